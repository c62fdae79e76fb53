using Sitework.Platform.UI;

namespace Sitework.Platform.Toolkit2D;

/// <summary>
/// A toolkit sprite that shows only part of itself: <see cref="ClipRect"/> is x, y, width, height in 0..1 of the
/// sprite from its bottom-left corner (0, 0, 0.5, 1 shows the left half). The quad shrinks with the clip, so a
/// loading bar grows from its left end instead of stretching.
/// </summary>
public sealed class ClippedSprite : ToolkitSprite
{
    private Rect clip = new(0f, 0f, 1f, 1f);

    /// <summary>Clamped so the rectangle stays inside the sprite: x and y to 0..1, width and height to what is left.</summary>
    public Rect ClipRect
    {
        get => clip;
        set
        {
            float x = Clamp01(value.X), y = Clamp01(value.Y);
            clip = new Rect(x, y, Math.Clamp(Finite(value.Width), 0f, 1f - x), Math.Clamp(Finite(value.Height), 0f, 1f - y));
        }
    }

    public override Rect GetLocalQuad()
    {
        var full = FullQuad();
        return new Rect(full.X + clip.X * full.Width, full.Y + clip.Y * full.Height, clip.Width * full.Width, clip.Height * full.Height);
    }

    public override Rect GetSourceRect()
    {
        var full = base.GetSourceRect();
        // The texture runs y down, the clip y up from the sprite's bottom.
        return new Rect(full.X + clip.X * full.Width, full.Y + (1f - clip.Y - clip.Height) * full.Height,
            clip.Width * full.Width, clip.Height * full.Height);
    }

    private static float Finite(float v) => float.IsNaN(v) ? 0f : v;
    private static float Clamp01(float v) => Math.Clamp(Finite(v), 0f, 1f);
}
