using Sitework.Platform.Rendering;

namespace Sitework.Platform.UI;

/// <summary>
/// A line or block of text inside its rectangle. <see cref="FontSize"/> is in reference units; draw it at
/// <see cref="ScreenFontSize"/> window pixels, placed in <see cref="Graphic.GetScreenRect"/> by
/// <see cref="Alignment"/>. Text catches no presses unless asked, so a label never hides its button.
/// </summary>
public sealed class Text : Graphic
{
    public const float DefaultFontSize = 32f;

    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    public float FontSize { get; set; } = DefaultFontSize;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }

    /// <summary>A rim drawn round every letter, so the text reads over any background; none when null.</summary>
    public Color? Outline { get; set; }

    public float ScreenFontSize => FontSize * (Canvas?.ScaleFactor ?? 1f);
}
