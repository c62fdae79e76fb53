using System.Diagnostics;
using System.Globalization;

namespace Sitework.Bench;

public sealed record BenchResult(string Name, double MillisecondsPerFrame, double BytesPerFrame, string Goal, bool Met)
{
    /// <summary>Bytes per frame for a result measured in another process, where they cannot be counted.</summary>
    public const double NotCounted = double.NaN;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Name}: {MillisecondsPerFrame:0.000} ms/frame, {(double.IsNaN(BytesPerFrame) ? "allocation not counted" : $"{BytesPerFrame:0.###} bytes/frame allocated")}; goal {Goal}: {(Met ? "met" : "NOT met")}");
}

/// <summary>Times a steady loop after a warm-up, and counts the bytes it allocates.</summary>
public static class Measure
{
    public static (double MsPerFrame, double BytesPerFrame) Frames(Action frame, int warmup = 200, int frames = 1000)
    {
        for (int i = 0; i < warmup; i++) frame();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < frames; i++) frame();
        var elapsed = Stopwatch.GetElapsedTime(start);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        return (elapsed.TotalMilliseconds / frames, bytes / (double)frames);
    }
}
