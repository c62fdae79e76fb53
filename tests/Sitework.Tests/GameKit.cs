using Sitework.Platform;
using Sitework.Tests.Rating;

namespace Sitework.Tests;

/// <summary>
/// The whole game, headless, on a fixed 1/60 s clock: every system the desktop game has, settings in memory,
/// links recorded instead of opened, and the log readable.
/// </summary>
public sealed class TestGame : IDisposable
{
    public TestGame(GameOptions? options = null)
    {
        Log = new RecordingLogSink();
        Opener = new RecordingUrlOpener();
        Runtime = GameBoot.Create(options ?? new GameOptions { Headless = true, Seed = 1 }, new FixedStepClock(TestEngine.Frame), folder: null,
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
