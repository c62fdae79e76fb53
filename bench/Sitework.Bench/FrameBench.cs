/*
 * Measures what a drawn mission frame costs in proportion to the window itself. Run opens one
 * window on one game and takes the missions through it in turn; Mission loads a scene, attaches
 * the autopilot, warms up, then times blocks of bare frames and blocks of game steps. Each mission
 * comes back as a Figures, which Run prints and folds into the worst ratio. The window must be
 * open before the first step and is closed only after the last mission.
 */
using System.Globalization;
using Sitework.Autopilot;
using Sitework.Core;
using Sitework.Desktop;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;

namespace Sitework.Bench;

/// <summary>
/// Frame time in a real window (1280x720, uncapped, under Xvfb on the machine's software GL) of every mission
/// under the autopilot (a mission without a plan stands still in its scene), against a bare frame that only clears
/// and swaps in the same window. The two alternate several times per mission, so load from other work on the
/// machine falls on both; each figure is the median over the alternations. Needs a display.
/// </summary>
public static class FrameBench
{
    private const int Width = 1280;
    private const int Height = 720;
    /// <summary>
    /// Inclusive, and held against the worst mission, so a single mission above it misses the goal.
    /// </summary>
    private const double RatioGoal = 3.0;
    /// <summary>
    /// With the two block sizes below, a mission gets 5 x 60 = 300 bare frames and 5 x 120 = 600
    /// timed steps.
    /// </summary>
    private const int Alternations = 5;
    private const int EmptyFrames = 60;
    private const int MissionFrames = 120;
    // Through the briefing and the first moves, where the scene still loads its pictures and starts its tweens.
    private const int WarmupFrames = 360;
    private const string Name = "frame (each mission under the autopilot vs a bare window frame, 1280x720)";

    public static BenchResult Run()
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.WriteLine("frame: skipped, DISPLAY is not set (run it under Xvfb: Xvfb :99 -screen 0 1280x720x24 & then DISPLAY=:99)");
            // A skip is reported as not met, and its zeros are not measurements.
            return new BenchResult(Name + " SKIPPED without a display", 0, 0, "needs a display", false);
        }
        DesktopHost.PrepareProcess();
        // The fixed step advances the game equally per frame however long drawing takes, so a slow
        // machine does not change how much game time the timed frames cover.
        using var game = GameBoot.Create(new GameOptions { Seed = 1, NoAds = true, Offline = true }, new FixedStepClock(AutoplayRunner.FrameSeconds),
            folder: null, new Log());
        var engine = game.Engine;
        var host = new DesktopHost(engine, new DesktopOptions
        {
            Width = Width, Height = Height, Uncapped = true, FixedStep = true, FontPath = Content.Fonts.Regular,
        });
        host.Open();

        double worstRatio = 0, worstMedian = 0;
        var allRatios = new List<double>();
        foreach (var mission in MissionRegistry.All)
        {
            var figures = Mission(game, host, mission.Number);
            Console.WriteLine(figures.ToString());
            allRatios.Add(figures.Ratio);
            // The median reported is that of the mission with the worst ratio, not the largest
            // one: 12 ms against 4 bare (3.0) outranks 14 ms against 5 (2.8).
            if (figures.Ratio > worstRatio) (worstRatio, worstMedian) = (figures.Ratio, figures.MissionMedian);
        }
        host.Close();
        var name = string.Create(CultureInfo.InvariantCulture,
            $"{Name}, worst ratio {worstRatio:0.00}, median of the missions' ratios {FrameTimes.MedianOf(allRatios):0.00}, {MachineLoad.Now()}");
        return new BenchResult(name, worstMedian, BenchResult.NotCounted, $"<= {RatioGoal}x the bare frame in every mission", worstRatio <= RatioGoal);
    }

    /// <summary>
    /// Ratio is the median of the rounds' own ratios, so it need not equal MissionMedian /
    /// EmptyMedian. MissionP99 is taken over the frames of all rounds pooled, and Load is the
    /// reading after the last round.
    /// </summary>
    private sealed record Figures(int Mission, double Ratio, double MissionMedian, double MissionP99, double EmptyMedian,
        double Triangles, double DrawCalls, double MainCpu, double ProcessCpu, double BareMainCpu, double BareProcessCpu, string Load)
    {
        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"frame: mission {Mission}: {Ratio:0.00}x, median {MissionMedian:0.00} ms, p99 {MissionP99:0.00} ms, bare {EmptyMedian:0.00} ms; " +
            $"{Triangles:0} triangles, {DrawCalls:0} draw calls; CPU per frame {MainCpu:0.00} ms main thread, {ProcessCpu:0.00} ms all threads (bare {BareMainCpu:0.00}, {BareProcessCpu:0.00}); {Load}");
    }

    private static Figures Mission(GameRuntime game, DesktopHost host, int level)
    {
        var engine = game.Engine;
        // Game and settings are shared by all missions, so the reset and both settings must
        // precede the scene load.
        GameManager.ResetForNewProcess();
        game.Settings.SetInt(PrefsKeys.LevelConditions, level);
        // Only ever raised: a stored 5 stays 5 when mission 3 is loaded.
        if (game.Settings.GetInt(PrefsKeys.Level) < level) game.Settings.SetInt(PrefsKeys.Level, level);
        engine.Scenes.LoadNow(SceneNames.GamePlay);
        AutopilotDriver.Attach(engine, level);
        for (int i = 0; i < WarmupFrames; i++) host.Step();

        var ratios = new List<double>();
        var missionMedians = new List<double>();
        var emptyMedians = new List<double>();
        var all = new FrameTimes();
        var triangles = new List<double>();
        var drawCalls = new List<double>();
        var loads = new List<string>();
        var mainCpu = new List<double>();
        var processCpu = new List<double>();
        var bareMainCpu = new List<double>();
        var bareProcessCpu = new List<double>();
        for (int round = 0; round < Alternations; round++)
        {
            var empty = new FrameTimes();
            double bareThread = CpuClock.ThreadMs, bareProcess = CpuClock.ProcessMs;
            // The game is not stepped here, so the mission stands still and the next block resumes
            // where the last one stopped.
            for (int i = 0; i < EmptyFrames; i++) empty.Time(DesktopHost.ShowEmptyFrame);
            // The clocks are running totals, so a difference is spread over the block: 150 ms over
            // 60 frames is 2.5 ms each.
            bareMainCpu.Add((CpuClock.ThreadMs - bareThread) / EmptyFrames);
            bareProcessCpu.Add((CpuClock.ProcessMs - bareProcess) / EmptyFrames);
            var frames = new FrameTimes();
            // Read afresh, so the bare block's CPU time stays out of the mission's figures.
            double threadStart = CpuClock.ThreadMs, processStart = CpuClock.ProcessMs;
            for (int i = 0; i < MissionFrames; i++)
            {
                // Timed by hand because the same reading goes into both the round's set and the
                // pooled one; the statistics are read after the time is taken.
                long start = System.Diagnostics.Stopwatch.GetTimestamp();
                host.Step();
                double ms = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                frames.Add(ms);
                all.Add(ms);
                triangles.Add(host.LastStats.Triangles);
                drawCalls.Add(host.LastStats.DrawCalls);
            }
            mainCpu.Add((CpuClock.ThreadMs - threadStart) / MissionFrames);
            processCpu.Add((CpuClock.ProcessMs - processStart) / MissionFrames);
            // Dividing within a round cancels load that slows both blocks alike: 8 ms over 4 and
            // 16 ms over 8 both give 2.0.
            ratios.Add(frames.Median / empty.Median);
            missionMedians.Add(frames.Median);
            emptyMedians.Add(empty.Median);
            loads.Add(MachineLoad.Now());
        }
        return new Figures(level, FrameTimes.MedianOf(ratios), FrameTimes.MedianOf(missionMedians), all.P99, FrameTimes.MedianOf(emptyMedians),
            FrameTimes.MedianOf(triangles), FrameTimes.MedianOf(drawCalls), FrameTimes.MedianOf(mainCpu), FrameTimes.MedianOf(processCpu),
            FrameTimes.MedianOf(bareMainCpu), FrameTimes.MedianOf(bareProcessCpu), loads[^1]);
    }
}
