using System.Diagnostics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Scenes.Levels;
using Sitework.Scenes.MainMenu;

namespace Sitework.Bench;

/// <summary>
/// The main menu as a player leaves it idle: the site backdrop, the sliding title, the music keeper, the belt and
/// the cross-promotion manager waiting out its retries (no feed). One whole engine frame is timed, headless; the
/// first build of the menu (which draws the front end's pictures) is timed once and reported beside it.
/// </summary>
public static class FrontEndBench
{
    private const double GoalMilliseconds = 0.5;
    private const int WarmupFrames = 2_000;
    private const int TimedFrames = 5_000;
    private const string NoFeed = "about:blank";

    public static BenchResult Run()
    {
        var engine = new Engine(new EngineOptions { Log = new Log() });
        engine.AddSystem(StoredSettings.InMemory());
        engine.AddSystem(new AppServices(engine, opener: new RecordingUrlOpener()));
        var art = new MenuArt();
        engine.Scenes.Register(new MainMenuSceneBuilder(art, seed: 1, NoFeed));
        engine.Scenes.Register(new LevelsSceneBuilder(art));

        long start = Stopwatch.GetTimestamp();
        engine.Scenes.LoadNow(SceneNames.MainMenu);
        double firstBuild = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        start = Stopwatch.GetTimestamp();
        engine.Scenes.LoadNow(SceneNames.Levels);
        engine.Scenes.LoadNow(SceneNames.MainMenu);
        double laterBuilds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;

        var (ms, bytes) = Measure.Frames(engine.Tick, WarmupFrames, TimedFrames);
        return new BenchResult($"main menu idle (first build {firstBuild:0} ms, levels + menu again {laterBuilds:0} ms)", ms, bytes,
            $"< {GoalMilliseconds} ms per frame", ms < GoalMilliseconds);
    }
}
