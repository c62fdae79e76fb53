using Sitework.Platform.Rendering;

namespace Sitework.Platform.UI;

public enum FillMethod
{
    /// <summary>The whole sprite is drawn whatever the fill amount.</summary>
    None,
    Horizontal,
    Vertical,
}

public enum FillOrigin
{
    /// <summary>Fills from the left (horizontal) or the bottom (vertical).</summary>
    Start,
    /// <summary>Fills from the right (horizontal) or the top (vertical).</summary>
    End,
}

/// <summary>
/// A rectangle of the canvas painted with a sprite tinted by <see cref="Graphic.DrawColor"/>, or with the plain
/// colour when there is no sprite. With a fill method only the <see cref="FillAmount"/> part is drawn:
/// draw <see cref="GetFilledSourceRect"/> of the sprite's texture into <see cref="GetFilledScreenRect"/>.
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;

    /// <summary>The drawn fraction, 0..1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The part of the rectangle to draw, window pixels (top-left origin, y down).</summary>
    public Rect GetFilledScreenRect() => Cut(GetScreenRect());

    /// <summary>The part of the sprite to draw, texture pixels from the texture's top-left corner; empty without a sprite.</summary>
    public Rect GetFilledSourceRect() =>
        Sprite == null ? default : Cut(new Rect(Sprite.X, Sprite.Y, Sprite.Width, Sprite.Height));

    // Both rectangles run y down, so "from the bottom" keeps the lower part.
    private Rect Cut(Rect r)
    {
        float f = fillAmount;
        return (FillMethod, FillOrigin) switch
        {
            (FillMethod.Horizontal, FillOrigin.Start) => r with { Width = r.Width * f },
            (FillMethod.Horizontal, FillOrigin.End) => new Rect(r.X + r.Width * (1f - f), r.Y, r.Width * f, r.Height),
            (FillMethod.Vertical, FillOrigin.Start) => new Rect(r.X, r.Y + r.Height * (1f - f), r.Width, r.Height * f),
            (FillMethod.Vertical, FillOrigin.End) => r with { Height = r.Height * f },
            _ => r,
        };
    }
}
