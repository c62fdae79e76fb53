/*
 * Checks how the vehicle camera follows a plain target object that has no vehicle parts. Each test
 * builds its own physics fixture, points a camera at the target and steps the engine before
 * reading the camera's position or yaw.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Vehicles;
using Sitework.Tests.Physics;

namespace Sitework.Tests.Vehicles;

public sealed class VehicleCameraTests
{
    [Fact]
    public void ChangeCamera_cycles_chase_high_chase_bonnet_and_back()
    {
        using var f = new PhysicsFixture();
        var target = f.Engine.CreateObject("car");
        var camera = f.Engine.CreateObject("VexoCamera").AddComponent<VehicleCamera>(c => c.PlayerCar = target.Transform);
        var seen = new List<(VehicleCameraMode Mode, float Height, float Behind)>();
        // Three modes but four samples, so the last one shows the cycle wrapping round. Sampling
        // comes before the change, so seen[i] is the view after i changes.
        for (int i = 0; i < 4; i++)
        {
            f.Steps(1);
            var p = camera.Transform.Position;
            // The target stays unturned at the origin, so world Y is the camera's height and
            // negated Z its distance behind.
            seen.Add((camera.Mode, p.Y, -p.Z));
            camera.ChangeCamera();
        }

        Assert.Equal([VehicleCameraMode.Chase, VehicleCameraMode.HighChase, VehicleCameraMode.Bonnet, VehicleCameraMode.Chase], seen.Select(s => s.Mode));
        // These comparisons are exact, so each view must be fully in place after a single step.
        Assert.Equal((camera.ChaseHeight, camera.ChaseDistance), (seen[0].Height, seen[0].Behind));
        Assert.Equal((camera.HighChaseHeight, camera.HighChaseDistance), (seen[1].Height, seen[1].Behind));
        Assert.Equal((camera.BonnetOffset.Y, -camera.BonnetOffset.Z), (seen[2].Height, seen[2].Behind));
    }

    [Fact]
    public void The_chase_view_eases_after_a_turning_car_and_stays_put_when_disabled()
    {
        using var f = new PhysicsFixture();
        var target = f.Engine.CreateObject("car");
        var camera = f.Engine.CreateObject("VexoCamera").AddComponent<VehicleCamera>(c => c.PlayerCar = target.Transform);
        f.Steps(1);

        target.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        f.Steps(1);
        float yawSoon = camera.Transform.EulerAngles.Y;
        f.Seconds(3f);

        // The lower bound shows the turn has begun, the upper one that the camera did not snap to
        // 90 degrees.
        Assert.InRange(yawSoon, 0.1f, 45f);
        Assert.InRange(camera.Transform.EulerAngles.Y, 88f, 92f);
        // Behind a car facing +X is towards -X.
        Assert.InRange(camera.Transform.Position.X, -camera.ChaseDistance - 0.3f, -camera.ChaseDistance + 0.3f);

        camera.Enabled = false;
        var parked = camera.Transform.Position;
        // A camera still following would leave its parked place after this jump.
        target.Transform.Position = new Vector3(50f, 0f, 0f);
        f.Steps(10);
        Assert.Equal(parked, camera.Transform.Position);
    }
}
