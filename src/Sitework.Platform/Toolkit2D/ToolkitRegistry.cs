using System.Numerics;
using Sitework.Platform.Rendering;

namespace Sitework.Platform.Toolkit2D;

/// <summary>
/// The live toolkit sprites, text meshes and hit areas of the engine: what a camera draws of them, back to front,
/// and which hit area is under a window point.
/// </summary>
public sealed class ToolkitRegistry : IEngineSystem
{
    private readonly List<ToolkitRenderable> renderables = new();
    private readonly List<ToolkitHitArea> hitAreas = new();
    private readonly List<(float Depth, int Order, ToolkitRenderable Item)> sortScratch = new();

    public static ToolkitRegistry For(Engine engine)
    {
        var registry = engine.GetSystem<ToolkitRegistry>();
        if (registry == null)
        {
            registry = new ToolkitRegistry();
            engine.AddSystem(registry);
        }
        return registry;
    }

    /// <summary>Live sprites and text meshes, in the order they went live.</summary>
    public IReadOnlyList<ToolkitRenderable> Renderables => renderables;

    public IReadOnlyList<ToolkitHitArea> HitAreas => hitAreas;

    /// <summary>
    /// The renderables <paramref name="camera"/> sees (by layer), farthest first along its view so nearer ones draw
    /// over them; at equal depth the one that went live later draws on top.
    /// </summary>
    public void CollectVisible(Camera camera, List<ToolkitRenderable> into)
    {
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        sortScratch.Clear();
        for (int i = 0; i < renderables.Count; i++)
        {
            var r = renderables[i];
            if (!camera.Sees(r.GameObject.Layer)) continue;
            sortScratch.Add((Vector3.Dot(r.Transform.Position - eye, forward), i, r));
        }
        sortScratch.Sort((a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
        foreach (var entry in sortScratch) into.Add(entry.Item);
    }

    /// <summary>
    /// The hit area under a window point (top-left origin): live orthographic cameras are asked from the highest
    /// depth down, and the first that sees a hit area there answers with the one nearest to it.
    /// </summary>
    public ToolkitHitArea? HitTest(Engine engine, Vector2 windowPoint)
    {
        var cameras = Camera.AllLive(engine);
        for (int c = cameras.Count - 1; c >= 0; c--)
        {
            var camera = cameras[c];
            if (!camera.Orthographic) continue;
            var hit = HitTest(camera, camera.ScreenPointToRay(windowPoint));
            if (hit != null) return hit;
        }
        return null;
    }

    private ToolkitHitArea? HitTest(Camera camera, Ray ray)
    {
        ToolkitHitArea? best = null;
        float bestDistance = float.PositiveInfinity;
        foreach (var area in hitAreas)
        {
            if (!area.AcceptsPresses || !camera.Sees(area.GameObject.Layer)) continue;
            var t = area.Transform;
            var normal = t.Forward;
            float facing = Vector3.Dot(ray.Direction, normal);
            if (MathF.Abs(facing) < 1e-6f) continue;
            float distance = Vector3.Dot(t.Position - ray.Origin, normal) / facing;
            if (distance < 0f || distance > bestDistance) continue;
            var local = t.InverseTransformPoint(ray.GetPoint(distance));
            if (!area.ContainsLocal(new Vector2(local.X, local.Y))) continue;
            // Equal distance: the later one (drawn on top) wins.
            best = area;
            bestDistance = distance;
        }
        return best;
    }

    internal void Add(ToolkitRenderable renderable) => renderables.Add(renderable);
    internal void Remove(ToolkitRenderable renderable) => renderables.Remove(renderable);
    internal void Add(ToolkitHitArea area) => hitAreas.Add(area);
    internal void Remove(ToolkitHitArea area) => hitAreas.Remove(area);
}
