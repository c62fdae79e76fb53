using Sitework.Platform.Rendering;

namespace Sitework.Desktop;

/// <summary>How the desktop window and loop should run.</summary>
public sealed record DesktopOptions
{
    public const string Title = "Sitework";
    public const int DefaultFramesPerSecond = 60;

    public int Width { get; init; } = Screen.DefaultWidth;
    public int Height { get; init; } = Screen.DefaultHeight;
    public bool Fullscreen { get; init; }

    /// <summary>The player's frame-rate cap; 0 for none.</summary>
    public int FramesPerSecond { get; init; } = DefaultFramesPerSecond;

    /// <summary>Frames paced by the display's vertical sync instead of a cap.</summary>
    public bool VSync { get; init; }

    /// <summary>No frame rate cap (measuring), whatever the player chose.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Each frame advances game time by exactly 1/60 s, however long it took (reproducible screenshots).</summary>
    public bool FixedStep { get; init; }

    public string? ScreenshotPath { get; init; }
    public double ScreenshotAt { get; init; }

    /// <summary>Quit cleanly after this much game time.</summary>
    public double? QuitAfter { get; init; }

    /// <summary>The window's icon, RGBA; none leaves the system's default.</summary>
    public TextureData? Icon { get; init; }

    /// <summary>The TTF used for UI text.</summary>
    public string? FontPath { get; init; }
}
