using System.Runtime.InteropServices;

namespace Sitework.Desktop;

/// <summary>
/// Fixes glibc's malloc thresholds before any drawing. Left adaptive, large blocks of the software GL driver get
/// mapped and unmapped over and over, and a run can settle at two to three times its normal frame time.
/// </summary>
public static partial class MallocTuning
{
    private const int MmapThresholdOption = -3;
    private const int TrimThresholdOption = -1;
    private const int MmapThresholdBytes = 32 * 1024 * 1024;
    private const int TrimThresholdBytes = 256 * 1024 * 1024;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int Mallopt(int option, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);

    /// <summary>
    /// Hands the memory freed since the last trim back to the system. The high trim threshold above keeps it
    /// otherwise, which is right between frames but not after a scene load has freed a whole site.
    /// </summary>
    public static void Trim()
    {
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    /// <summary>Returns whether the thresholds were set (only glibc on Linux has them).</summary>
    public static bool Apply()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return Mallopt(MmapThresholdOption, MmapThresholdBytes) == 1 & Mallopt(TrimThresholdOption, TrimThresholdBytes) == 1;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false; // not glibc (musl): nothing to tune
        }
    }
}
