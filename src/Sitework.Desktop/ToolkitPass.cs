using System.Numerics;
using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Camera = Sitework.Platform.Rendering.Camera;
using Rect = Sitework.Platform.UI.Rect;

namespace Sitework.Desktop;

/// <summary>
/// Draws the toolkit sprites and text meshes a camera sees, after its world, far to near: each sprite's quad
/// is carried to the window through the camera and drawn as a textured quad; each text is drawn at its
/// anchor's window point, at the pixel size its font size has there. The items are first laid out, then drawn
/// in an order that keeps each texture's together (<see cref="BatchOrder"/>) without letting anything slip under
/// what it covered.
/// </summary>
internal sealed class ToolkitPass(GpuTextureCache textures, FontSet fonts)
{
    // Room for rounding between the laid-out items and the pixels they cover.
    private const float BoundsMargin = 1f;
    private const int InitialCapacity = 32;

    // What a quad with a corner at or behind the camera may cover: anything.
    private static readonly Rect Everywhere = new(-1e9f, -1e9f, 2e9f, 2e9f);

    private readonly List<ToolkitRenderable> visible = new();
    private readonly BatchOrder order = new();
    private Item[] items = new Item[InitialCapacity];

    private struct Item
    {
        public ToolkitRenderable Renderable;
        public Texture2D Texture;
        public Vector3 TopLeft, BottomLeft, BottomRight, TopRight;
        public float U0, U1, V0, V1;
        public Vector2 TextTopLeft;
        public Vector2 Block;
        public float Size;
    }

    public void Draw(Engine engine, Camera camera, long frame)
    {
        var registry = engine.GetSystem<ToolkitRegistry>();
        if (registry == null || registry.Renderables.Count == 0) return;
        visible.Clear();
        registry.CollectVisible(camera, visible);
        if (visible.Count == 0) return;
        order.Clear();
        foreach (var renderable in visible)
        {
            switch (renderable)
            {
                case ToolkitSprite sprite: AddSprite(sprite, camera, frame); break;
                case ToolkitTextMesh text: AddText(text, camera); break;
            }
        }
        if (order.Count == 0) return;
        order.Solve();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (int index in order.Order)
        {
            ref readonly var item = ref items[index];
            if (item.Renderable is ToolkitTextMesh text) DrawText(text, item);
            else DrawSprite((ToolkitSprite)item.Renderable, item);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void AddSprite(ToolkitSprite sprite, Camera camera, long frame)
    {
        var picture = sprite.CurrentSprite;
        if (picture == null || sprite.Color.ToRaylib().A == 0) return;
        var quad = sprite.GetLocalQuad();
        var source = sprite.GetSourceRect();
        if (quad.Width <= 0f || quad.Height <= 0f) return;
        var t = sprite.Transform;
        var item = new Item
        {
            Renderable = sprite,
            BottomLeft = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(quad.X, quad.Y, 0f))),
            BottomRight = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(quad.XMax, quad.Y, 0f))),
            TopRight = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(quad.XMax, quad.YMax, 0f))),
            TopLeft = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(quad.X, quad.YMax, 0f))),
        };
        if (item.BottomLeft.Z <= 0f && item.TopRight.Z <= 0f) return; // behind the camera

        var texture = textures.Get(picture.Texture, frame);
        item.Texture = texture;
        item.U0 = source.X / texture.Width;
        item.U1 = source.XMax / texture.Width;
        item.V0 = source.Y / texture.Height; // v0 is the top edge
        item.V1 = source.YMax / texture.Height;
        Add(item, (int)texture.Id, QuadBounds(item));
    }

    private void AddText(ToolkitTextMesh text, Camera camera)
    {
        if (string.IsNullOrEmpty(text.Text) || text.Color.ToRaylib().A == 0) return;
        var anchor = camera.WorldToScreenPoint(text.Transform.Position);
        if (anchor.Z <= 0f && !camera.Orthographic) return;
        float size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y) * PixelsPerUnit(camera, anchor.Z);
        if (size < 1f) return;
        var block = fonts.MeasureBlock(text.Text, size, text.Bold);
        var topLeft = new Vector2(anchor.X - block.X * text.Anchor.Horizontal(), anchor.Y - block.Y * text.Anchor.VerticalFromTop());
        var ink = fonts.InkBounds(text.Text, topLeft, block.X, size, text.Bold, text.Anchor.Horizontal());
        if (ink.Width <= 0f || ink.Height <= 0f) return;
        float reach = BoundsMargin + (text.Outline != null ? FontSet.OutlineWidth(size) : 0f);
        var bounds = new Rect(ink.X - reach, ink.Y - reach, ink.Width + 2f * reach, ink.Height + 2f * reach);
        Add(new Item { Renderable = text, TextTopLeft = topLeft, Block = block, Size = size }, (int)fonts.TextureOf(text.Bold).Id, bounds);
    }

    private void Add(in Item item, int key, Rect bounds)
    {
        if (order.Count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[order.Count] = item;
        order.Add(key, bounds);
    }

    private static Rect QuadBounds(in Item item)
    {
        if (item.TopLeft.Z <= 0f || item.BottomLeft.Z <= 0f || item.BottomRight.Z <= 0f || item.TopRight.Z <= 0f) return Everywhere;
        float minX = MathF.Min(MathF.Min(item.TopLeft.X, item.BottomLeft.X), MathF.Min(item.BottomRight.X, item.TopRight.X));
        float maxX = MathF.Max(MathF.Max(item.TopLeft.X, item.BottomLeft.X), MathF.Max(item.BottomRight.X, item.TopRight.X));
        float minY = MathF.Min(MathF.Min(item.TopLeft.Y, item.BottomLeft.Y), MathF.Min(item.BottomRight.Y, item.TopRight.Y));
        float maxY = MathF.Max(MathF.Max(item.TopLeft.Y, item.BottomLeft.Y), MathF.Max(item.BottomRight.Y, item.TopRight.Y));
        if (!float.IsFinite(minX) || !float.IsFinite(maxX) || !float.IsFinite(minY) || !float.IsFinite(maxY)) return Everywhere;
        return new Rect(minX - BoundsMargin, minY - BoundsMargin, maxX - minX + 2f * BoundsMargin, maxY - minY + 2f * BoundsMargin);
    }

    private static void DrawSprite(ToolkitSprite sprite, in Item item)
    {
        var c = sprite.Color.ToRaylib();
        Rlgl.SetTexture(item.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(item.TopLeft, item.U0, item.V0);
        Corner(item.BottomLeft, item.U0, item.V1);
        Corner(item.BottomRight, item.U1, item.V1);
        Corner(item.TopRight, item.U1, item.V0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(ToolkitTextMesh text, in Item item)
    {
        float horizontal = text.Anchor.Horizontal();
        if (text.Outline is { } rim)
            fonts.DrawOutlinedBlock(text.Text, item.TextTopLeft, item.Block.X, item.Size, text.Bold, horizontal, text.Color.ToRaylib(),
                (rim with { A = rim.A * text.Color.A }).ToRaylib());
        else
            fonts.DrawBlock(text.Text, item.TextTopLeft, item.Block.X, item.Size, text.Bold, horizontal, text.Color.ToRaylib());
    }

    private static float PixelsPerUnit(Camera camera, float distance)
    {
        float halfHeight = camera.Orthographic ? camera.OrthographicSize
            : MathF.Max(distance, 1e-3f) * MathF.Tan(camera.FieldOfView * 0.5f * EulerMath.DegToRad);
        return camera.Screen.Height / (2f * MathF.Max(halfHeight, 1e-6f));
    }

    private static void Corner(Vector3 screen, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }
}
