namespace Sitework.Desktop;

/// <summary>
/// Hands what has been drawn so far to the GPU now (glFlush) instead of at the buffer swap. A software GPU transforms
/// vertices on the game's thread and shades pixels on its own threads only once the draws are handed over, so a
/// flush after the pixel-heavy draws lets its threads shade those while the game's thread goes on with the
/// vertex-heavy ones.
/// </summary>
internal sealed unsafe class RasterStart
{
    private readonly delegate* unmanaged<void> glFlush = (delegate* unmanaged<void>)SystemGl.Export("glFlush");

    public void Now()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (glFlush != null) glFlush();
    }
}
