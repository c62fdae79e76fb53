using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Faults;

/// <summary>
/// Kills the published game with SIGKILL, hundreds of times, many processes at once, while it plays a mission
/// headless with the autopilot: at the moment its win line is read, at random moments of the run, and at random
/// moments around the win of a run whose settings file is large (so the kill often lands while the settings writer
/// is putting it on disk). After each kill the data folder is read with the game's own reader.
/// </summary>
public static class KillTrialsCheck
{
    private enum Moment { WinLine, Random, Writer }

    private sealed record Calibration(int Mission, double WinMs, double TotalMs, bool Won);

    private sealed record Trial(Moment Moment, bool WinPrinted, bool Killed, bool Unreadable, bool UnlockLost, bool ValuesLost, string? Note);

    /// <summary>Keys of the large settings file, each with a long value: about 200 KB in all.</summary>
    private const int PaddingKeys = 400;
    private const int PaddingLength = 500;
    private const string PaddingPrefix = "fault.padding.";

    public static int Run(Arguments args)
    {
        string game = args.Text("game") ?? "out/sitework/Sitework";
        if (!File.Exists(game))
        {
            Console.Error.WriteLine($"no published game at {game}; run: dotnet publish src/Sitework -c Release -o out/sitework");
            return 2;
        }
        int trials = args.Int("trials", 60, 510);
        int parallel = args.Int("parallel", 6, 12);
        int seed = args.Int("seed", Environment.TickCount & 0xffff, Environment.TickCount & 0xffff);
        var missions = (args.Text("missions") ?? "1,2,3,4,5,6,7,8").Split(',').Select(m => int.Parse(m, CultureInfo.InvariantCulture)).ToList();
        string root = Path.Combine(Path.GetTempPath(), "sitework-kills-" + Guid.NewGuid().ToString("N"));

        // One whole run of each mission first: how long it takes to the win line and to the end, on this machine now.
        var calibrations = new ConcurrentDictionary<int, Calibration>();
        Parallel.ForEach(missions, new ParallelOptions { MaxDegreeOfParallelism = parallel }, m =>
            calibrations[m] = Calibrate(game, m, Path.Combine(root, "calibrate-" + m.ToString(CultureInfo.InvariantCulture))));
        foreach (var c in calibrations.Values.OrderBy(c => c.Mission))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  mission {c.Mission}: {(c.Won ? "won" : "not won")}, win line after {c.WinMs:0} ms, ended after {c.TotalMs:0} ms"));
        var playable = calibrations.Values.Where(c => c.Won).OrderBy(c => c.Mission).ToList();
        if (playable.Count == 0)
        {
            Console.WriteLine("kill trials: no mission was won by the autopilot; nothing to kill at its win");
            return 1;
        }

        var results = new ConcurrentBag<Trial>();
        var timings = new Timings();
        Parallel.ForEach(Enumerable.Range(0, trials), new ParallelOptions { MaxDegreeOfParallelism = parallel }, i =>
        {
            var random = new Random(seed * 7919 + i);
            var moment = (Moment)(i % 3);
            var c = playable[random.Next(playable.Count)];
            results.Add(RunTrial(game, timings.Now(c), moment, random, Path.Combine(root, i.ToString(CultureInfo.InvariantCulture)), timings));
        });
        try { Directory.Delete(root, recursive: true); }
        catch (IOException) { /* the system's temporary folder clears what is left */ }

        var all = results.ToList();
        foreach (var t in all.Where(t => t.Note != null).Take(20)) Console.WriteLine("  " + t.Note);
        int unreadable = all.Count(t => t.Unreadable), lost = all.Count(t => t.UnlockLost), valuesLost = all.Count(t => t.ValuesLost);
        Console.WriteLine($"kill trials: {all.Count} kills -9 from seed {seed} ({Count(all, Moment.WinLine)} at the win line, {Count(all, Moment.Random)} at random moments, " +
                          $"{Count(all, Moment.Writer)} around the win with a large settings file), {all.Count(t => t.WinPrinted)} after a win line, " +
                          $"{all.Count(t => !t.Killed)} runs ended before their kill; {unreadable} settings files unreadable, {lost} unlocks lost, {valuesLost} stored values lost");
        return unreadable == 0 && lost == 0 && valuesLost == 0 ? 0 : 1;
    }

    private static int Count(List<Trial> all, Moment moment) => all.Count(t => t.Moment == moment);

    private static Calibration Calibrate(string game, int mission, string dir)
    {
        Directory.CreateDirectory(dir);
        var watch = Stopwatch.StartNew();
        using var process = Start(game, mission, dir);
        _ = process.StandardError.ReadToEndAsync();
        double winMs = double.NaN;
        bool won = false;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!IsResultLine(line)) continue;
            winMs = watch.Elapsed.TotalMilliseconds;
            won = IsWin(line);
        }
        process.WaitForExit();
        return new Calibration(mission, winMs, watch.Elapsed.TotalMilliseconds, won);
    }

    private static Trial RunTrial(string game, Calibration c, Moment moment, Random random, string dir, Timings timings)
    {
        Directory.CreateDirectory(dir);
        var folder = new DataFolder(dir);
        if (moment == Moment.Writer) SeedLargeFile(folder, c.Mission);
        // The moment: the line itself, anywhere in the run (a little past its end too), or around the win.
        double killAtMs = moment switch
        {
            Moment.WinLine => double.NaN,
            Moment.Random => random.NextDouble() * c.TotalMs * 1.1,
            _ => c.WinMs * (0.85 + random.NextDouble() * 0.3),
        };

        var watch = Stopwatch.StartNew();
        using var process = Start(game, c.Mission, dir);
        _ = process.StandardError.ReadToEndAsync();
        bool killed = false;
        var gate = new object();
        void Kill()
        {
            lock (gate)
            {
                if (killed) return;
                try
                {
                    process.Kill();
                    killed = true;
                }
                catch (InvalidOperationException) { /* it had already ended */ }
            }
        }
        Timer? timer = double.IsNaN(killAtMs) ? null : new Timer(_ => Kill(), null, (long)killAtMs, Timeout.Infinite);
        bool winPrinted = false;
        // Every line the game wrote before it died is still in the pipe; all of it is read.
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (!IsResultLine(line)) continue;
            winPrinted |= IsWin(line);
            if (moment != Moment.WinLine) continue;
            Kill();
            timings.Saw(c.Mission, watch.Elapsed.TotalMilliseconds);
        }
        process.WaitForExit();
        timer?.Dispose();
        lock (gate) killed &= process.ExitCode != 0;

        var log = new RecordingLogSink();
        var settings = StoredSettings.Open(folder, new Log(log));
        var warnings = log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToList();
        bool unreadable = warnings.Count > 0;
        // The last mission opens nothing further; every other win must leave the next one open on disk.
        int wanted = Math.Min(c.Mission + 1, LevelSetups.LastLevel);
        bool unlockLost = winPrinted && settings.GetInt(PrefsKeys.Level) < wanted;
        bool valuesLost = moment == Moment.Writer && !PaddingIntact(settings);
        string? note = unreadable || unlockLost || valuesLost
            ? string.Create(CultureInfo.InvariantCulture,
                $"mission {c.Mission}, {moment}, killed after {watch.Elapsed.TotalMilliseconds:0} ms: {(unreadable ? "unreadable (" + string.Join(" | ", warnings) + ") " : "")}{(unlockLost ? "unlock lost " : "")}{(valuesLost ? "stored values lost" : "")}")
            : null;
        return new Trial(moment, winPrinted, killed, unreadable, unlockLost, valuesLost, note);
    }

    /// <summary>
    /// When the win line comes under the load of the trials themselves (a dozen games at once run slower than the
    /// calibration did): the middle of the last few seen at the win-line kills, mission by mission.
    /// </summary>
    private sealed class Timings
    {
        private const int Kept = 9;
        private readonly ConcurrentDictionary<int, Queue<double>> seen = new();

        public void Saw(int mission, double winMs)
        {
            var queue = seen.GetOrAdd(mission, _ => new Queue<double>());
            lock (queue)
            {
                queue.Enqueue(winMs);
                if (queue.Count > Kept) queue.Dequeue();
            }
        }

        public Calibration Now(Calibration calibrated)
        {
            if (!seen.TryGetValue(calibrated.Mission, out var queue)) return calibrated;
            double winMs;
            lock (queue)
            {
                var sorted = queue.Order().ToList();
                winMs = sorted[sorted.Count / 2];
            }
            return calibrated with { WinMs = winMs, TotalMs = winMs + (calibrated.TotalMs - calibrated.WinMs) };
        }
    }

    private static Process Start(string game, int mission, string dir)
    {
        var start = new ProcessStartInfo(game) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { "--headless", "--autoplay", mission.ToString(CultureInfo.InvariantCulture), "--offline", "--no-ads", "--seed", "1", "--data-dir", dir })
            start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    private static bool IsResultLine(string line) => line.StartsWith('{');

    private static bool IsWin(string line) => line.Contains("\"outcome\":\"win\"", StringComparison.Ordinal);

    /// <summary>A settings file of a player well into the game, padded so that every write of it takes a while.</summary>
    private static void SeedLargeFile(DataFolder folder, int mission)
    {
        var settings = StoredSettings.Open(folder, new Log());
        settings.SetInt(PrefsKeys.Level, mission);
        settings.SetInt(PrefsKeys.LevelConditions, mission);
        for (int i = 0; i < PaddingKeys; i++) settings.SetString(PaddingPrefix + i.ToString(CultureInfo.InvariantCulture), Padding(i));
        settings.Save();
    }

    private static bool PaddingIntact(StoredSettings settings)
    {
        for (int i = 0; i < PaddingKeys; i++)
            if (settings.GetString(PaddingPrefix + i.ToString(CultureInfo.InvariantCulture)) != Padding(i)) return false;
        return true;
    }

    private static string Padding(int i) => i.ToString(CultureInfo.InvariantCulture).PadRight(PaddingLength, 'p');
}
