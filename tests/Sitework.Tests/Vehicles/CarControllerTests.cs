/*
 * Drives a built vehicle over flat ground in a stepped physics world and checks how CarController
 * answers throttle, brake, steering, disabled wheels and freezing. Each test gets its world from
 * Drive, sets the pedals on the shared VehicleInput, steps time forward and then reads speed,
 * angles or position. Input values stay as set until a test changes them, so the order of setting
 * and stepping is what shapes each run. The vehicle starts facing +Z at X = 0, so Z measures
 * progress and X measures drift or turning.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Vehicles;
using Sitework.Tests.Physics;

namespace Sitework.Tests.Vehicles;

public sealed class CarControllerTests
{
    /// <summary>
    /// Drops the vehicle from 5 cm above wheel height and runs one second, so tests begin with it
    /// settled on its springs. The fixture is handed to the caller, who must dispose it; the tests
    /// do so through their using line.
    /// </summary>
    private static (PhysicsFixture F, SceneObject Vehicle, CarController Car, VehicleInput Input) Drive(float massKg = 6000f, float topSpeedKmh = 30f)
    {
        var f = new PhysicsFixture();
        f.Ground(2000f);
        var vehicle = VehicleBuilder.Build(f.Engine, new Vector3(0f, VehicleBuilder.WheelRadius + 0.05f, 0f), massKg, topSpeedKmh);
        f.Seconds(1f);
        return (f, vehicle, vehicle.GetComponent<CarController>()!, f.Engine.Vehicles().Input);
    }

    [Theory]
    [InlineData(3000f, 30f)]
    [InlineData(12000f, 20f)]
    [InlineData(20000f, 15f)]
    public void At_rest_the_vehicle_sits_on_its_springs_without_creeping_or_jitter(float mass, float top)
    {
        var (f, vehicle, car, _) = Drive(mass, top);
        using var _f = f;
        var start = vehicle.Transform.Position;
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            f.Steps(1);
            lowest = MathF.Min(lowest, vehicle.Transform.Position.Y);
            highest = MathF.Max(highest, vehicle.Transform.Position.Y);
        }

        Assert.True(highest - lowest < 0.002f, $"bobbing {highest - lowest} m between {lowest} and {highest}, wheels {string.Join(",", car.Wheels.Select(w => w.Compression))}");
        Assert.True(Vector3.Distance(start, vehicle.Transform.Position) < 0.01f);
        // Checks that each wheel carries load: a spring near 0 would mean a wheel hanging free,
        // one near 1 a suspension bottomed out.
        Assert.All(car.Wheels, w => Assert.InRange(w.Compression, 0.3f, 0.6f));
        Assert.True(car.Speed < 0.05f);
    }

    [Theory]
    [InlineData(6000f, 30f, 25f, 5f)]
    [InlineData(20000f, 15f, 13f, 4f)]
    public void Full_throttle_reaches_near_top_speed_in_time_and_no_further(float mass, float top, float reach, float within)
    {
        var (f, vehicle, car, input) = Drive(mass, top);
        using var _f = f;
        input.Throttle = 1f;
        // NaN means the speed was not reached yet. If it never is, the comparison with the time
        // limit below is false for NaN, so the test fails rather than passing by default.
        float reachedAt = float.NaN;
        for (float t = 0f; t < 8f; t += PhysicsFixture.Step)
        {
            f.Steps(1);
            if (float.IsNaN(reachedAt) && car.Speed >= reach) reachedAt = t;
            Assert.True(car.Speed <= top + 0.5f, $"{car.Speed} km/h over the top speed");
        }

        Assert.True(reachedAt <= within, $"reached {reach} km/h after {reachedAt} s");
        Assert.True(vehicle.Transform.Position.Z > 10f);
        Assert.InRange(vehicle.Transform.Position.X, -0.2f, 0.2f);
    }

    [Fact]
    public void Braking_stops_the_vehicle_and_holding_the_brake_then_reverses()
    {
        var (f, vehicle, car, input) = Drive();
        using var _f = f;
        input.Throttle = 1f;
        f.Seconds(5f);
        input.Throttle = 0f;
        input.Brake = 1f;

        // NaN keeps the loop going until the first step below 0.5 km/h, and also fails the check
        // below if the vehicle never slows that far.
        float stoppedAfter = float.NaN;
        for (float t = 0f; t < 4f && float.IsNaN(stoppedAfter); t += PhysicsFixture.Step)
        {
            f.Steps(1);
            if (car.Speed < 0.5f) stoppedAfter = t;
        }
        Assert.True(stoppedAfter < 2.5f, $"stopped after {stoppedAfter} s");
        Assert.Equal(1f, car.BrakeInput);

        // The brake is still held at 1, and from a standstill the same pedal now drives backwards.
        // Forward speed is negative in reverse, so the range runs from the reverse limit, with 0.5
        // km/h of slack, up to -3.
        f.Seconds(3f);
        Assert.True(car.IsReversing);
        Assert.InRange(car.ForwardSpeedKmh, -car.ReverseTopSpeedKmh - 0.5f, -3f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void Steering_turns_towards_the_side_it_is_steered(float steer)
    {
        var (f, vehicle, car, input) = Drive();
        using var _f = f;
        input.Throttle = 0.6f;
        input.Steer = steer;
        f.Seconds(3f);

        // Left-handed: facing +Z, steering right (+1) turns towards +X.
        Assert.True(MathF.Sign(vehicle.Transform.Position.X) == MathF.Sign(steer) && MathF.Abs(vehicle.Transform.Position.X) > 1f,
            $"at {vehicle.Transform.Position}");
        Assert.True(MathF.Sign(Vector3.Dot(vehicle.Transform.Forward, Vector3.UnitX)) == MathF.Sign(steer));
        Assert.True(MathF.Sign(car.SteerAngle) == MathF.Sign(steer));
        Assert.InRange(Vector3.Dot(vehicle.Transform.Up, Vector3.UnitY), 0.97f, 1f);
    }

    [Fact]
    public void Steering_lock_narrows_with_speed()
    {
        var (f, _, car, input) = Drive();
        using var _f = f;
        input.Steer = 1f;
        f.Seconds(1f);
        float standing = car.SteerAngle;
        input.Throttle = 1f;
        // Only slight steering while speed builds up; full steering returns afterwards for half a
        // second, giving the wheels time to turn before the angle is compared with the one at
        // standstill.
        input.Steer = 0.2f;
        f.Seconds(5f);
        input.Steer = 1f;
        f.Seconds(0.5f);

        Assert.InRange(standing, car.MaxSteerAngle - 0.5f, car.MaxSteerAngle);
        Assert.True(car.SteerAngle < standing - 10f, $"lock at {car.Speed} km/h is {car.SteerAngle}°");
    }

    [Fact]
    public void Disabling_every_wheel_stops_the_drive_and_the_vehicle_rolls_to_a_stop()
    {
        var (f, vehicle, car, input) = Drive();
        using var _f = f;
        input.Throttle = 1f;
        f.Seconds(4f);
        float before = car.Speed;
        // Throttle stays at 1 from here on, so any slowing comes from the wheels no longer
        // driving.
        foreach (var wheel in car.Wheels) wheel.Enabled = false;

        f.Seconds(1f);
        Assert.True(car.Speed < before, $"{car.Speed} km/h after {before}");
        f.Seconds(10f);

        Assert.True(car.Speed < 0.5f, $"still {car.Speed} km/h");
        Assert.True(vehicle.Transform.Position.Y > 0.3f, "it still stands on its wheels");
    }

    [Fact]
    public void A_frozen_vehicle_ignores_the_pedals_and_drives_on_when_released()
    {
        var (f, vehicle, car, input) = Drive();
        using var _f = f;
        input.Throttle = 1f;
        f.Seconds(2f);
        var body = vehicle.GetComponent<Rigidbody>()!;
        body.IsKinematic = true;
        var frozenAt = vehicle.Transform.Position;
        f.Seconds(2f);
        Assert.Equal(frozenAt, vehicle.Transform.Position);
        Assert.Equal(0f, car.Speed);

        // The throttle was never released, so the vehicle must pull away again without any new
        // input.
        body.IsKinematic = false;
        f.Seconds(2f);
        Assert.True(vehicle.Transform.Position.Z > frozenAt.Z + 1f);
    }
}
