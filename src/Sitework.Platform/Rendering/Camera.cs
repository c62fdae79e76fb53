using System.Numerics;

namespace Sitework.Platform.Rendering;

public enum CameraClear
{
    /// <summary>Fill with <see cref="Camera.Background"/> (and the sky) before drawing.</summary>
    Color,
    /// <summary>Keep what cameras of lower depth drew; clear only depth (overlays such as the HUD camera).</summary>
    DepthOnly,
}

/// <summary>
/// A view of the scene. Screen coordinates are window pixels from the top-left corner, y down; the z of a
/// screen point is the distance in front of the camera along its forward axis. The world is drawn by live
/// cameras in ascending <see cref="Depth"/>, so the highest-depth camera that clears with a colour owns the view.
/// </summary>
public sealed class Camera : Component
{
    public bool Orthographic { get; set; }

    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Half the view's height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public float Depth { get; set; }
    public CameraClear Clear { get; set; } = CameraClear.Color;
    public Color Background { get; set; } = new(0.53f, 0.74f, 0.92f);

    /// <summary>Layers this camera draws (bit per <see cref="SceneObject.Layer"/>).</summary>
    public int CullingMask { get; set; } = ~0;

    public Screen Screen => Engine.Screen;

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World point to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var view = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var (halfW, halfH) = HalfExtentsAt(view.Z);
        float nx = halfW == 0 ? 0 : view.X / halfW;
        float ny = halfH == 0 ? 0 : view.Y / halfH;
        return new Vector3((nx + 1f) * 0.5f * Screen.Width, (1f - ny) * 0.5f * Screen.Height, view.Z);
    }

    /// <summary>Screen pixels and a distance in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var (nx, ny) = ToNormalized(screen.X, screen.Y);
        var (halfW, halfH) = HalfExtentsAt(screen.Z);
        var view = new Vector3(nx * halfW, ny * halfH, screen.Z);
        return Transform.Position + Vector3.Transform(view, Transform.Rotation);
    }

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (nx, ny) = ToNormalized(screen.X, screen.Y);
        var rotation = Transform.Rotation;
        if (Orthographic)
        {
            var (halfW, halfH) = HalfExtentsAt(0f);
            var origin = Transform.Position + Vector3.Transform(new Vector3(nx * halfW, ny * halfH, 0f), rotation);
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var (w1, h1) = HalfExtentsAt(1f);
        var direction = Vector3.Normalize(new Vector3(nx * w1, ny * h1, 1f));
        return new Ray(Transform.Position, Vector3.Transform(direction, rotation));
    }

    /// <summary>The live cameras of the engine, lowest depth first (ties in creation order).</summary>
    public static IReadOnlyList<Camera> AllLive(Engine engine) => CameraRegistry.For(engine).Sorted();

    /// <summary>The camera that owns the view: the live colour-clearing camera of highest depth.</summary>
    public static Camera? Main(Engine engine)
    {
        var cameras = AllLive(engine);
        for (int i = cameras.Count - 1; i >= 0; i--)
            if (cameras[i].Clear == CameraClear.Color) return cameras[i];
        return cameras.Count > 0 ? cameras[^1] : null;
    }

    protected internal override void OnComponentEnable() => CameraRegistry.For(Engine).Add(this);
    protected internal override void OnComponentDisable() => CameraRegistry.For(Engine).Remove(this);

    private (float HalfWidth, float HalfHeight) HalfExtentsAt(float distance)
    {
        float halfH = Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * 0.5f * EulerMath.DegToRad);
        return (halfH * Screen.Aspect, halfH);
    }

    private (float X, float Y) ToNormalized(float screenX, float screenY) =>
        (screenX / Math.Max(1, Screen.Width) * 2f - 1f, 1f - screenY / Math.Max(1, Screen.Height) * 2f);
}

/// <summary>Keeps the engine's live cameras, sorted by depth on demand.</summary>
internal sealed class CameraRegistry : IEngineSystem
{
    private readonly List<Camera> cameras = new();
    private bool sorted = true;

    public static CameraRegistry For(Engine engine)
    {
        var registry = engine.GetSystem<CameraRegistry>();
        if (registry == null)
        {
            registry = new CameraRegistry();
            engine.AddSystem(registry);
        }
        return registry;
    }

    public void Add(Camera camera)
    {
        cameras.Add(camera);
        sorted = false;
    }

    public void Remove(Camera camera) => cameras.Remove(camera);

    public IReadOnlyList<Camera> Sorted()
    {
        // Depth can change at any time, so check the order each call; it is a handful of cameras.
        for (int i = 1; i < cameras.Count && sorted; i++)
            if (cameras[i - 1].Depth > cameras[i].Depth) sorted = false;
        if (!sorted)
        {
            // Stable by insertion order for equal depths.
            var ordered = cameras.OrderBy(c => c.Depth).ToList();
            cameras.Clear();
            cameras.AddRange(ordered);
            sorted = true;
        }
        return cameras;
    }
}
