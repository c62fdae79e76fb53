/*
 * Checks that a TrafficCar follows its closed path at the set speed, and that hitting a vehicle is
 * reported to both sides. Traffic builds the car, physics time is run forward, and the tests then
 * read its pose or the contacts gathered by a ContactRecorder on each object.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Vehicles;
using Sitework.Tests.Physics;

namespace Sitework.Tests.Vehicles;

public sealed class TrafficTests
{
    /// <summary>
    /// Puts the collider on a child, raised so the 1.4 m high box spans 0.2 to 1.6 m and clears the
    /// ground. Neither tag nor Rigidbody is set here, yet the tests expect both on the root.
    /// </summary>
    private static SceneObject Traffic(PhysicsFixture f, float speedKmh, params Vector3[] path)
    {
        var car = f.Engine.CreateObject("traffic");
        var body = car.CreateChild("body");
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        body.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.8f, 1.4f, 4f));
        car.AddComponent<TrafficCar>(t => { t.Path = path.ToList(); t.SpeedKmh = speedKmh; });
        return car;
    }

    [Fact]
    public void A_traffic_car_drives_its_loop_at_its_speed_facing_its_way()
    {
        using var f = new PhysicsFixture();
        var car = Traffic(f, 36f, new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 50f), new Vector3(20f, 0f, 50f), new Vector3(20f, 0f, 0f));
        f.Seconds(2f);

        Assert.Equal(TrafficCar.TrafficTag, car.Tag);
        Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
        // 36 km/h is 10 m/s, so two seconds bring it 20 m up the first leg.
        Assert.InRange(car.Transform.Position.Z, 19.7f, 20.3f);
        Assert.InRange(Vector3.Dot(car.Transform.Forward, Vector3.UnitZ), 0.99f, 1f);

        // 140 m round the loop, so after 14 s it is back at the start.
        f.Seconds(12f);
        Assert.True(Vector3.Distance(car.Transform.Position, Vector3.Zero) < 0.5f, $"at {car.Transform.Position}");
    }

    [Fact]
    public void Traffic_hitting_a_vehicle_tells_both_of_the_collision()
    {
        using var f = new PhysicsFixture();
        f.Ground(400f);
        var vehicle = VehicleBuilder.Build(f.Engine, new Vector3(0f, 0.55f, 0f));
        var vehicleLog = vehicle.AddComponent<ContactRecorder>();
        // At 30 km/h, about 8.3 m/s, the car covers the 40 m to the vehicle in under five seconds.
        // The whole loop is 220 m, so six seconds leave no time for a second pass, and one
        // collision is expected on each side.
        var traffic = Traffic(f, 30f, new Vector3(-40f, 0f, 0f), new Vector3(40f, 0f, 0f), new Vector3(40f, 0f, 30f), new Vector3(-40f, 0f, 30f));
        var trafficLog = traffic.AddComponent<ContactRecorder>();

        f.Seconds(6f);

        Assert.Equal(1, vehicleLog.Collisions.Count(c => c.GameObject.CompareTag(TrafficCar.TrafficTag)));
        Assert.Equal(1, trafficLog.Collisions.Count(c => c.GameObject == vehicle));
        Assert.Same(vehicle.GetComponent<Rigidbody>(), trafficLog.Collisions.First(c => c.GameObject == vehicle).Rigidbody);
        // Shoved aside, not launched.
        Assert.True(vehicle.Transform.Position.Y < 3f, $"vehicle at {vehicle.Transform.Position}");
        Assert.True(vehicle.GetComponent<Rigidbody>()!.Velocity.Length() < 15f);
    }
}
