using System.Runtime.InteropServices;

namespace Sitework.Bench;

/// <summary>
/// CPU time spent so far by the calling thread and by the whole process, in milliseconds (Linux; NaN elsewhere). On a
/// shared machine wall time per frame swings with other work, while the CPU a frame costs hardly does.
/// </summary>
public static class CpuClock
{
    private const int ProcessClock = 2;
    private const int ThreadClock = 3;
    private const double MsPerSecond = 1000.0;
    private const double MsPerNanosecond = 1e-6;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    public static double ThreadMs => Read(ThreadClock);

    public static double ProcessMs => Read(ProcessClock);

    private static double Read(int clock)
    {
        if (!OperatingSystem.IsLinux() || ClockGetTime(clock, out var t) != 0) return double.NaN;
        return t.Seconds * MsPerSecond + t.Nanoseconds * MsPerNanosecond;
    }
}
