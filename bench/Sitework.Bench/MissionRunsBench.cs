using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Sitework.Bench;

/// <summary>
/// Whole autopilot runs of the missions, each in a fresh process of the published game, as a player or a
/// script would start one: `Sitework --headless --autoplay N`. Each run's own wall time (scene build and frames)
/// should stay under 1/200 of the game time it plays. The median of a few runs per mission is reported, since
/// other work on the machine shows in single runs; the result is the mission with the worst ratio.
/// </summary>
public static class MissionRunsBench
{
    /// <summary>Every mission the autopilot has a plan for.</summary>
    private static readonly int[] Missions = Scenes.GamePlay.Missions.MissionRegistry.All.Where(m => m.Plan != null).Select(m => m.Number).ToArray();
    private const int RunsPerMission = 5;
    private const double Speedup = 200;
    private static readonly TimeSpan RunTimeout = TimeSpan.FromMinutes(2);

    public static BenchResult Run()
    {
        string game = PublishGame();

        // The first runs after publishing read a hundred fresh megabytes while the build's own processes wind
        // down; they are nobody's typical runs.
        foreach (int mission in Missions) Play(game, mission);

        var lines = new List<string>();
        (int Mission, double Ratio, double MsPerFrame) worst = (0, double.MaxValue, 0);
        foreach (int mission in Missions)
        {
            var runs = Enumerable.Range(0, RunsPerMission).Select(_ => Play(game, mission)).ToList();
            if (runs.Any(r => r.Outcome != "win"))
                return new BenchResult($"missions: mission {mission} was not won ({string.Join(", ", runs.Select(r => r.Outcome))})", 0, BenchResult.NotCounted, Goal, false);
            var median = runs.OrderBy(r => r.WallSeconds).ElementAt(runs.Count / 2);
            double ratio = median.GameSeconds / median.WallSeconds;
            lines.Add(string.Create(CultureInfo.InvariantCulture, $"{mission}: {median.WallSeconds:0.000} s for {median.GameSeconds:0.0} s = 1/{ratio:0}"));
            if (ratio < worst.Ratio) worst = (mission, ratio, median.WallSeconds * 1000 / median.Frames);
        }
        var name = $"missions (fresh published process, median of {RunsPerMission} runs; {string.Join("; ", lines)}; worst mission {worst.Mission})";
        return new BenchResult(name, worst.MsPerFrame, BenchResult.NotCounted, Goal, worst.Ratio > Speedup);
    }

    /// <summary>Publishes the game to out/sitework and answers the path of its program.</summary>
    public static string PublishGame()
    {
        string root = RepositoryRoot();
        string publishDir = Path.Combine(root, "out", "sitework");
        Publish(root, publishDir);
        return Path.Combine(publishDir, OperatingSystem.IsWindows() ? "Sitework.exe" : "Sitework");
    }

    private static string Goal => string.Create(CultureInfo.InvariantCulture, $"each run < 1/{Speedup:0} of its game time");

    private sealed record RunLine(string Outcome, double GameSeconds, double WallSeconds, long Frames);

    private static RunLine Play(string game, int mission)
    {
        string data = Path.Combine(Path.GetTempPath(), "sitework-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The game answers 1 for a run it did not win; that is read from its line, not taken for a crash.
            var output = RunToEnd(game, ["--headless", "--autoplay", mission.ToString(CultureInfo.InvariantCulture), "--data-dir", data],
                Environment.CurrentDirectory, lastGoodExitCode: 1);
            string json = output.Split('\n').Last(l => l.StartsWith('{'));
            using var doc = JsonDocument.Parse(json);
            var top = doc.RootElement;
            return new RunLine(top.GetProperty("outcome").GetString() ?? "", top.GetProperty("gameSeconds").GetDouble(),
                top.GetProperty("wallSeconds").GetDouble(), top.GetProperty("frames").GetInt64());
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    // No compiler server is left behind: one lingering after the publish took a core from the runs being timed.
    private static void Publish(string root, string publishDir) =>
        RunToEnd("dotnet", ["publish", Path.Combine(root, "src", "Sitework"), "-c", "Release", "-o", publishDir, "--nologo", "-v", "quiet", "--disable-build-servers"], root);

    /// <summary>Standard output of a program run to its end; throws when it fails (exits above the code given) or hangs.</summary>
    private static string RunToEnd(string program, string[] arguments, string directory, int lastGoodExitCode = 0)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = directory,
        };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"could not start {program}");
        var stderr = process.StandardError.ReadToEndAsync();
        string stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(RunTimeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', arguments)} did not finish");
        }
        if (process.ExitCode < 0 || process.ExitCode > lastGoodExitCode)
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {stderr.Result}");
        return stdout;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sitework.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the benchmark must run from inside the repository (Sitework.slnx not found above it)");
    }
}
