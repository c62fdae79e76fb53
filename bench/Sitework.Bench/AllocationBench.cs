using System.Diagnostics;
using System.Globalization;
using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Bench;

/// <summary>
/// Bytes allocated per steady headless frame in every mission under the autopilot (missions without a plan stand
/// still in their scene), counted on the main thread frame by frame over a stretch of play after the briefing. Any
/// garbage made every frame ends in collections that stall a windowed frame, so the goal is none at all in the
/// typical (median) frame; the frames where something happens (a load picked up, the win panel) are counted apart,
/// with the mean over all frames beside them.
/// </summary>
public static class AllocationBench
{
    // Past the briefing, the fade and the first moves, where scenes still make their one-off objects.
    private const int WarmupFrames = 900;
    private const int MeasuredFrames = 1800;

    public static BenchResult Run()
    {
        var lines = new List<string>();
        long worst = 0;
        double msTotal = 0;
        foreach (var mission in MissionRegistry.All)
        {
            var play = Measure(mission.Number);
            lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"{mission.Number}: {play.Median} B ({play.Allocating} of {MeasuredFrames} frames allocate, mean {play.Mean:0.#} B)"));
            worst = Math.Max(worst, play.Median);
            msTotal += play.Ms;
        }
        return new BenchResult($"alloc (headless autopilot, bytes in the median frame; {string.Join(", ", lines)})",
            msTotal / MissionRegistry.Count, worst, "0 bytes in the steady (median) frame of every mission", worst == 0);
    }

    private readonly record struct Play(double Ms, long Median, int Allocating, double Mean);

    /// <summary>One mission's steady play, frame by frame.</summary>
    private static Play Measure(int level)
    {
        using var game = Start(level);
        for (int i = 0; i < WarmupFrames; i++) game.Engine.Tick();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var perFrame = new long[MeasuredFrames];
        long started = Stopwatch.GetTimestamp();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            game.Engine.Tick();
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        double ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds / MeasuredFrames;
        long total = perFrame.Sum();
        int allocating = perFrame.Count(b => b > 0);
        Array.Sort(perFrame);
        return new Play(ms, perFrame[MeasuredFrames / 2], allocating, total / (double)MeasuredFrames);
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
