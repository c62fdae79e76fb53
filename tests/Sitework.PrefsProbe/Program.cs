using System.Globalization;
using Sitework.Platform;

namespace Sitework.PrefsProbe;

/// <summary>
/// Usage: <c>Sitework.PrefsProbe DATA_DIR SAVES_BEFORE_READY</c>. Writes generation after generation of a full
/// set of settings (every key holds the generation number) and flushes each one; just before the given
/// flush it prints "ready" and carries on until it is killed.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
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
}
