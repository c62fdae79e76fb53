using System.Runtime.InteropServices;

namespace Sitework.Desktop;

/// <summary>
/// Entry points of the system GL library that rlgl does not wrap, looked up by name; they act on raylib's current
/// context.
/// </summary>
internal static class SystemGl
{
    /// <summary>The address of <paramref name="name"/> in the first GL library found, or zero.</summary>
    public static nint Export(string name)
    {
        foreach (var library in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(library, out var handle)) continue;
            if (NativeLibrary.TryGetExport(handle, name, out var address)) return address;
        }
        return 0;
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
