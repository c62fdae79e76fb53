using System.Numerics;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Platform.Vehicles;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>How one machine rolls: its wheel or bogie layout and its chassis box, in metres above the ground, facing +Z.</summary>
public sealed record WheelSpec(string Name, float X, float Z, float Radius, float Width, bool Steers, bool Drives = true, MeshData? Model = null);

/// <summary>
/// Puts a player vehicle together: the root tagged "Player" at its spawn with a dynamic rigid body, the painted
/// body model, a chassis box, ray-cast wheels with their models as children, trigger parts and the car controller.
/// Models are made in metres above the ground; <see cref="RestHeight"/> is where the root rides above the ground
/// on its springs, so the model is hung that far below the root.
/// </summary>
public sealed class VehicleAssembler
{
    /// <summary>Suspension travel of every wheel; the springs rest near the middle of it.</summary>
    public const float SuspensionTravel = 0.3f;

    /// <summary>Where a resting wheel's centre sits above the ground: its radius plus the spring's rest offset.</summary>
    private const float RestOffsetShare = 0.05f;

    private readonly WorldMaterials materials;
    private SceneObject? root;

    public VehicleAssembler(WorldMaterials materials) => this.materials = materials;

    public float RestHeight { get; private set; }

    public SceneObject Root => root ?? throw new InvalidOperationException("start a vehicle first");

    /// <summary>A vehicle's root, parked at the spawn of <paramref name="home"/>, its first mission.</summary>
    public SceneObject Begin(Scene scene, string name, Missions.MissionDescriptor home, float massKg, MeshData body)
    {
        RestHeight = home.SpawnPosition.Y;
        root = scene.CreateObject(name);
        root.Tag = "Player";
        root.Transform.LocalPosition = home.SpawnPosition;
        root.Transform.EulerAngles = home.SpawnAngles;
        root.AddComponent<Rigidbody>(r => { r.Mass = massKg; r.AngularDrag = 0.5f; });
        Part(root, "body", body, Vector3.Zero);
        return root;
    }

    /// <summary>A child at a point given in metres above the ground (the vehicle's own frame).</summary>
    public SceneObject At(SceneObject parent, string name, Vector3 aboveGround)
    {
        var child = parent.CreateChild(name);
        child.Transform.LocalPosition = parent == root ? aboveGround - new Vector3(0f, RestHeight, 0f) : aboveGround;
        return child;
    }

    /// <summary>A model hung on <paramref name="parent"/>; on the root its coordinates are metres above the ground.</summary>
    public SceneObject Part(SceneObject parent, string name, MeshData mesh, Vector3 position, Vector3 euler = default)
    {
        var part = At(parent, name, position);
        part.Transform.LocalEulerAngles = euler;
        part.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = materials.Painted; });
        return part;
    }

    /// <summary>
    /// The solid box the vehicle collides with, well above the ground so only the wheels touch it. It sits on the
    /// root itself: zones that react to the player's vehicle test the tag of the collider's own object.
    /// </summary>
    public void Chassis(Vector3 centreAboveGround, Vector3 size)
    {
        Root.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.Center = centreAboveGround - new Vector3(0f, RestHeight, 0f);
        });
    }

    /// <summary>A trigger volume as its own child (a working part: deck, blade, bucket, spray zone).</summary>
    public SceneObject Trigger(SceneObject parent, string name, Vector3 position, Vector3 size, Vector3 centre = default)
    {
        var part = parent.Transform.Find(name)?.GameObject ?? At(parent, name, position);
        part.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size; c.Center = centre; });
        return part;
    }

    /// <summary>
    /// A wheel object at the wheel's resting centre carrying the <see cref="Wheel"/>, with its model as a child
    /// "tyre" turned a quarter about Y so that the model's local Z is the axle (the wheel-turning script spins
    /// about it).
    /// </summary>
    public SceneObject Wheel(WheelSpec spec)
    {
        float centre = spec.Radius + RestOffsetShare * SuspensionTravel;
        var wheel = At(Root, spec.Name, new Vector3(spec.X, centre, spec.Z));
        wheel.AddComponent<Wheel>(w =>
        {
            w.Radius = spec.Radius;
            w.SuspensionTravel = SuspensionTravel;
            w.Steers = spec.Steers;
            w.Drives = spec.Drives;
        });
        if (spec.Model != null) AxleModel(wheel, TyreName, spec.Model);
        return wheel;
    }

    /// <summary>A turning model that carries no wheel (a track drum): object <paramref name="name"/> with the model child "drum".</summary>
    public SceneObject Drum(string name, Vector3 centreAboveGround, MeshData mesh)
    {
        var holder = At(Root, name, centreAboveGround);
        AxleModel(holder, DrumName, mesh);
        return holder;
    }

    public const string TyreName = "tyre";
    public const string DrumName = "drum";

    private void AxleModel(SceneObject holder, string name, MeshData mesh)
    {
        var model = holder.CreateChild(name);
        model.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        model.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = materials.Painted; });
    }

    /// <summary>The car controller, with the centre of mass set low between the axles.</summary>
    public CarController Drive(Vector3 centreOfMassAboveGround, Action<CarController> tune)
    {
        Root.GetComponent<Rigidbody>()!.CenterOfMass = centreOfMassAboveGround - new Vector3(0f, RestHeight, 0f);
        return Root.AddComponent(tune);
    }

    /// <summary>A particle system aimed along <paramref name="euler"/> (its local +Z is the spray direction).</summary>
    public SceneObject Particles(SceneObject parent, string name, Vector3 position, Vector3 euler, Action<ParticleSystem> configure)
    {
        var emitter = At(parent, name, position);
        emitter.Transform.LocalEulerAngles = euler;
        emitter.AddComponent(configure);
        return emitter;
    }
}
