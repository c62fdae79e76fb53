/*
 * Runs scene tours one after another, prints what each one found, and adds their figures up into a
 * closing summary and the exit code.
 */
using System.Globalization;

namespace Sitework.Faults;

/// <summary>Random taps, drags and keys through every scene, one tour per seed, in this process.</summary>
public static class RandomInputCheck
{
    public static int Run(Arguments args)
    {
        int tours = args.Int("tours", 1, 3);
        // Without --seed the start is the low 16 bits of the tick count, 0 to 65535; the summary
        // prints it so that the same seeds can be run again.
        int firstSeed = args.Int("seed", Environment.TickCount & 0xffff, Environment.TickCount & 0xffff);
        float stageSeconds = args.Float("stage-seconds", 6f, 20f);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        double seconds = 0;
        int escaped = 0, errors = 0, unreached = 0;
        for (int i = 0; i < tours; i++)
        {
            // From seed 100, three tours use 100, 101 and 102, so "--seed 102 --tours 1" runs the
            // last seed alone.
            var figures = new SceneTour(firstSeed + i, stageSeconds).Run();
            Console.WriteLine("random input, " + figures.Summary());
            foreach (string sample in figures.Samples) Console.WriteLine("  " + sample);
            if (figures.NeverReached() is { Count: > 0 } missing)
            {
                Console.WriteLine("  never reached: " + string.Join(", ", missing));
                // Summed per tour: a scene missed by two tours counts twice, and a miss in one
                // tour fails the run even if another tour got there.
                unreached += missing.Count;
            }
            seen.UnionWith(figures.Visited);
            seconds += figures.GameSeconds;
            escaped += figures.EscapedCount;
            errors += figures.ScriptErrorCount;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"random input: {tours} tours from seed {firstSeed}, {seen.Count} scenes and panels visited, {seconds / 60:0.0} minutes of game time, {escaped} escaped exceptions, {errors} script errors, {unreached} scenes or panels never reached"));
        Console.WriteLine("  visited: " + string.Join("; ", seen.Order(StringComparer.Ordinal)));
        return escaped == 0 && errors == 0 && unreached == 0 ? 0 : 1;
    }
}
