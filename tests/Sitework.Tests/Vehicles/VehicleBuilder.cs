/*
 * Assembles a four-wheeled vehicle for tests under one root object. The root carries the rigid
 * body and the car controller, while a chassis child holds the box collider and four more children
 * hold the wheels.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Vehicles;

namespace Sitework.Tests.Vehicles;

/// <summary>A four-wheeled site vehicle of the given mass, root at axle height, facing +Z.</summary>
public static class VehicleBuilder
{
    public const float WheelRadius = 0.5f;

    public static SceneObject Build(Engine engine, Vector3 position, float massKg = 6000f, float topSpeedKmh = 30f, float wheelWidth = 0.4f)
    {
        var vehicle = engine.CreateObject("vehicle");
        vehicle.Tag = "Player";
        vehicle.Transform.Position = position;
        vehicle.AddComponent<Rigidbody>(r => { r.Mass = massKg; r.CenterOfMass = new Vector3(0f, 0.2f, 0f); });
        var chassis = vehicle.CreateChild("chassis");
        // The box is 1.2 high and centred at 1.1, so it spans 0.5 to 1.7 above the root, its
        // underside level with the wheel tops.
        chassis.Transform.LocalPosition = new Vector3(0f, 1.1f, 0f);
        chassis.AddComponent<BoxCollider>(c => c.Size = new Vector3(2.4f, 1.2f, 5f));
        // The sign of z picks the axle: wheels at +1.8 steer, wheels at -1.8 do not.
        foreach (float z in new[] { 1.8f, -1.8f })
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            var wheel = vehicle.CreateChild(z > 0 ? "front wheel" : "rear wheel");
            wheel.Transform.LocalPosition = new Vector3(x, 0f, z);
            wheel.AddComponent<Wheel>(w => { w.Radius = WheelRadius; w.Steers = z > 0; });
            wheel.Transform.LocalScale = new Vector3(wheelWidth, 1f, 1f);
        }
        vehicle.AddComponent<CarController>(c => c.TopSpeedKmh = topSpeedKmh);
        return vehicle;
    }
}
