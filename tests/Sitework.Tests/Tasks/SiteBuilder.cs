using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tests.Tasks;

/// <summary>Small site pieces for the task tests: a player vehicle with a task part, trigger volumes, tagged props.</summary>
internal static class SiteBuilder
{
    /// <summary>
    /// A player vehicle placed by hand (a body without gravity, kinematic unless told otherwise): a solid chassis
    /// and a trigger task part in front.
    /// </summary>
    public static SceneObject Vehicle(TaskGame game, Vector3 at, string partName = "part", bool kinematic = true)
    {
        var vehicle = game.Create("vehicle");
        vehicle.Tag = "Player";
        vehicle.Transform.Position = at;
        vehicle.AddComponent<Rigidbody>(r => { r.IsKinematic = kinematic; r.UseGravity = false; });
        var chassis = game.Create("chassis", vehicle);
        chassis.AddComponent<BoxCollider>(c => c.Size = new Vector3(2f, 1f, 4f));
        var part = game.Create(partName, vehicle);
        part.Transform.LocalPosition = new Vector3(0f, 0f, 2.5f);
        part.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f, 0.5f, 1f); });
        return vehicle;
    }

    public static SceneObject TaskPart(SceneObject vehicle, string partName = "part") => vehicle.Transform.Find(partName)!.GameObject;

    /// <summary>A static trigger volume, 1 m unless sized otherwise.</summary>
    public static SceneObject Volume(TaskGame game, string name, string tag, Vector3 at, SceneObject? parent = null, Vector3? size = null)
    {
        var obj = game.Create(name, parent);
        obj.Tag = tag;
        obj.Transform.Position = at;
        obj.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = size ?? Vector3.One; });
        return obj;
    }

    /// <summary>Places the vehicle and lets the physics see it for a few steps.</summary>
    public static void DriveTo(TaskGame game, SceneObject vehicle, Vector3 at)
    {
        vehicle.Transform.Position = at;
        game.Seconds(0.1f);
    }

    /// <summary>Far from everything the tests put down.</summary>
    public static readonly Vector3 Away = new(0f, 0f, -100f);
}
