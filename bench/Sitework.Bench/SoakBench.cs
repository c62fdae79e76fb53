using System.Globalization;
using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Bench;

/// <summary>
/// Plays every mission many times in one process, as a long session would: won by the autopilot, failed, replayed
/// and left for the menus. After each round it reads what the game holds (managed heap, live objects, step routines,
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
        for (int round = 1; round <= rounds && grown == null; round++)
        {
            foreach (var mission in MissionRegistry.All)
            {
                if (mission.Plan == null) continue;
                var result = AutoplayRunner.Play(game, new AutoplayMission(mission.Number));
                frames += result.Frames;
                if (result.Won) won++;
                else lost.Add($"mission {mission.Number} round {round}: {result.Outcome}");
                // The same mission again, lost this time, then the way back through the menus.
                engine.Scenes.LoadNow(SceneNames.GamePlay);
                engine.Run(2);
                GamePlayScript.Static?.LevelFail();
                engine.Run(30);
                engine.Scenes.LoadNow(SceneNames.MainMenu);
                engine.Run(30);
                engine.Scenes.LoadNow(SceneNames.Levels);
                engine.Run(30);
                frames += 92;
            }
            AutopilotDriver.Detach(engine);
            engine.Run(2);
            var now = Read(engine);
            Console.WriteLine($"soak round {round}: {now}");
            if (lost.Count > 0) grown = "not every mission was won: " + string.Join("; ", lost);
            else if (first is not { } start) first = now;
            else if (now.GrownFrom(start) is { } what) grown = $"{what} grew in round {round}: {now} against {start}";
        }
        double ms = watch.Elapsed.TotalMilliseconds / Math.Max(1, frames);
        string name = grown == null
            ? $"soak ({rounds} rounds of every mission in one process, {won} wins, all figures flat after the first)"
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
