using System.Numerics;
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// The pieces every crane mission is made of: loads waiting with a trigger tagged "pillar" that the hook touches,
/// drop markers tagged "drop_point" that show once their load hangs, the models placed at the drop places, the model
/// hanging from the hook, the hook's own trigger, and the guidance arrow.
/// </summary>
public sealed class CraneWork
{
    public const string LoadTag = "pillar";
    public const string DropTag = "drop_point";
    public const string ActionTag = "Action";

    /// <summary>The hook's trigger: a box round the hook block.</summary>
    private static readonly Vector3 HookTrigger = new(1.2f, 1.2f, 1.2f);

    /// <summary>The guidance arrow flies this high over the crane truck, clear of its crane at rest.</summary>
    public const float OverCraneTruck = 5.2f;

    /// <summary>Over the low site pickup it flies lower, in the chase camera's view under the timer.</summary>
    public const float OverPickup = 3.4f;

    /// <summary>The arrow's resting size, from which its pulse swings (the pulse sets x and y, z stays).</summary>
    private static readonly Vector3 ArrowScale = new(0.4f, 0.4f, 0.4f);

    private readonly MissionKit kit;

    public CraneWork(MissionKit kit)
    {
        this.kit = kit;
        Models = new CraneLoadModels();
    }

    public CraneLoadModels Models { get; }

    /// <summary>Under the ring chime: a placement is news, not an alarm.</summary>
    private const float PlacedVolume = 0.55f;

    /// <summary>The sound of a load set down, shared by every placed model.</summary>
    private readonly Platform.Audio.AudioClip placedSound = Sound.SoundBank.Placed;

    /// <summary>
    /// A model that appears where a load has been set down, inactive until then; when it appears it thuds and
    /// chimes and throws up a little dust, so the player sees and hears that the load is in place.
    /// </summary>
    public SceneObject Placed(SceneObject parent, string name, MeshData mesh, Vector3 at, float yaw = 0f)
    {
        var placed = Model(parent, name, mesh, at, yaw, active: false);
        // Its own child, made while the model is off, so the sound and the dust wait for the model to appear.
        var feedback = placed.CreateChild("set down");
        feedback.AddComponent<Platform.Audio.AudioSource>(a => { a.Clip = placedSound; a.PlayOnAwake = true; a.Volume = PlacedVolume; });
        feedback.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = true; p.Looping = false; p.Duration = 0.25f;
            p.EmissionRate = 90f; p.Lifetime = 0.8f; p.StartSpeed = 2.5f; p.SpreadAngle = 80f;
            p.StartSize = 0.35f; p.EndSize = 0.9f; p.GravityModifier = 0.2f; p.Seed = 21;
            p.StartColor = new Color(0.78f, 0.72f, 0.62f, 0.8f); p.EndColor = new Color(0.78f, 0.72f, 0.62f, 0f);
        });
        return placed;
    }

    /// <summary>A model in a group, at a world point and yaw.</summary>
    public SceneObject Model(SceneObject parent, string name, MeshData mesh, Vector3 at, float yaw = 0f, bool active = true)
    {
        var model = kit.Prop(parent, name, mesh, at, yaw);
        model.SetActive(active);
        return model;
    }

    /// <summary>
    /// A load waiting at its pick-up place: the whole load is <paramref name="name"/>, and its child "lift point" is
    /// the trigger the hook touches, from the ground up to <paramref name="reachHeight"/>.
    /// </summary>
    public SceneObject Load(SceneObject parent, string name, MeshData mesh, Vector3 at, float yaw, Vector2 footprint, float reachHeight, float groundY = 0f)
    {
        var load = Model(parent, name, mesh, at, yaw);
        var lift = load.CreateChild("lift point");
        lift.Tag = LoadTag;
        lift.Transform.Position = at with { Y = groundY };
        lift.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(footprint.X, reachHeight - groundY, footprint.Y);
            c.Center = new Vector3(0f, (reachHeight - groundY) * 0.5f, 0f);
        });
        return load;
    }

    /// <summary>A drop marker, inactive until its load is picked up: a green ring with a trigger up to <paramref name="reachHeight"/>.</summary>
    public SceneObject Marker(SceneObject parent, string name, Vector3 at, float radius, float reachHeight, float groundY = 0f)
    {
        var marker = Model(parent, name, Models.Marker(), at with { Y = groundY }, active: true);
        marker.Tag = DropTag;
        marker.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(radius * 2f, reachHeight - groundY, radius * 2f);
            c.Center = new Vector3(0f, (reachHeight - groundY) * 0.5f, 0f);
        });
        marker.SetActive(false);
        return marker;
    }

    /// <summary>
    /// Makes <paramref name="hook"/> a working hook: its trigger box <paramref name="below"/> metres under its origin,
    /// the load model hanging there (hidden until a load is picked up), and the plumb line to where the load would land.
    /// </summary>
    public SceneObject Hook(SceneObject hook, float below, MeshData hanging, bool ownBody)
    {
        if (ownBody) hook.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        hook.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = HookTrigger;
            c.Center = new Vector3(0f, -below, 0f);
        });
        hook.AddComponent<HookPlumbLine>(p => p.Below = below + HookTrigger.Y * 0.5f);
        var load = hook.CreateChild("hanging load");
        load.Transform.LocalPosition = new Vector3(0f, -below - HookTrigger.Y * 0.5f, 0f);
        load.AddComponent<MeshRenderer>(r => { r.Mesh = hanging; r.SharedMaterial = kit.Painted; });
        load.SetActive(false);
        return load;
    }

    /// <summary>
    /// A tower crane's working hook for one stage, under the crane's hook and switched off until its stage starts:
    /// the hook trigger on a body of its own, the hanging load, and the controller that slews the crane.
    /// </summary>
    public (SceneObject Work, SceneObject Hanging) TowerHook(Scene scene, string crane, MeshData hanging)
    {
        var root = CraneWork.Root(scene, crane);
        var work = CraneWork.Below(root, World.TowerCraneBuilder.HookName).CreateChild("working hook");
        var load = Hook(work, 0f, hanging, ownBody: true);
        var slew = CraneWork.Below(root, World.TowerCraneBuilder.SlewName);
        work.AddComponent<towerCraneController>(c => c.obj = [slew]);
        work.SetActive(false);
        return (work, load);
    }

    /// <summary>A drive-in zone tagged "Action" that ends a drive: its trigger, its painted marker and the arrow over it.</summary>
    public positionSetterScript Zone(SceneObject parent, Vector3 at, Vector2 size, positionSetterScript.Type level, SceneObject player, SceneObject? crane)
    {
        var zone = parent.CreateChild("action zone");
        zone.Tag = ActionTag;
        zone.Transform.Position = at with { Y = 0f };
        zone.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(size.X, ZoneHeight, size.Y);
            c.Center = new Vector3(0f, ZoneHeight * 0.5f, 0f);
        });
        Model(zone, "marker", kit.Models.ZoneMarker(size.X, size.Y, Content.SitePalette.ConstructionYellow), zone.Transform.Position);
        var arrow = Model(zone, "arrow", kit.Models.DownArrow(), zone.Transform.Position + new Vector3(0f, ZoneArrowHeight, 0f));
        arrow.AddComponent<Bobbing>();
        return zone.AddComponent<positionSetterScript>(p =>
        {
            p.level = level;
            p.player = player;
            p.crane = crane;
        });
    }

    private const float ZoneHeight = 3f;
    private const float ZoneArrowHeight = 5.5f;

    /// <summary>The guidance arrow over a vehicle: it faces the mission's goal and pulses.</summary>
    public SceneObject Arrow(SceneObject group, SceneObject vehicle, bool active, float height)
    {
        var over = new Vector3(0f, height, 0f);
        var arrow = group.CreateChild("guide arrow");
        arrow.Transform.Position = vehicle.Transform.Position + over;
        arrow.AddComponent<FollowAbove>(f => { f.target = vehicle.Transform; f.offset = over; });
        arrow.AddComponent<ArrowLookAt>();
        var pulse = arrow.CreateChild("pulse");
        pulse.Transform.LocalScale = ArrowScale;
        pulse.AddComponent<MeshRenderer>(r => { r.Mesh = Models.GuideArrow(); r.SharedMaterial = kit.Painted; });
        pulse.AddComponent<ArrowEffect>();
        arrow.SetActive(active);
        return arrow;
    }

    /// <summary>Binds the crane truck's three-slider crane to the HUD's sliders <paramref name="first"/> on, in slot order.</summary>
    public static void BindSliders(MissionBuild build, SceneObject crane, int first)
    {
        for (int slot = 0; slot < TruckCraneSliders; slot++) build.Wiring.SliderTargets[first + slot] = crane;
    }

    private const int TruckCraneSliders = 3;

    /// <summary>The crane truck's working view over its bay, from <paramref name="eye"/> looking at <paramref name="work"/>.</summary>
    public SceneObject BayCamera(SceneObject group, SceneObject truck, Vector3 bay, Vector3 eye, Vector3 work)
    {
        var holder = group.CreateChild("bay view");
        var view = holder.CreateChild("crane camera");
        view.Transform.Position = eye;
        view.Transform.LookAt(work);
        view.AddComponent<Camera>(c =>
        {
            c.Depth = MissionSite.CraneViewDepth;
            c.FieldOfView = BayViewFieldOfView;
            c.FarClip = CameraRigBuilder.FogEnd;
        });
        holder.AddComponent<BayView>(b => { b.truck = truck.Transform; b.bay = bay; b.view = view; });
        return view;
    }

    private const float BayViewFieldOfView = 55f;

    /// <summary>The first object named <paramref name="name"/> under <paramref name="root"/>, active or not.</summary>
    public static SceneObject Below(SceneObject root, string name) =>
        root.Transform.FindDescendant(name)?.GameObject ?? throw new InvalidOperationException($"{root.Name} has no '{name}'");

    /// <summary>The root object of the scene named <paramref name="name"/>.</summary>
    public static SceneObject Root(Scene scene, string name) =>
        scene.GetRootObjects().FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"the scene has no '{name}'");
}
