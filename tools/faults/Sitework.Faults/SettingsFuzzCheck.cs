using System.Collections.Concurrent;
using System.Diagnostics;

namespace Sitework.Faults;

/// <summary>
/// Starts the published game once for every damaged settings file, in parallel, each in a data folder of its own:
/// headless, to its main menu and out again after a second. A start that does not end in time is a hang; one that
/// ends with another exit code or an unhandled exception a crash. Then the folder is judged.
/// </summary>
public static class SettingsFuzzCheck
{
    private const string QuitAfterSeconds = "1";

    public static int Run(Arguments args)
    {
        string game = args.Text("game") ?? "out/sitework/Sitework";
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"no published game at {game}; run: dotnet publish src/Sitework -c Release -o out/sitework");
            return 2;
        }
        int seed = args.Int("seed", Environment.TickCount & 0xffff, Environment.TickCount & 0xffff);
        int randomCases = args.Int("random", 40, 400);
        int parallel = args.Int("parallel", 6, 12);
        var hangLimit = TimeSpan.FromSeconds(args.Int("hang-seconds", 60, 60));
        var cases = SettingsDamage.Cases(seed, randomCases);
        string root = Path.Combine(Path.GetTempPath(), "sitework-settings-fuzz-" + Guid.NewGuid().ToString("N"));
        var outcomes = new ConcurrentBag<SettingsOutcome>();
        Parallel.ForEach(Enumerable.Range(0, cases.Count), new ParallelOptions { MaxDegreeOfParallelism = parallel },
            i => outcomes.Add(RunOne(game, cases[i], Path.Combine(root, i.ToString(System.Globalization.CultureInfo.InvariantCulture)), hangLimit)));
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { /* a folder a hung game still holds; the system's temporary folder clears it */ }

        var list = outcomes.OrderBy(o => o.Case, StringComparer.Ordinal).ToList();
        foreach (var o in list.Where(o => !o.Clean)) Console.WriteLine("  " + o);
        int hangs = list.Count(o => o.Hung), crashes = list.Count(o => o.Crash != null), unreadable = list.Count(o => o.UnreadableAfterwards);
        int misses = list.Count(o => !o.Clean);
        Console.WriteLine($"settings fuzzing: {list.Count} cases ({list.Count - randomCases} named, {randomCases} random from seed {seed}), " +
                          $"{hangs} hangs, {crashes} crashes, {unreadable} unreadable files afterwards, {misses} cases with a miss");
        return misses == 0 ? 0 : 1;
    }

    private static SettingsOutcome RunOne(string game, SettingsCase c, string dir, TimeSpan hangLimit)
    {
        Directory.CreateDirectory(dir);
        c.Make(dir);
        var asideBefore = SettingsVerdict.AsideNames(dir);
        var start = new ProcessStartInfo(game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string a in new[] { "--headless", "--offline", "--no-ads", "--quit-after", QuitAfterSeconds, "--data-dir", dir }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        bool hung = !process.WaitForExit(hangLimit);
        if (hung)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        string errors = stderr.Result;
        string? crash = hung ? null
            : process.ExitCode != 0 ? $"exit code {process.ExitCode}: {FirstLine(errors)}"
            : errors.Contains("Unhandled exception", StringComparison.Ordinal) ? FirstLine(errors) : null;
        string logFile = Path.Combine(dir, "log.txt");
        string log = errors + (File.Exists(logFile) ? File.ReadAllText(logFile) : "");
        _ = stdout.Result;
        try { return SettingsVerdict.Judge(c, dir, asideBefore, log, hung, crash); }
        catch (Exception e)
        {
            // The verdict reads with the game's own reader; if that throws, the next start would too.
            return new SettingsOutcome(c.Name, hung, crash ?? "the game's reader threw on the folder: " + e.GetType().Name + ": " + e.Message, false, []);
        }
    }

    private static string FirstLine(string text) => text.Split('\n').FirstOrDefault(l => l.Length > 0) ?? "";
}
