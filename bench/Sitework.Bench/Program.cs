namespace Sitework.Bench;

/// <summary>Runs the benchmarks named on the command line (all when none is named) and prints one line each.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var all = new Dictionary<string, Func<BenchResult>>
        {
            ["engine"] = EngineBench.Run,
            ["physics"] = PhysicsBench.Run,
            ["physics-site"] = PhysicsBench.RunSite,
            ["tweens"] = TweenBench.Run,
            ["world"] = WorldBench.Run,
            ["prefs"] = StoredSettingsBench.Run,
            ["render"] = RenderBench.Run,
            ["frontend"] = FrontEndBench.Run,
            ["autoplay"] = AutoplayBench.Run,
            ["scenebuild"] = SceneBuildBench.Run,
            ["missions"] = MissionRunsBench.Run,
            ["soak"] = SoakBench.Run,
            ["alloc"] = AllocationBench.Run,
            ["frame"] = FrameBench.Run,
            ["start"] = StartBench.Run,
            ["load"] = LoadBench.Run,
        };
        if (args.Length >= 1 && args[0] == "feed-fuzz") return FeedFuzz.Run(args[1..]);
        // "soak N" plays N rounds instead of the default; the soak is long, so it runs only when named.
        if (args.Length == 2 && args[0] == "soak" && int.TryParse(args[1], out int rounds))
        {
            var soak = SoakBench.Run(rounds);
            Console.WriteLine(soak.ToString());
            return soak.Met ? 0 : 1;
        }
        if (args.Length == 1 && args[0] == StartBench.BareWindowArgument) return StartBench.BareWindow();
        var chosen = args.Length == 0 ? all.Keys.Where(k => k != "soak").ToList() : args.ToList();
        foreach (var name in chosen)
        {
            if (!all.TryGetValue(name, out var bench))
            {
                Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", all.Keys)}");
                return 2;
            }
            Console.WriteLine(bench().ToString());
        }
        return 0;
    }
}
