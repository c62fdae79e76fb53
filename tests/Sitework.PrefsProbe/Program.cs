using System.Globalization;
using Sitework.Platform;

namespace Sitework.PrefsProbe;

/// <summary>
/// Usage: <c>Sitework.PrefsProbe DATA_DIR SAVES_BEFORE_READY</c>. Writes generation after generation of a full
/// set of settings (every key holds the generation number) and flushes each one; just before the given
/// flush it prints "ready" and carries on until it is killed.
/// <para><c>Sitework.PrefsProbe DATA_DIR crash</c>: stores one value in a frame, on a slow disk, and crashes with
/// an uncaught exception while the frame's write is still going on.</para>
/// </summary>
public static class Program
{
    /// <summary>How long the slow disk takes over a write: far longer than the runtime takes to end a crashed process.</summary>
    private static readonly TimeSpan SlowDiskDelay = TimeSpan.FromMilliseconds(300);

    public static int Main(string[] args)
    {
        if (args.Length == 2 && args[1] == ProbeSet.CrashMode) return CrashAfterAFrame(args[0]);
        if (args.Length != 2 || !int.TryParse(args[1], NumberStyles.None, CultureInfo.InvariantCulture, out int savesBeforeReady))
        {
            Console.Error.WriteLine("usage: Sitework.PrefsProbe DATA_DIR SAVES_BEFORE_READY");
            return 2;
        }
        var log = new Log(new ConsoleLogSink());
        var settings = StoredSettings.Open(new DataFolder(args[0]), log);
        int generation = ProbeSet.GenerationOf(settings) ?? 0;
        for (long saves = 1; ; saves++)
        {
            ProbeSet.Write(settings, ++generation);
            // Announced just before a flush, so that the kill the test sends on hearing it lands inside a write.
            if (saves == savesBeforeReady)
            {
                Console.Out.WriteLine(ProbeSet.ReadyLine);
                Console.Out.Flush();
            }
            settings.Save();
        }
    }

    private static int CrashAfterAFrame(string dataDir)
    {
        var log = new Log(new ConsoleLogSink());
        using var writing = new ManualResetEventSlim(false);
        var settings = StoredSettings.Open(new DataFolder(dataDir), log, null, (path, content) =>
        {
            writing.Set();
            Thread.Sleep(SlowDiskDelay);
            AtomicFile.Write(path, content);
        });
        // Never disposed: the process ends in the crash.
        settings.WaitForWritesOnCrash(TimeSpan.FromSeconds(10));
        var engine = new Engine(new EngineOptions { Clock = new FixedStepClock(1f / 60f), Log = log });
        engine.AddSystem(settings);
        settings.SetInt(ProbeSet.CrashKey, ProbeSet.CrashValue);
        engine.Tick();
        writing.Wait();
        throw new InvalidOperationException(ProbeSet.CrashMessage);
    }
}
