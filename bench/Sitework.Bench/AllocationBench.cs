using System.Globalization;
using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Bench;

/// <summary>
/// Bytes allocated per steady headless frame in every mission under the autopilot (missions without a plan stand
/// still in their scene), counted on the main thread over a stretch of play after the briefing. Any garbage made
/// every frame ends in collections that stall a windowed frame, so the goal is none at all.
/// </summary>
public static class AllocationBench
{
    // Past the briefing, the fade and the first moves, where scenes still make their one-off objects.
    private const int WarmupFrames = 900;
    private const int MeasuredFrames = 1800;

    public static BenchResult Run()
    {
        var lines = new List<string>();
        double worst = 0;
        double msTotal = 0;
        foreach (var mission in MissionRegistry.All)
        {
            var (ms, bytes) = Measure(mission.Number);
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{mission.Number}: {bytes:0.#} B"));
            worst = Math.Max(worst, bytes);
            msTotal += ms;
        }
        return new BenchResult($"alloc (headless autopilot, bytes per steady frame; {string.Join(", ", lines)})",
            msTotal / MissionRegistry.Count, worst, "0 bytes per frame in every mission", worst == 0);
    }

    /// <summary>Milliseconds and bytes per frame of one mission's steady play.</summary>
    private static (double Ms, double Bytes) Measure(int level)
    {
        using var game = Start(level);
        return Bench.Measure.Frames(game.Engine.Tick, warmup: WarmupFrames, frames: MeasuredFrames);
    }

    /// <summary>The game headless in mission <paramref name="level"/>, the autopilot at the wheel.</summary>
    private static GameRuntime Start(int level)
    {
        GameManager.ResetForNewProcess();
        var game = GameBoot.Create(new GameOptions { Headless = true, Seed = 1, NoAds = true, Offline = true },
            new FixedStepClock(AutoplayRunner.FrameSeconds), folder: null, new Log());
        var engine = game.Engine;
        game.Settings.SetInt(PrefsKeys.LevelConditions, level);
        game.Settings.SetInt(PrefsKeys.Level, level);
        engine.Scenes.LoadNow(SceneNames.GamePlay);
        AutopilotDriver.Attach(engine, level);
        return game;
    }
}
