using System.Diagnostics;
using System.Globalization;
using Sitework.Core;
using Sitework.Desktop;
using Sitework.FrontEnd;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Bench;

/// <summary>
/// The asynchronous load of a mission in a real window (1280x720, uncapped, under Xvfb on the machine's software
/// GL): from PLAY on the level selection to the end of the first frame that draws the mission, and how many frames
/// the loading bar was drawn in on the way. Every mission is loaded several times, in rounds through all of them,
/// so load from other work on the machine falls on each alike; a first round warms the just-in-time compiler (the
/// published game starts on compiled code) and is not counted. Needs a display.
/// </summary>
public static class LoadBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const double GoalMs = 200;
    private const int GoalProgressFrames = 3;
    private const int Rounds = 5;
    // Level selection settles (its pictures uploaded, its slide-in started) before PLAY is pressed.
    private const int SettleFrames = 30;
    // A load that has not shown the mission after this many frames is stuck.
    private const int MostFrames = 600;
    private const string Name = "load (PLAY to the mission's first drawn frame, 1280x720)";

    public static BenchResult Run()
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.WriteLine("load: skipped, DISPLAY is not set (run it under Xvfb: Xvfb :99 -screen 0 1280x720x24 & then DISPLAY=:99)");
            return new BenchResult(Name + " SKIPPED without a display", 0, 0, "needs a display", false);
        }
        DesktopHost.PrepareProcess();
        using var game = GameBoot.Create(new GameOptions { Seed = 1, NoAds = true, Offline = true }, new FixedStepClock(AutoplayRunner.FrameSeconds),
            folder: null, new Log());
        game.Settings.SetInt(PrefsKeys.Level, MissionRegistry.All.Count);
        var host = new DesktopHost(game.Engine, new DesktopOptions
        {
            Width = Width, Height = Height, Uncapped = true, FixedStep = true, FontPath = Content.Fonts.Regular,
        });
        host.Open();

        var times = MissionRegistry.All.ToDictionary(m => m.Number, _ => new List<double>());
        var frames = MissionRegistry.All.ToDictionary(m => m.Number, _ => new List<int>());
        foreach (var mission in MissionRegistry.All) Load(game, host, mission.Number);
        for (int round = 0; round < Rounds; round++)
        {
            foreach (var mission in MissionRegistry.All)
            {
                var (ms, progressFrames) = Load(game, host, mission.Number);
                times[mission.Number].Add(ms);
                frames[mission.Number].Add(progressFrames);
            }
        }
        string load = MachineLoad.Now();
        host.Close();

        foreach (var mission in MissionRegistry.All)
        {
            var t = times[mission.Number];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"load: mission {mission.Number}: median {FrameTimes.MedianOf(t):0} ms (range {t.Min():0}-{t.Max():0}), loading bar drawn in {frames[mission.Number].Min()}-{frames[mission.Number].Max()} frames"));
        }
        var worst = MissionRegistry.All.MaxBy(m => FrameTimes.MedianOf(times[m.Number]))!.Number;
        double worstMs = FrameTimes.MedianOf(times[worst]);
        int fewestFrames = frames.Values.Min(f => f.Min());
        var name = string.Create(CultureInfo.InvariantCulture,
            $"{Name}: worst mission {worst}, median of {Rounds} loads {worstMs:0} ms, all loads' median {FrameTimes.MedianOf(times.Values.SelectMany(t => t)):0} ms, " +
            $"fewest frames with the loading bar {fewestFrames}, {load}");
        return new BenchResult(name, worstMs, BenchResult.NotCounted,
            $"<= {GoalMs:0} ms in every mission, the loading bar in >= {GoalProgressFrames} frames", worstMs <= GoalMs && fewestFrames >= GoalProgressFrames);
    }

    /// <summary>Level selection, PLAY on the mission's card, then frames until the mission is drawn: the time and the frames before it.</summary>
    private static (double Ms, int ProgressFrames) Load(GameRuntime game, DesktopHost host, int mission)
    {
        var engine = game.Engine;
        GameManager.ResetForNewProcess();
        engine.Scenes.LoadNow(SceneNames.Levels);
        for (int i = 0; i < SettleFrames; i++) host.Step();
        var levels = engine.Objects.All.Select(o => o.GetComponent<LevelsScript>()).First(s => s != null)!;
        levels.showPageOf(mission);
        levels.level_num = mission;

        long start = Stopwatch.GetTimestamp();
        levels.btnPlay();
        int progressFrames = 0;
        while (engine.Scenes.ActiveScene.Name != SceneNames.GamePlay)
        {
            if (progressFrames == MostFrames) throw new InvalidOperationException($"mission {mission} did not load in {MostFrames} frames");
            host.Step();
            if (engine.Scenes.ActiveScene.Name != SceneNames.GamePlay) progressFrames++;
        }
        return (Stopwatch.GetElapsedTime(start).TotalMilliseconds, progressFrames);
    }
}
