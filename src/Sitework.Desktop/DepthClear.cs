namespace Sitework.Desktop;

/// <summary>
/// Clears only the depth buffer, for cameras that draw on top of what lower cameras drew. rlgl offers only a
/// colour-and-depth clear, so this calls the system GL's glClear.
/// </summary>
internal sealed unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private readonly delegate* unmanaged<uint, void> glClear = (delegate* unmanaged<uint, void>)SystemGl.Export("glClear");

    public bool Available => glClear != null;

    public void Clear()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (glClear != null) glClear(DepthBufferBit);
    }
}
