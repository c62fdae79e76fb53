namespace Sitework.Platform.Rendering;

/// <summary>The size of the window the game is drawn into, in pixels; the backend keeps it current.</summary>
public sealed class Screen
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool Fullscreen { get; set; }

    public float Aspect => Height == 0 ? 1f : Width / (float)Height;
}
