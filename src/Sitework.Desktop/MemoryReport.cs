using System.Globalization;
using System.Runtime.InteropServices;

namespace Sitework.Desktop;

/// <summary>
/// One line of memory figures appended to a file each time a scene has settled and the scene before has been
/// freed: the managed heap, the native heap, and how many meshes, pictures, draw groups and sounds the window
/// holds. Off unless SITEWORK_MEMORY_REPORT names the file; the replay soak reads it to say which of them grows.
/// </summary>
internal sealed partial class MemoryReport(string path)
{
    public const string Variable = "SITEWORK_MEMORY_REPORT";
    private const double Megabyte = 1024.0 * 1024.0;

    private int loads;

    public static MemoryReport? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? new MemoryReport(path) : null;

    /// <summary>What the window holds on the GPU and in the sound device, counted by the caller.</summary>
    public readonly record struct Holdings(int Meshes, int Textures, int DrawGroups, int Sounds, int SoundsFreed);

    public void Write(Holdings held)
    {
        loads++;
        var gc = GC.GetGCMemoryInfo();
        var native = NativeHeap.Read();
        var line = string.Create(CultureInfo.InvariantCulture,
            $"load {loads}: managed {GC.GetTotalMemory(false) / Megabyte:0.0} MB (heap {gc.HeapSizeBytes / Megabyte:0.0}, committed {gc.TotalCommittedBytes / Megabyte:0.0}), " +
            $"native in use {native.InUse / Megabyte:0.0} MB (free {native.Free / Megabyte:0.0}, mapped {native.Mapped / Megabyte:0.0}), " +
            $"meshes {held.Meshes}, textures {held.Textures}, draw groups {held.DrawGroups}, sounds {held.Sounds} ({held.SoundsFreed} freed)");
        try { File.AppendAllText(path, line + Environment.NewLine); }
        catch (IOException) { } // a report that cannot be written must not stop the game
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>glibc's own account of its heap; zeros where it is not glibc.</summary>
    private static partial class NativeHeap
    {
        [StructLayout(LayoutKind.Sequential)]
        private struct MallInfo2
        {
            public nuint Arena, OrdBlks, SmBlks, HBlks, HBlkHd, UsmBlks, FsmBlks, UordBlks, FordBlks, KeepCost;
        }

        [LibraryImport("libc", EntryPoint = "mallinfo2")]
        private static partial MallInfo2 MallInfo();

        public static (double InUse, double Free, double Mapped) Read()
        {
            if (!OperatingSystem.IsLinux()) return default;
            try
            {
                var info = MallInfo();
                return ((double)info.UordBlks + info.HBlkHd, info.FordBlks, info.HBlkHd);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return default;
            }
        }
    }
}
