namespace Sitework.Desktop;

/// <summary>
/// Clears only the depth buffer, for cameras that draw on top of what lower cameras drew, and only once such a camera
/// has something to draw: a depth clear in the middle of a frame costs a software GPU a pass over the whole screen,
/// which a camera that shows nothing this frame (the HUD's, most of the time) need not pay. rlgl offers only a
/// colour-and-depth clear, so this calls the system GL's glClear.
/// </summary>
internal sealed unsafe class DepthClear
{
    private const uint DepthBufferBit = 0x00000100;
    private readonly Action clear;
    private bool armed;

    public DepthClear()
    {
        var glClear = (delegate* unmanaged<uint, void>)SystemGl.Export("glClear");
        Available = glClear != null;
        clear = () =>
        {
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            if (glClear != null) glClear(DepthBufferBit);
        };
    }

    /// <summary>With the clear itself given, for tests.</summary>
    public DepthClear(Action clear)
    {
        this.clear = clear;
        Available = true;
    }

    public bool Available { get; }

    /// <summary>The camera about to draw needs depth cleared before its first draw; <paramref name="needed"/> false for one that does not.</summary>
    public void Arm(bool needed) => armed = needed;

    /// <summary>Called before each draw: clears if the camera's first draw is due and it asked for a clear.</summary>
    public void BeforeDraw()
    {
        if (!armed) return;
        armed = false;
        clear();
    }
}
