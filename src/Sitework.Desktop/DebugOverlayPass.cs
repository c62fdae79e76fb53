/*
 * Sizes a panel to the widest line and the screen's height, then draws whole lines from the top
 * until the next would not fit, keeping nothing between frames.
 */
using System.Numerics;
using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Diagnostics;

namespace Sitework.Desktop;

/// <summary>Draws the F3 debug overlay's lines on a dark panel in the top-left corner, above everything else.</summary>
internal sealed class DebugOverlayPass(FontSet fonts) : IOverlayPass
{
    private const float TextSize = 16f;
    private const float Margin = 8f;
    private const float Padding = 8f;
    private static readonly Color Panel = new(12, 14, 18, 200);
    private static readonly Color Ink = new(235, 240, 230, 255);

    public int Order => int.MaxValue;

    public void Draw(Engine engine, long frame)
    {
        var overlay = engine.GetSystem<DebugOverlay>();
        if (overlay == null || !overlay.Visible || overlay.Lines.Count == 0) return;
        var lines = overlay.Lines;
        float width = 0f;
        for (int i = 0; i < lines.Count; i++) width = MathF.Max(width, fonts.Measure(lines[i], TextSize, false).X);
        float lineHeight = FontSet.LineHeight(TextSize) + 2f;
        // Leaves margin plus padding, 16 pixels, above and below the text: a 600-pixel-high screen
        // allows 568, so the panel ends at 592.
        float height = Math.Min(lines.Count * lineHeight, Raylib.GetScreenHeight() - 2f * (Margin + Padding));
        Raylib.DrawRectangleRec(new Rectangle(Margin, Margin, width + 2f * Padding, height + 2f * Padding), Panel);
        var at = new Vector2(Margin + Padding, Margin + Padding);
        // The half pixel absorbs float rounding, as at.Y grows by repeated addition while height
        // comes from one multiplication; without it the last line could vanish though it fits.
        for (int i = 0; i < lines.Count && at.Y + lineHeight <= Margin + Padding + height + 0.5f; i++)
        {
            fonts.Draw(lines[i], at, TextSize, false, Ink);
            at.Y += lineHeight;
        }
    }

    public void Dispose() { }
}
