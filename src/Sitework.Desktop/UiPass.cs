using System.Numerics;
using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Image = Sitework.Platform.UI.Image;
using Rect = Sitework.Platform.UI.Rect;

namespace Sitework.Desktop;

/// <summary>
/// Draws the UI canvases over everything: images (a sprite, or a plain colour; only the filled part when they
/// fill) and texts placed in their rectangles by alignment. Plain rectangles take their white from the fonts'
/// texture, pictures come from one shared sheet where they suit it, and the items go in the order <see cref="UiDrawPlan"/> gives, so that the batch breaks only where
/// the texture has to change.
/// </summary>
internal sealed class UiPass(GpuTextureCache textures, FontSet fonts) : IOverlayPass, IUiTextureKeys
{
    public const int DrawOrder = 100;

    private readonly UiDrawPlan plan = new();
    private readonly UiPictureAtlas pictures = new();
    private long frame;

    public int Order => DrawOrder;

    public void Draw(Engine engine, long frame)
    {
        var ui = engine.GetSystem<UiSystem>();
        if (ui == null) return;
        var list = ui.GetDrawList();
        if (list.Count == 0) return;
        this.frame = frame;
        plan.Build(list, this, fonts);
        if (plan.Count == 0) return;
        var shapes = Raylib.GetShapesTexture();
        var shapesRect = Raylib.GetShapesTextureRectangle();
        if (fonts.ShapesWhite is { } white) Raylib.SetShapesTexture(fonts.TextureOf(false), white);
        for (int i = 0; i < plan.Count; i++)
        {
            ref readonly var item = ref plan.InDrawOrder(i);
            // The plan keeps rims together, so the shader changes only where a run of them starts and ends.
            if (item.Part == UiDrawPlan.TextPart.Rim) fonts.BeginRims();
            else fonts.EndRims();
            switch (item.Graphic)
            {
                case Image image: DrawImage(image, item.Dest); break;
                case Text text: DrawText(text, item); break;
            }
        }
        fonts.EndRims();
        Raylib.SetShapesTexture(shapes, shapesRect);
    }

    public void Dispose() => pictures.Dispose();

    public int PlainKey => (int)(fonts.ShapesWhite != null ? fonts.TextureOf(false).Id : Raylib.GetShapesTexture().Id);

    public int TextKey(bool bold) => (int)fonts.TextureOf(bold).Id;

    // The frame's pictures are put on the sheet here, while the plan is made and before any of its quads wait in
    // the batch; should the sheet start afresh meanwhile, what is placed while drawing goes to room no waiting
    // quad reads.
    public int SpriteKey(Sprite sprite) =>
        (int)(pictures.TryGet(sprite.Texture, frame, out _, out _) ? pictures.Sheet.Id : textures.Get(sprite.Texture, frame).Id);

    private void DrawImage(Image image, Rect dest)
    {
        var color = image.DrawColor.ToRaylib();
        if (image.Sprite == null)
        {
            Raylib.DrawRectangleRec(ToRectangle(dest), color);
            return;
        }
        var source = image.GetFilledSourceRect();
        if (pictures.TryGet(image.Sprite.Texture, frame, out int x, out int y))
            Raylib.DrawTexturePro(pictures.Sheet, new Rectangle(source.X + x, source.Y + y, source.Width, source.Height), ToRectangle(dest), Vector2.Zero, 0f, color);
        else
            Raylib.DrawTexturePro(textures.Get(image.Sprite.Texture, frame), ToRectangle(source), ToRectangle(dest), Vector2.Zero, 0f, color);
    }

    public int RimKey => RimRunKey;

    // Texture ids are positive; rims read the fonts' texture but with a shader of their own.
    private const int RimRunKey = -1;

    private void DrawText(Text text, in UiDrawPlan.Item item)
    {
        float horizontal = text.Alignment.Horizontal();
        if (item.Part == UiDrawPlan.TextPart.Rim)
            fonts.DrawRim(text.Value, item.TextTopLeft, item.Block.X, item.Size, text.Bold, horizontal, RimColor(text, text.Outline!.Value));
        else if (item.Part == UiDrawPlan.TextPart.Whole && text.Outline is { } rim)
            fonts.DrawOutlinedBlock(text.Value, item.TextTopLeft, item.Block.X, item.Size, text.Bold, horizontal, text.DrawColor.ToRaylib(), RimColor(text, rim));
        else
            fonts.DrawBlock(text.Value, item.TextTopLeft, item.Block.X, item.Size, text.Bold, horizontal, text.DrawColor.ToRaylib());
    }

    // A fading text fades its rim with it.
    private static Raylib_cs.Color RimColor(Text text, Sitework.Platform.Rendering.Color rim) => (rim with { A = rim.A * text.DrawColor.A }).ToRaylib();

    private static Rectangle ToRectangle(Rect r) => new(r.X, r.Y, r.Width, r.Height);
}
