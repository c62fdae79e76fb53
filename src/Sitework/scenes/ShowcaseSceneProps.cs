using System.Numerics;
using Sitework.Content;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Tasks;

namespace Sitework.Scenes;

/// <summary>
/// Small props that move by themselves, shared by the showcase, the menu backdrop and the site: a turning amber
/// beacon, a cup anemometer, a gate barrier whose arm lifts now and then, and a pool of rippling water. Each keeps
/// its moving part on an object of its own, never batched, so the motion reaches the renderer.
/// </summary>
public sealed class MovingProps
{
    public const string BeaconName = "beacon";
    public const string AnemometerName = "anemometer";
    public const string BarrierArmName = "barrier arm";
    public const string WaterName = "water";

    private const float BeaconRadius = 0.16f;
    private const float BeaconHeight = 0.22f;
    private const float LensOffset = 0.1f;
    private const float CupArm = 0.55f;
    private const float BarrierLength = 5f;
    private const float PostHeight = 1.1f;
    private const float WaterScroll = 0.04f;

    private readonly Material housing = new(SitePalette.DarkSteel, null, "beacon housing");
    private readonly Material lens = new(SitePalette.SafetyOrange with { G = 0.62f }, null, "beacon lens") { Lit = false };
    private readonly Material steel = new(SitePalette.SteelGrey, null, "moving steel");
    private readonly Material stripes = new(Color.White, Textures.Stripes(SitePalette.LineWhite, SitePalette.SafetyOrange, 6), "barrier stripes");
    private readonly MeshData housingMesh = Meshes.Cylinder(BeaconRadius, BeaconHeight, 10);
    private readonly MeshData lensMesh = Meshes.Box(0.12f, 0.16f, 0.1f);
    private readonly MeshData cupMesh = Meshes.Sphere(0.12f, 3, 6);
    private readonly MeshData cupArmMesh = Meshes.Box(CupArm * 2f, 0.04f, 0.04f);
    private readonly int seed;

    public MovingProps(int seed) => this.seed = seed;

    /// <summary>A beacon on a roof: the housing stands still, the lens inside swings round it.</summary>
    public SceneObject Beacon(SceneObject parent, Vector3 localPosition)
    {
        var beacon = Model(parent.CreateChild(BeaconName), housingMesh, housing);
        beacon.Transform.LocalPosition = localPosition;
        var spinner = beacon.CreateChild("spinner");
        spinner.AddComponent<LoopRotate>(r => r.rotation = LoopRotate.moveType.y_rotate);
        Model(spinner.CreateChild("lens"), lensMesh, lens).Transform.LocalPosition = new Vector3(0f, BeaconHeight * 0.5f, LensOffset);
        return beacon;
    }

    /// <summary>Three cups on a hub turning slowly about the vertical, high on a mast or crane.</summary>
    public SceneObject Anemometer(SceneObject parent, Vector3 localPosition)
    {
        var hub = parent.CreateChild(AnemometerName);
        hub.Transform.LocalPosition = localPosition;
        hub.AddComponent<blade_script>();
        for (int i = 0; i < 3; i++)
        {
            var arm = Model(hub.CreateChild("cup arm"), cupArmMesh, steel);
            arm.Transform.LocalEulerAngles = new Vector3(0f, i * 60f, 0f);
            Model(arm.CreateChild("cup"), cupMesh, lens).Transform.LocalPosition = new Vector3(CupArm, 0f, 0f);
            Model(arm.CreateChild("cup"), cupMesh, lens).Transform.LocalPosition = new Vector3(-CupArm, 0f, 0f);
        }
        return hub;
    }

    /// <summary>A gate barrier: a post and a striped arm hinged on it that lifts, stays up, and comes down slowly.</summary>
    public SceneObject Barrier(SceneObject parent, Vector3 position, float yaw)
    {
        var post = Model(parent.CreateChild("barrier post"), Meshes.Box(0.35f, PostHeight, 0.35f), steel);
        post.Transform.Position = position + new Vector3(0f, PostHeight * 0.5f, 0f);
        post.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        // The hinge object turns about its own z; the arm's mesh runs out along its +x from the hinge.
        var hinge = post.CreateChild(BarrierArmName);
        hinge.Transform.LocalPosition = new Vector3(0f, PostHeight * 0.4f, 0f);
        hinge.AddComponent<Rotation>(r => r.movement = Rotation.moveType.right_rotator);
        Model(hinge.CreateChild("arm"), Meshes.Box(BarrierLength, 0.14f, 0.1f), stripes).Transform.LocalPosition = new Vector3(BarrierLength * 0.5f, 0f, 0f);
        return post;
    }

    /// <summary>A shallow pool whose ripples drift across it. Driving into it is harmless.</summary>
    public SceneObject Water(SceneObject parent, Vector3 position, Vector2 size)
    {
        var water = new Material(SitePalette.GlassBlue * new Color(0.55f, 0.75f, 0.95f), Textures.Noise(seed, cells: 6), "water")
        {
            MainTextureScale = size / 4f,
        };
        var pool = Model(parent.CreateChild(WaterName), Meshes.Plane(size.X, size.Y), water);
        pool.Transform.Position = position;
        pool.AddComponent<repeattex>(r => r.scrollSpeed = WaterScroll);
        pool.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(size.X, 0.6f, size.Y); });
        pool.AddComponent<WaterGameOver>();
        return pool;
    }

    /// <summary>
    /// The way out of the start for a first drive: flat green arrows "tag1".."tag7" at zero size (the highlight
    /// swells them), each removed when driven over, and a ring round the start shown for a second.
    /// </summary>
    public SceneObject FirstDriveMarkers(SceneObject parent, IReadOnlyList<Vector3> points, float yaw, Vector3 start)
    {
        var holder = parent.CreateChild("first drive");
        var green = new Material(Color.FromHex("#49D05A"), null, "first drive") { Lit = false };
        var arrow = Meshes.Arrow(2.4f, 1.8f, 0.06f);
        for (int i = 0; i < points.Count; i++)
        {
            var marker = Model(holder.CreateChild(tagScript.NamePrefix + (i + 1)), arrow, green);
            marker.Transform.Position = points[i];
            marker.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
            marker.Transform.LocalScale = Vector3.Zero;
            marker.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.8f, 1f, 2.4f); c.Center = new Vector3(0f, 0.5f, 1.2f); });
            marker.AddComponent<desGreen>();
        }
        var flash = Model(holder.CreateChild("start flash"), Meshes.Torus(3.2f, 0.12f, 24, 4), green);
        flash.Transform.Position = start;
        flash.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
        flash.AddComponent<des_false>();
        flash.SetActive(false);
        holder.AddComponent<tagScript>();
        holder.AddComponent<FirstDriveHint>(h => h.flash = flash);
        return holder;
    }

    private static SceneObject Model(SceneObject obj, MeshData mesh, Material material)
    {
        obj.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = material; });
        return obj;
    }
}
