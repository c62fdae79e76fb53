using Sitework.Platform;
using Sitework.Tests.Rating;

namespace Sitework.Tests;

/// <summary>
/// The whole game with no window, on a fixed 1/60 s clock: every system the desktop game has, settings in memory,
/// links recorded instead of opened, and the log readable. By default its engine is not headless, so the scripts
/// that only serve the screen run as in the desktop game and the tests can read what they show; no feed server is
/// asked either way.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(GameOptions? options = null)
    {
        Log = new RecordingLogSink();
        Opener = new RecordingUrlOpener();
        Runtime = GameBoot.Create(options ?? new GameOptions { Seed = 1, FeedUrl = "" }, new FixedStepClock(TestEngine.Frame), folder: null,
            new Log(Log), Opener, Calendar);
    }

    /// <summary>The local date and time the game sees; tests move it by hand.</summary>
    internal ManualTimeProvider Calendar { get; } = new(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero));

    public GameRuntime Runtime { get; }
    public Engine Engine => Runtime.Engine;
    public StoredSettings Settings => Runtime.Settings;
    public RecordingLogSink Log { get; }
    public RecordingUrlOpener Opener { get; }

    public void Frames(int count) => Engine.Run(count);
    public void Seconds(float seconds) => Engine.RunFor(seconds);

    public void Dispose() => Runtime.Dispose();
}
