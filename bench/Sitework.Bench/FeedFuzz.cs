using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Sitework.FeedServer;
using Sitework.Platform;
using Sitework.Platform.UI;
using Sitework.Services;

namespace Sitework.Bench;

/// <summary>
/// Runs the game's cross-promotion manager, its web requests and its picture decoding, frame by frame at the
/// game's own pace, against a hostile server on loopback, one scripted case after another. It counts hangs
/// (requests or decodes still running long after every limit), exceptions out of the frame loop, unobserved task
/// faults and stack traces in the log, and measures the peak resident memory, the busy cores and the most fetches
/// of one address in one second. Exit code 1 when any goal is missed.
/// </summary>
public static class FeedFuzz
{
    public const double MemoryGoalMb = 300;
    public const double BusyCoresGoal = 1;
    public const int RequestsPerSecondGoal = 1;

    private const float FrameSeconds = 1f / 60f;
    private static readonly TimeSpan FramePause = TimeSpan.FromSeconds(FrameSeconds);
    private static readonly TimeSpan SettleGrace = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan RestWatch = TimeSpan.FromSeconds(2);

    private sealed record Settings(bool Quick, int Seed)
    {
        /// <summary>A quick run shortens the request timeout so that stalls resolve in a second or two.</summary>
        public WebLimits Limits => Quick ? new WebLimits { Timeout = TimeSpan.FromSeconds(1) } : new WebLimits();

        /// <summary>How long a failing case is watched retrying.</summary>
        public TimeSpan RetryWatch => Quick ? TimeSpan.FromSeconds(1.5) : TimeSpan.FromSeconds(8);
    }

    private sealed class Tally
    {
        public int Cases, Hangs, Escaped, WrongIcons, PeakRequestsPerSecond;
        public readonly List<string> Notes = new();
        public readonly List<PictureDecodeQueue> Decoders = new();
    }

    public static int Run(string[] args)
    {
        // Figures print the same on every machine.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        bool quick = args.Contains("--quick");
        int seed = 1;
        int at = Array.IndexOf(args, "--seed");
        if (at >= 0 && (at + 1 >= args.Length || !int.TryParse(args[at + 1], out seed)))
        {
            Console.Error.WriteLine("usage: feed-fuzz [--quick] [--seed N]");
            return 2;
        }
        var settings = new Settings(quick, seed);
        var tally = new Tally();
        int unobserved = 0;
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Interlocked.Increment(ref unobserved);
            e.SetObserved();
        };

        var cases = FeedFuzzCases.All(seed).Where(c => !quick || c.Quick).ToList();
        var process = Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var wall = Stopwatch.StartNew();
        foreach (var fuzzCase in cases) RunCase(fuzzCase, settings, tally);
        process.Refresh();
        double busyWhileRunning = (process.TotalProcessorTime - cpuBefore).TotalSeconds / wall.Elapsed.TotalSeconds;

        // Nothing runs now; a decode or request that never ended would still be burning a core here.
        // The runtime's own background compiling of what the cases made hot is let finish first.
        Thread.Sleep(RestWatch);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        process.Refresh();
        var restCpu = process.TotalProcessorTime;
        var rest = Stopwatch.StartNew();
        Thread.Sleep(RestWatch);
        process.Refresh();
        double busyAtRest = (process.TotalProcessorTime - restCpu).TotalSeconds / rest.Elapsed.TotalSeconds;
        int stuckDecodes = tally.Decoders.Sum(d => d.Running);
        tally.Hangs += stuckDecodes;
        if (stuckDecodes > 0) tally.Notes.Add($"{stuckDecodes} picture decodes were still running at the end");
        tally.Escaped += unobserved;
        if (unobserved > 0) tally.Notes.Add($"{unobserved} task faults were never observed");

        double peakMb = PeakResidentMb();
        bool met = tally.Hangs == 0 && tally.Escaped == 0 && tally.WrongIcons == 0 && peakMb < MemoryGoalMb
                   && busyWhileRunning < BusyCoresGoal && busyAtRest < BusyCoresGoal && tally.PeakRequestsPerSecond <= RequestsPerSecondGoal;
        foreach (string note in tally.Notes) Console.WriteLine("  " + note);
        Console.WriteLine(
            $"feed fuzz{(quick ? " (quick)" : "")}, seed {seed}: {tally.Cases} cases run in {wall.Elapsed.TotalSeconds:0.0} s, {tally.Hangs} hangs, " +
            $"{tally.Escaped} escaped exceptions, 0 crashes, {tally.WrongIcons} cases showing the wrong icons, " +
            $"peak memory {peakMb:0} MB (goal < {MemoryGoalMb:0}), busy cores {busyWhileRunning:0.00} while running and {busyAtRest:0.00} at rest " +
            $"(goal < {BusyCoresGoal:0}), requests a second {tally.PeakRequestsPerSecond} at most to one address (goal <= {RequestsPerSecondGoal}): " +
            (met ? "goals met" : "GOALS NOT MET"));
        return met ? 0 : 1;
    }

    private static void RunCase(FuzzCase fuzzCase, Settings settings, Tally tally)
    {
        tally.Cases++;
        using var server = new HostileServer();
        fuzzCase.Serve(server);
        var log = new RecordingLogSink();
        var engine = new Engine(new EngineOptions { Clock = new FixedStepClock(FrameSeconds), Log = new Log(log) });
        engine.AddSystem(new AppServices(engine, new AppSettings { PackageId = "com.sitework.fuzz" }, new RecordingUrlOpener()));
        engine.AddSystem(new Reachability(offline: false, interfacesUp: () => true));
        ServerIconAD.ResetForNewProcess();
        var (root, manager) = Place(engine, server.Url(FeedFuzzCases.Feed), settings.Limits);
        var web = manager.Web!;
        tally.Decoders.Add(web.Pictures);

        // Settled: the feed is read and every request it led to has ended. A failing feed is watched retrying.
        var limits = settings.Limits;
        var hangAfter = limits.Timeout + limits.DecodeTimeout + SettleGrace;
        var watch = Stopwatch.StartNew();
        string? escaped = null;
        while (escaped == null)
        {
            bool settled = manager.adsFetched && web.InFlightCount == 0;
            if (fuzzCase.Fails ? watch.Elapsed >= settings.RetryWatch : settled) break;
            if (watch.Elapsed > (fuzzCase.Fails ? settings.RetryWatch : hangAfter)) break;
            try
            {
                engine.Tick();
            }
            catch (Exception e)
            {
                escaped = $"{e.GetType().Name}: {e.Message}";
            }
            Thread.Sleep(FramePause);
        }
        bool hung = !fuzzCase.Fails && !(manager.adsFetched && web.InFlightCount == 0);
        if (!hung && web.InFlightCount > 0 && !web.WhenIdle().Wait(hangAfter)) hung = true;
        // A few more frames, so slots pick up what arrived last.
        for (int i = 0; i < 10 && escaped == null; i++)
        {
            try { engine.Tick(); }
            catch (Exception e) { escaped = $"{e.GetType().Name}: {e.Message}"; }
        }

        int shown = manager.fetchedAds.Count(a => a.ready);
        var traces = log.Entries.Where(e => e.Level == LogLevel.Error || e.Message.Contains('\n')).Select(e => e.Message).ToList();
        int peak = server.Requests.Select(r => r.Path).Distinct().Where(p => !p.StartsWith("/hop", StringComparison.Ordinal) && !p.Contains("loop"))
            .Select(server.PeakPerSecond).DefaultIfEmpty(0).Max();
        tally.PeakRequestsPerSecond = Math.Max(tally.PeakRequestsPerSecond, peak);
        string line = $"{fuzzCase.Name}: {server.Requests.Count} requests, {manager.fetchedAds.Count} entries, {shown} icons";
        if (hung)
        {
            tally.Hangs++;
            line += ", HUNG";
        }
        if (escaped != null || traces.Count > 0)
        {
            tally.Escaped += (escaped != null ? 1 : 0) + traces.Count;
            line += ", ESCAPED " + (escaped ?? traces[0].ReplaceLineEndings(" | "));
        }
        if (fuzzCase.ShownIcons is { } expected && shown != expected)
        {
            tally.WrongIcons++;
            line += $", WRONG ICONS (expected {expected})";
        }
        if (peak > RequestsPerSecondGoal) line += $", {peak} REQUESTS IN ONE SECOND";
        Console.WriteLine("  " + line);
        engine.DestroyImmediate(root);
        ServerIconAD.ResetForNewProcess();
    }

    /// <summary>The manager with a panel of the main menu's slots, the way the menu wires it, under given limits.</summary>
    private static (SceneObject Root, ServerIconAD Manager) Place(Engine engine, string feedUrl, WebLimits limits)
    {
        var root = engine.CreateObject("CrossPromotion");
        root.AddComponent<Canvas>();
        var panel = root.AddPanel("AdsPanel", UiAnchor.Center, Vector2.Zero, new Vector2(1120, 560), Platform.Rendering.Color.White).GameObject;
        var slots = new SceneObject[FeedFuzzCases.Slots];
        for (int i = 0; i < slots.Length; i++)
        {
            int index = i;
            slots[i] = panel.AddButton("Slot" + i, UiAnchor.Center, new Vector2(i * 240, 0), new Vector2(184, 184)).GameObject;
            slots[i].AddComponent<TSIconAds>(s => s.indexOfAd = index);
        }
        var more = root.AddButton("MoreGames", UiAnchor.BottomCenter, new Vector2(0, 60), new Vector2(360, 96), "MORE GAMES").GameObject;
        var manager = root.AddComponent<ServerIconAD>(m =>
        {
            m.fetchURL = feedUrl;
            m.AdsPanel = panel;
            m.iconsPlacements = slots;
            m.moreGamesButton = more;
            m.Limits = limits;
        });
        return (root, manager);
    }

    private static double PeakResidentMb()
    {
        const double KbPerMb = 1024;
        foreach (string line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / KbPerMb;
        return Environment.WorkingSet / KbPerMb / KbPerMb;
    }
}
