using System.Diagnostics;
using System.Globalization;
using Sitework.Desktop;

namespace Sitework.Bench;

/// <summary>
/// Start-up to the first frame of the main menu, in a fresh process of the published game, against a bare
/// program's first frame (open a window, clear, swap) in a fresh process of this bench. The two alternate, and
/// each time is taken by this process from starting the child to reading its first-frame line, so both pay the
/// same spawn. Needs a display.
/// </summary>
public static class StartBench
{
    /// <summary>The argument that makes this bench the bare program.</summary>
    public const string BareWindowArgument = "bare-window";
    private const double RatioGoal = 1.5;
    private const int Alternations = 7;
    private const int Width = 1280;
    private const int Height = 720;
    private static readonly TimeSpan Timeout = TimeSpan.FromMinutes(1);
    private const string Name = "start (published game's first menu frame vs a bare window's first frame, fresh processes)";

    public static BenchResult Run()
    {
        if (!DesktopHost.DisplayAvailable())
        {
            Console.WriteLine("start: skipped, DISPLAY is not set (run it under Xvfb: Xvfb :99 -screen 0 1280x720x24 & then DISPLAY=:99)");
            return new BenchResult(Name + " SKIPPED without a display", 0, 0, "needs a display", false);
        }
        string game = MissionRunsBench.PublishGame();
        string bench = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Sitework.Bench.exe" : "Sitework.Bench");
        // A first pair warms the file cache after the publish; nobody's typical start.
        FirstFrame(bench, [BareWindowArgument]);
        FirstFrame(game, GameArguments());

        var bare = new List<double>();
        var full = new List<double>();
        var ratios = new List<double>();
        for (int i = 0; i < Alternations; i++)
        {
            double b = FirstFrame(bench, [BareWindowArgument]);
            double g = FirstFrame(game, GameArguments());
            bare.Add(b);
            full.Add(g);
            ratios.Add(g / b);
        }
        if (Directory.Exists(DataRoot)) Directory.Delete(DataRoot, recursive: true);
        double ratio = FrameTimes.MedianOf(ratios);
        double gameMs = FrameTimes.MedianOf(full), bareMs = FrameTimes.MedianOf(bare);
        var name = string.Create(CultureInfo.InvariantCulture,
            $"{Name}: median of {Alternations} alternations {ratio:0.00}x, game {gameMs:0} ms (range {full.Min():0}-{full.Max():0}), bare {bareMs:0} ms (range {bare.Min():0}-{bare.Max():0}), {MachineLoad.Now()}");
        return new BenchResult(name, gameMs, BenchResult.NotCounted, $"<= {RatioGoal}x the bare window's first frame", ratio <= RatioGoal);
    }

    /// <summary>Each game run gets a fresh data folder under this one, removed at the end.</summary>
    private static readonly string DataRoot = Path.Combine(Path.GetTempPath(), "sitework-start-" + Guid.NewGuid().ToString("N"));

    private static string[] GameArguments() =>
        ["--quit-after", "0", "--verbose", "--offline", "--no-ads", "--windowed", $"{Width}x{Height}",
         "--data-dir", Path.Combine(DataRoot, Guid.NewGuid().ToString("N"))];

    /// <summary>The bare program: a window, one cleared frame, its line, and out.</summary>
    public static int BareWindow()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.InitWindow(Width, Height, "bare");
        DesktopHost.ShowEmptyFrame();
        Console.WriteLine(DesktopHost.FirstFrameLine);
        Console.Out.Flush();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Milliseconds from starting the program to its first-frame line.</summary>
    private static double FirstFrame(string program, string[] arguments)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in arguments) info.ArgumentList.Add(argument);
        var shown = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        long start = Stopwatch.GetTimestamp();
        using var process = new Process { StartInfo = info };
        DataReceivedEventHandler watch = (_, e) =>
        {
            if (e.Data != null && e.Data.Contains(DesktopHost.FirstFrameLine, StringComparison.Ordinal))
                shown.TrySetResult(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        };
        process.OutputDataReceived += watch;
        process.ErrorDataReceived += watch;
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!shown.Task.Wait(Timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} showed no first frame");
        }
        if (!process.WaitForExit(Timeout)) process.Kill(entireProcessTree: true);
        return shown.Task.Result;
    }
}
