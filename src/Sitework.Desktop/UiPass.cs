using System.Numerics;
using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.UI;
using Image = Sitework.Platform.UI.Image;
using Rect = Sitework.Platform.UI.Rect;

namespace Sitework.Desktop;

/// <summary>
/// Draws the UI canvases over everything, in the UI system's order: images (a sprite, or a plain colour; only
/// the filled part when they fill) and texts placed in their rectangles by alignment.
/// </summary>
internal sealed class UiPass(GpuTextureCache textures, FontSet fonts) : IOverlayPass
{
    public const int DrawOrder = 100;

    public int Order => DrawOrder;

    public void Draw(Engine engine, long frame)
    {
        var ui = engine.GetSystem<UiSystem>();
        if (ui == null) return;
        var list = ui.GetDrawList();
        for (int i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case Image image: DrawImage(image, frame); break;
                case Text text: DrawText(text); break;
            }
        }
    }

    public void Dispose() { }

    private void DrawImage(Image image, long frame)
    {
        var dest = image.GetFilledScreenRect();
        if (dest.Width <= 0f || dest.Height <= 0f) return;
        var color = image.DrawColor.ToRaylib();
        if (color.A == 0) return;
        if (image.Sprite == null)
        {
            Raylib.DrawRectangleRec(ToRectangle(dest), color);
            return;
        }
        var texture = textures.Get(image.Sprite.Texture, frame);
        Raylib.DrawTexturePro(texture, ToRectangle(image.GetFilledSourceRect()), ToRectangle(dest), Vector2.Zero, 0f, color);
    }

    private void DrawText(Text text)
    {
        if (string.IsNullOrEmpty(text.Value)) return;
        var rect = text.GetScreenRect();
        float size = text.ScreenFontSize;
        var block = fonts.MeasureBlock(text.Value, size, text.Bold);
        float x = rect.X + (rect.Width - block.X) * text.Alignment.Horizontal();
        float y = rect.Y + (rect.Height - block.Y) * text.Alignment.VerticalFromTop();
        if (text.Outline is { } rim)
            fonts.DrawOutlinedBlock(text.Value, new Vector2(x, y), block.X, size, text.Bold, text.Alignment.Horizontal(), text.DrawColor.ToRaylib(),
                (rim with { A = rim.A * text.DrawColor.A }).ToRaylib());
        else
            fonts.DrawBlock(text.Value, new Vector2(x, y), block.X, size, text.Bold, text.Alignment.Horizontal(), text.DrawColor.ToRaylib());
    }

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
