using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// Shows where a crane's load will come down: a thin vertical line from just under the hook to whatever solid
/// thing lies below it (the ground plane at y = 0 when nothing does), and a flat disc on that spot. Both are
/// child objects of the hook, so they vanish with it when the hook is inactive. They carry no collider, and the
/// ray that finds the spot passes through triggers and through the crane's own vehicle (everything under the
/// hook's root, a load hung beneath the hook included).
/// </summary>
[ScreenOnly]
public sealed class HookPlumbLine : Script
{
    public const string LineName = "plumb line";
    public const string MarkName = "plumb mark";

    /// <summary>How far down the ray looks for something solid before settling for the ground plane.</summary>
    public const float MaxDrop = 400f;

    /// <summary>The disc's thickness, and how far it floats over the surface so that the two never flicker.</summary>
    public const float MarkThickness = 0.02f;
    public const float MarkLift = 0.03f;

    /// <summary>Shorter than this, the line is not drawn at all (the hook is down on the surface).</summary>
    public const float MinLineLength = 0.01f;

    private const float CollapsedScale = 1e-6f;

    // One unit cylinder (radius 0.5, height 1, centred) serves both: stretched into the line, squashed into the disc.
    private static readonly MeshData UnitCylinder = Meshes.Cylinder(0.5f, 1f);

    /// <summary>What the line and disc are drawn with; an unlit safety-orange one of their own when none is given.</summary>
    public Material? Material;

    /// <summary>Metres under the hook object's origin where the line begins (the bottom of the hook's model).</summary>
    public float Below = 0.5f;

    public float LineWidth = 0.08f;
    public float MarkDiameter = 1.4f;

    private Transform? line;
    private Transform? mark;
    private MeshRenderer? lineRenderer;
    private Transform? vehicle;
    private Func<Collider, bool>? notOwnVehicle;

    /// <summary>The line from just under the hook to the spot below, once made.</summary>
    public Transform? Line => line;

    /// <summary>The disc on the spot below the hook, once made.</summary>
    public Transform? Mark => mark;

    /// <summary>A bright colour that reads against dirt, grass and concrete, unlit so that it shows from afar.</summary>
    public static Material DefaultMaterial() => new(SitePalette.SafetyOrange, name: "plumb line") { Lit = false };

    protected override void Awake()
    {
        var material = Material ??= DefaultMaterial();
        lineRenderer = Part(LineName, material, out line);
        Part(MarkName, material, out mark);
        // Made once: the per-frame ray must not allocate.
        notOwnVehicle = collider => vehicle == null || !collider.Transform.IsChildOf(vehicle);
        Place();
    }

    protected override void LateUpdate() => Place();

    /// <summary>Stretches the line down from the hook and lays the disc on the spot, in world terms.</summary>
    public void Place()
    {
        if (line == null || mark == null || lineRenderer == null) return;
        var hook = transform.Position;
        var top = new Vector3(hook.X, hook.Y - Below, hook.Z);
        float groundY = SurfaceUnder(top);
        float length = MathF.Max(0f, top.Y - groundY);

        bool showLine = length >= MinLineLength;
        if (lineRenderer.Enabled != showLine) lineRenderer.Enabled = showLine;
        if (showLine)
            SetWorld(line, new Vector3(top.X, groundY + length * 0.5f, top.Z), new Vector3(LineWidth, length, LineWidth));
        float markY = MathF.Min(groundY, top.Y) + MarkLift + MarkThickness * 0.5f;
        SetWorld(mark, new Vector3(top.X, markY, top.Z), new Vector3(MarkDiameter, MarkThickness, MarkDiameter));
    }

    private float SurfaceUnder(Vector3 from)
    {
        vehicle = transform.Root;
        bool hit = Engine.Physics.Raycast(from, -Vector3.UnitY, MaxDrop, notOwnVehicle!, out var found, hitTriggers: false);
        return hit ? found.Point.Y : 0f;
    }

    /// <summary>
    /// Puts a child upright at a world position with a world size. The renderer draws an object with its world
    /// scale (its parents' scales multiplied in) along its own axes, so the local scale is the wanted size divided
    /// by the hook's world scale, whatever the hook's parents are turned and scaled to.
    /// </summary>
    private void SetWorld(Transform part, Vector3 position, Vector3 size)
    {
        var parentScale = transform.LossyScale;
        part.SetPositionAndRotation(position, Quaternion.Identity);
        part.LocalScale = new Vector3(Divide(size.X, parentScale.X), Divide(size.Y, parentScale.Y), Divide(size.Z, parentScale.Z));
    }

    private static float Divide(float size, float scale) => MathF.Abs(scale) < CollapsedScale ? 0f : size / scale;

    private MeshRenderer Part(string name, Material material, out Transform part)
    {
        var child = gameObject.CreateChild(name);
        child.Layer = gameObject.Layer;
        part = child.Transform;
        return child.AddComponent<MeshRenderer>(r => { r.Mesh = UnitCylinder; r.SharedMaterial = material; });
    }
}
