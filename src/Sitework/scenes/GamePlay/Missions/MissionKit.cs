using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Vehicles;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>What every mission's builder draws on: the shared models, the painted material, the scatterer and the parts makers.</summary>
public sealed class MissionKit
{
    public MissionKit(Material painted, int seed)
    {
        Painted = painted;
        Models = new MissionModels();
        Scatter = new GoalScatter(painted, seed);
        Rings = new RingChain(Models, painted);
        Zones = new PickupZone(Models, painted);
        Cranes = new CraneWork(this);
    }

    public Material Painted { get; }
    public MissionModels Models { get; }
    public GoalScatter Scatter { get; }
    public RingChain Rings { get; }
    public PickupZone Zones { get; }
    public CraneWork Cranes { get; }

    /// <summary>The child group <paramref name="name"/> of a level group, which the world laid out for the mission.</summary>
    public static SceneObject Slot(SceneObject group, string name) =>
        group.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException($"{group.Name} has no group '{name}'");

    /// <summary>The vehicle's part <paramref name="name"/> (a working part or an emitter).</summary>
    public static SceneObject Part(SceneObject vehicle, string name) =>
        vehicle.Transform.Find(name)?.GameObject ?? throw new InvalidOperationException($"{vehicle.Name} has no part '{name}'");

    /// <summary>Every object of the vehicle that carries a wheel.</summary>
    public static SceneObject[] Wheels(SceneObject vehicle) =>
        vehicle.GetComponentsInChildren<Wheel>(includeInactive: true).Select(w => w.GameObject).ToArray();

    /// <summary>A model standing in a group at a ground point.</summary>
    public SceneObject Prop(SceneObject parent, string name, MeshData mesh, System.Numerics.Vector3 at, float yaw = 0f)
    {
        var prop = parent.CreateChild(name);
        prop.Transform.Position = at;
        prop.Transform.EulerAngles = new System.Numerics.Vector3(0f, yaw, 0f);
        prop.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = Painted; });
        return prop;
    }
}
