using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Input;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Sitework.Scenes.GamePlay.Hud;
using Sitework.Scenes.GamePlay.World;
using Sitework.Sound;

namespace Sitework.Tests.GamePlay;

/// <summary>
/// A headless game leaves out what only a screen or a speaker would use (the plumb line under the hook, the key
/// names beside the controls, the site's sounds and music, the props merged for drawing), while a game with a
/// window makes all of it; and a headless autopilot run plays out frame for frame as it does with all of it made.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class HeadlessWorkTests : IDisposable
{
    public HeadlessWorkTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    private static GameOptions Options(bool headless) => new() { Headless = headless, Seed = 1, FeedUrl = "" };

    private static List<T> Live<T>(Engine engine) where T : Component =>
        engine.Objects.All.SelectMany(o => o.GetComponents<T>()).Where(c => c.IsLive).ToList();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void What_only_the_screen_and_the_speakers_use_is_made_with_a_window_and_left_out_headless(bool headless)
    {
        using var f = new GamePlayFixture(4, Options(headless));
        f.Setup.btnOk();
        f.Input.Tap(Key.Q);
        f.Frames(2);
        bool made = !headless;

        var plumbs = Live<HookPlumbLine>(f.Engine);
        Assert.NotEmpty(plumbs);
        Assert.All(plumbs, p => Assert.Equal(made, p.Line != null && p.Mark != null));

        // The keyboard was used last, so the hints name keys where they are made.
        var hints = Live<KeyHint>(f.Engine).Select(h => h.GetComponent<Text>()).OfType<Text>().ToList();
        Assert.NotEmpty(hints);
        Assert.Equal(made, hints.Any(t => t.Value.Length > 0));

        Assert.Equal(made, f.Engine.Find(SiteSounds.EventSoundsName) != null);
        Assert.Equal(made, Live<EngineSound>(f.Engine).Count > 0);
        var music = f.Engine.Find("AudioSource")?.GetComponent<AudioSource>();
        Assert.NotNull(music);
        Assert.Equal(made, music.Clip != null);

        Assert.Equal(made, f.Engine.Objects.All.Any(o => o.Name == StaticBatcher.BatchObjectName));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(2)]
    public void A_headless_autopilot_run_ends_on_the_same_frame_with_the_same_outcome_as_one_with_everything_made(int level)
    {
        static AutoplayResult Run(int level, bool headless)
        {
            GameStatics.Reset();
            using var game = new TestGame(Options(headless));
            return AutoplayRunner.Play(game.Runtime, new AutoplayMission(level));
        }

        var windowed = Run(level, headless: false);
        var headless = Run(level, headless: true);

        Assert.True(windowed.Won, windowed.ToJson());
        Assert.Equal((windowed.Outcome, windowed.Frames, windowed.GameSeconds), (headless.Outcome, headless.Frames, headless.GameSeconds));
    }
}
