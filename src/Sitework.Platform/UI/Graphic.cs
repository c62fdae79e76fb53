using Sitework.Platform.Rendering;

namespace Sitework.Platform.UI;

/// <summary>
/// Something a canvas draws: an <see cref="Image"/> or a <see cref="Text"/>, placed by the
/// <see cref="RectTransform"/> on the same object. The renderer draws <see cref="DrawColor"/>, which is the
/// element's own <see cref="Color"/> times the press/hover <see cref="Tint"/> of the control it belongs to.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the element catches presses (and so blocks whatever lies beneath it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Set by a button or slider to show hover, press and disabled states.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public Color DrawColor => Color * Tint;

    public RectTransform? RectTransform => GameObject.GetComponent<RectTransform>();
    public Canvas? Canvas => GameObject.GetComponentInParent<Canvas>();

    /// <summary>The element's rectangle in window pixels (top-left origin, y down); empty without a layout.</summary>
    public Rect GetScreenRect() => RectTransform?.GetScreenRect() ?? default;

    protected internal override void OnComponentEnable() => UiSystem.For(Engine).OnGraphicsChanged();
    protected internal override void OnComponentDisable() => UiSystem.For(Engine).OnGraphicsChanged();
}

/// <summary>Where text sits inside its rectangle (UI text) or around its anchor point (toolkit text).</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

public static class TextAlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this TextAlignment alignment) => (int)alignment % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom (window direction, y down).</summary>
    public static float VerticalFromTop(this TextAlignment alignment) => (int)alignment / 3 * 0.5f;
}
