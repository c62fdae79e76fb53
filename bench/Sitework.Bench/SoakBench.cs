using System.Globalization;
using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Bench;

/// <summary>
/// Plays every mission many times in one process, as a long session would: won by the autopilot, replayed from the
/// win panel, lost to a car of the traffic, replayed from the failure panel, run out of time, and left through the
/// menu button for the menus. After each round it reads what the game holds (managed heap, live objects, step routines,
/// timed invocations, tweens, physics bodies) and fails when any of them is higher than after the first round.
/// </summary>
public static class SoakBench
{
    public const int DefaultRounds = 50;

    /// <summary>The managed heap may wander this much from round to round without counting as growth.</summary>
    private const long HeapSlack = 4L << 20;

    private readonly record struct Figures(long Heap, int Objects, int Routines, int Invocations, int Tweens, int Bodies)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"heap {Heap / 1024.0 / 1024.0:0.0} MB, objects {Objects}, routines {Routines}, invocations {Invocations}, tweens {Tweens}, bodies {Bodies}");

        public string? GrownFrom(Figures first) =>
            Heap > first.Heap + HeapSlack ? "heap"
            : Objects > first.Objects ? "objects"
            : Routines > first.Routines ? "routines"
            : Invocations > first.Invocations ? "invocations"
            : Tweens > first.Tweens ? "tweens"
            : Bodies > first.Bodies ? "bodies"
            : null;
    }

    public static BenchResult Run() => Run(DefaultRounds);

    public static BenchResult Run(int rounds)
    {
        GameManager.ResetForNewProcess();
        using var game = GameBoot.Create(new GameOptions { Headless = true, Seed = 1, Offline = true, NoAds = true },
            new FixedStepClock(AutoplayRunner.FrameSeconds), folder: null, new Log());
        var engine = game.Engine;
        Figures? first = null;
        string? grown = null;
        long frames = 0;
        int won = 0;
        var lost = new List<string>();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var keys = new ScriptedInputDevice();
        InputSystem.For(engine).Device = keys;
        for (int round = 1; round <= rounds && grown == null; round++)
        {
            foreach (var mission in MissionRegistry.All)
            {
                if (mission.Plan == null) continue;
                var result = AutoplayRunner.Play(game, new AutoplayMission(mission.Number));
                AutopilotDriver.Detach(engine);
                frames += result.Frames;
                if (result.Won) won++;
                else lost.Add($"mission {mission.Number} round {round}: {result.Outcome}");
                // From the win panel the mission again, lost to a car this time; again, out of time; then the way back
                // through the menus.
                var ways = new MissionRounds(engine, keys);
                frames += ways.Replay();
                frames += ways.FailByTraffic(out bool hit);
                if (!hit) lost.Add($"mission {mission.Number} round {round}: no car hit the vehicle");
                frames += ways.Replay();
                frames += ways.RunOutOfTime(out bool timedOut);
                if (!timedOut) lost.Add($"mission {mission.Number} round {round}: the countdown did not run out");
                frames += ways.BackToMenu(out bool inMenu);
                if (!inMenu) lost.Add($"mission {mission.Number} round {round}: the menu button did not reach the menu");
                engine.Scenes.LoadNow(SceneNames.Levels);
                engine.Run(30);
                frames += 30;
            }
            engine.Run(2);
            var now = Read(engine);
            Console.WriteLine($"soak round {round}: {now}");
            if (lost.Count > 0) grown = "not every mission went its every way: " + string.Join("; ", lost);
            else if (first is not { } start) first = now;
            else if (now.GrownFrom(start) is { } what) grown = $"{what} grew in round {round}: {now} against {start}";
        }
        double ms = watch.Elapsed.TotalMilliseconds / Math.Max(1, frames);
        string name = grown == null
            ? $"soak ({rounds} rounds of every mission in one process: won, replayed, hit by a car, replayed, out of time, back to the menu; {won} wins, all figures flat after the first)"
            : $"soak: {grown}";
        return new BenchResult(name, ms, BenchResult.NotCounted, "every figure flat after the first round", grown == null);
    }

    private static Figures Read(Engine engine)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        int live = 0;
        foreach (var o in engine.Objects.All)
            if (!o.IsDestroyed) live++;
        return new Figures(GC.GetTotalMemory(forceFullCollection: true), live, engine.Routines.Count, engine.Invocations.Count, engine.Tweens.Count,
            engine.Physics.BodyCount);
    }
}
