/*
 * Projects each visible sprite corner or text anchor to window coordinates on the CPU, then queues
 * flat geometry in rlgl's batch. Draw refills one shared list from the engine's ToolkitRegistry
 * and walks it in the order received, so sprites and texts can overlap each other correctly.
 * DrawSprite emits its own quad through Corner, while DrawText turns world size into pixels with
 * PixelsPerUnit and leaves the glyphs to the font set. Both rely on the batch flushes and culling
 * state that Draw sets around the loop.
 */
using System.Numerics;
using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Camera = Sitework.Platform.Rendering.Camera;

namespace Sitework.Desktop;

/// <summary>
/// Draws the toolkit sprites and text meshes a camera sees, after its world, far to near: each sprite's quad
/// is carried to the window through the camera and drawn as a textured quad; each text is drawn at its
/// anchor's window point, at the pixel size its font size has there.
/// </summary>
internal sealed class ToolkitPass(GpuTextureCache textures, FontSet fonts)
{
    /// <summary>
    /// Kept between calls so its storage is reused; the contents only mean something during one
    /// Draw.
    /// </summary>
    private readonly List<ToolkitRenderable> visible = new();

    public void Draw(Engine engine, Camera camera, long frame)
    {
        var registry = engine.GetSystem<ToolkitRegistry>();
        if (registry == null || registry.Renderables.Count == 0) return;
        visible.Clear();
        registry.CollectVisible(camera, visible);
        if (visible.Count == 0) return;
        // Culling applies when the batch is flushed, not when vertices are queued, so earlier
        // geometry must go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        // A mirrored scale or a view from behind reverses a quad's winding, and culling would then
        // drop it.
        Rlgl.DisableBackfaceCulling();
        foreach (var item in visible)
        {
            switch (item)
            {
                case ToolkitSprite sprite: DrawSprite(sprite, camera, frame); break;
                case ToolkitTextMesh text: DrawText(text, camera); break;
            }
        }
        // Flushes the queued quads while culling is still off; re-enabling it first would apply it
        // to them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawSprite(ToolkitSprite sprite, Camera camera, long frame)
    {
        var picture = sprite.CurrentSprite;
        if (picture == null || sprite.Color.A <= 0f) return;
        var quad = sprite.GetLocalQuad();
        var source = sprite.GetSourceRect();
        if (quad.Width <= 0f || quad.Height <= 0f) return;
        var t = sprite.Transform;
        var bottomLeft = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(quad.X, quad.Y, 0f)));
        var bottomRight = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(quad.XMax, quad.Y, 0f)));
        var topRight = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(quad.XMax, quad.YMax, 0f)));
        var topLeft = camera.WorldToScreenPoint(t.TransformPoint(new Vector3(quad.X, quad.YMax, 0f)));
        if (bottomLeft.Z <= 0f && topRight.Z <= 0f) return; // behind the camera

        var texture = textures.Get(picture.Texture, frame);
        // Source pixels become texture fractions: X 32 to 48 in a 128-wide texture gives 0.25 to
        // 0.375.
        float u0 = source.X / texture.Width, u1 = source.XMax / texture.Width;
        float v0 = source.Y / texture.Height, v1 = source.YMax / texture.Height; // v0 is the top edge
        var c = sprite.Color.ToRaylib();
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(topLeft, u0, v0);
        Corner(bottomLeft, u0, v1);
        Corner(bottomRight, u1, v1);
        Corner(topRight, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(ToolkitTextMesh text, Camera camera)
    {
        if (string.IsNullOrEmpty(text.Text) || text.Color.A <= 0f) return;
        var anchor = camera.WorldToScreenPoint(text.Transform.Position);
        if (anchor.Z <= 0f && !camera.Orthographic) return;
        // The absolute value keeps the size positive under a mirrored Y scale.
        float size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y) * PixelsPerUnit(camera, anchor.Z);
        if (size < 1f) return;
        var block = fonts.MeasureBlock(text.Text, size, text.Bold);
        // With a horizontal fraction of 0.5, an 80-pixel block anchored at X 200 starts at 160.
        var topLeft = new Vector2(anchor.X - block.X * text.Anchor.Horizontal(), anchor.Y - block.Y * text.Anchor.VerticalFromTop());
        if (text.Outline is { } rim)
            fonts.DrawOutlinedBlock(text.Text, topLeft, block.X, size, text.Bold, text.Anchor.Horizontal(), text.Color.ToRaylib(),
                (rim with { A = rim.A * text.Color.A }).ToRaylib());
        else
            fonts.DrawBlock(text.Text, topLeft, block.X, size, text.Bold, text.Anchor.Horizontal(), text.Color.ToRaylib());
    }

    private static float PixelsPerUnit(Camera camera, float distance)
    {
        // Half the world height in view: fixed when orthographic, growing with distance in
        // perspective. A 90 degree field at distance 10 gives 10, so a 1080-pixel screen has 54
        // pixels per unit. The lower limits avoid dividing by zero.
        float halfHeight = camera.Orthographic ? camera.OrthographicSize
            : MathF.Max(distance, 1e-3f) * MathF.Tan(camera.FieldOfView * 0.5f * EulerMath.DegToRad);
        return camera.Screen.Height / (2f * MathF.Max(halfHeight, 1e-6f));
    }

    private static void Corner(Vector3 screen, float u, float v)
    {
        // Rlgl gives each vertex the texture coordinate current at that moment, so this must
        // precede the vertex call.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(screen.X, screen.Y);
    }
}
