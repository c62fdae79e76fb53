using System.Diagnostics;
using System.Globalization;

namespace Sitework.Bench;

/// <summary>Per-frame times, and the figures a window bench reports from them.</summary>
public sealed class FrameTimes
{
    private readonly List<double> ms = new();

    public int Count => ms.Count;

    public void Add(double milliseconds) => ms.Add(milliseconds);

    /// <summary>Times one call, in milliseconds, and keeps the figure.</summary>
    public void Time(Action frame)
    {
        long start = Stopwatch.GetTimestamp();
        frame();
        Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
    }

    public double Median => Percentile(0.5);

    public double P99 => Percentile(0.99);

    public double Percentile(double fraction)
    {
        if (ms.Count == 0) return double.NaN;
        var sorted = ms.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    public static double MedianOf(IEnumerable<double> values) => new FrameTimes().With(values).Median;

    private FrameTimes With(IEnumerable<double> values)
    {
        ms.AddRange(values);
        return this;
    }
}

/// <summary>The machine's load: other work on a shared machine shows in every timing, so it is printed beside them.</summary>
public static class MachineLoad
{
    /// <summary>The one-minute load average and the processor count, as "load 12.3 on 16 cores".</summary>
    public static string Now()
    {
        string text = "load ?";
        try
        {
            var fields = File.ReadAllText("/proc/loadavg").Split(' ');
            text = "load " + fields[0];
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return string.Create(CultureInfo.InvariantCulture, $"{text} on {Environment.ProcessorCount} cores");
    }
}
