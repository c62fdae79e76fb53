using System.Globalization;
using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Bench;

/// <summary>
/// The frame cost of the real gameplay scene headless with the autopilot at the wheel of mission 1, the way an
/// autoplay run steps it. A mission run should take under 1/200 of its game time, so a 1/60 s frame has about
/// 83 µs of the machine's time.
/// </summary>
public static class AutoplayBench
{
    private const int Mission = 1;
    private const double Speedup = 200;
    private const double GoalMs = 1000.0 / 60.0 / Speedup;

    public static BenchResult Run()
    {
        // A first pass compiles what the frames run, so the measured passes do not pay for the JIT (the first
        // measured pass used to come out twice as slow as it is).
        Frames(withPilot: true);
        // The scene alone first, then with the pilot, so the pilot's own share shows.
        var (sceneMs, _, _) = Frames(withPilot: false);
        var (ms, bytes, what) = Frames(withPilot: true);
        var name = string.Create(CultureInfo.InvariantCulture,
            $"autoplay (mission {Mission} headless, {what}; the scene alone {sceneMs:0.000} ms)");
        return new BenchResult(name, ms, bytes, string.Create(CultureInfo.InvariantCulture, $"< {GoalMs:0.000} ms (1/{Speedup:0} of game time)"), ms < GoalMs);
    }

    private static (double Ms, double Bytes, string What) Frames(bool withPilot)
    {
        GameManager.ResetForNewProcess();
        using var game = GameBoot.Create(new GameOptions { Headless = true, Seed = 1, NoAds = true }, new FixedStepClock(AutoplayRunner.FrameSeconds),
            folder: null, new Log());
        var engine = game.Engine;
        game.Settings.SetInt(PrefsKeys.LevelConditions, Mission);
        game.Settings.SetInt(PrefsKeys.Level, Mission);
        engine.Scenes.LoadNow(SceneNames.GamePlay);
        var driver = withPilot ? AutopilotDriver.Attach(engine, Mission) : null;
        var (ms, bytes) = Measure.Frames(engine.Tick, warmup: 300, frames: 2000);
        var what = string.Create(CultureInfo.InvariantCulture,
            $"{engine.Objects.All.Count} objects, pilot {driver?.Pilot?.Stage}, phase '{driver?.Pilot?.Phase}'");
        return (ms, bytes, what);
    }
}
