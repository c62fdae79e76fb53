using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Platform.Toolkit2D;

/// <summary>
/// Text drawn in its object's local XY plane. <see cref="FontSize"/> is the height of a line in local units;
/// <see cref="Anchor"/> says which point of the text block sits at the object's origin (MiddleCenter centres it).
/// </summary>
public sealed class ToolkitTextMesh : ToolkitRenderable
{
    public const float DefaultFontSize = 0.25f;

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = DefaultFontSize;
    public TextAlignment Anchor { get; set; } = TextAlignment.MiddleCenter;
    public bool Bold { get; set; }

    /// <summary>A rim drawn round every letter, so the text reads over any background; none when null.</summary>
    public Color? Outline { get; set; }
}
