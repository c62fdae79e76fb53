using Raylib_cs;

namespace Sitework.Desktop;

/// <summary>
/// Saves the frame being drawn once the run reaches a moment (for --screenshot FILE --at SECONDS). It counts the
/// run's own clock, not scaled time, so a paused or finished mission can still be captured.
/// </summary>
internal sealed class ScreenCapture(string path, double atSeconds)
{
    public bool Done { get; private set; }
    public string Path { get; } = path;

    public bool IsDue(double gameTime) => !Done && gameTime >= atSeconds - 1e-6;

    /// <summary>Call before EndDrawing: it reads the back buffer that is about to be shown.</summary>
    public void Save()
    {
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        Rlgl.DrawRenderBatchActive(); // 2D drawing waits in rlgl's batch until the swap; put it in the picture
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path);
        Raylib.UnloadImage(image);
        Done = true;
    }
}
