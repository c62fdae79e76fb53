using System.Diagnostics;
using System.Globalization;
using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Bench;

/// <summary>
/// How long building the gameplay scene takes in a headless game made the way an autoplay run makes it: the first
/// build of the process (which also pays for compiling the code it runs, as a one-mission run does) and the best
/// of the builds after it. Run it on its own for a true first build.
/// </summary>
public static class SceneBuildBench
{
    private const int Mission = 1;
    private const int Builds = 8;
    private const double GoalMs = 100;

    public static BenchResult Run()
    {
        double firstMs = 0, bestMs = double.MaxValue;
        long bytes = 0;
        for (int i = 0; i < Builds; i++)
        {
            GameManager.ResetForNewProcess();
            using var game = GameBoot.Create(new GameOptions { Headless = true, Seed = 1, NoAds = true },
                new FixedStepClock(AutoplayRunner.FrameSeconds), folder: null, new Log());
            game.Settings.SetInt(PrefsKeys.LevelConditions, Mission);
            game.Settings.SetInt(PrefsKeys.Level, Mission);
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            game.Engine.Scenes.LoadNow(SceneNames.GamePlay);
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i == 0) firstMs = ms;
            else bestMs = Math.Min(bestMs, ms);
        }
        var name = string.Create(CultureInfo.InvariantCulture, $"scene build (gameplay scene, mission {Mission}; first build {firstMs:0.0} ms, best later build)");
        return new BenchResult(name, bestMs, bytes, string.Create(CultureInfo.InvariantCulture, $"a later build < {GoalMs:0} ms"), bestMs < GoalMs);
    }
}
