using System.Runtime.InteropServices;

namespace Sitework.Desktop;

/// <summary>
/// Clears only the depth buffer, for cameras that draw on top of what lower cameras drew. rlgl offers only a
/// colour-and-depth clear, so this calls the system GL's glClear, which acts on raylib's current context.
/// </summary>
internal sealed unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private readonly delegate* unmanaged<uint, void> glClear;

    public DepthClear()
    {
        foreach (var name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out var library)) continue;
            if (NativeLibrary.TryGetExport(library, "glClear", out var address))
            {
                glClear = (delegate* unmanaged<uint, void>)address;
                return;
            }
        }
    }

    public bool Available => glClear != null;

    public void Clear()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (glClear != null) glClear(DepthBufferBit);
    }

    private static string[] LibraryNames() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
