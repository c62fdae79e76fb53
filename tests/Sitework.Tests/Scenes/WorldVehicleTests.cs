/*
 * Lets physics settle each vehicle at its spawn and checks that it stays there, level and on its
 * wheels; a second test checks how the wheel models are mounted. The same index picks the car in
 * PlayerCars and its home in MissionRegistry. The test class is created anew for each case and
 * builds its own world, so settling in one case cannot affect another.
 */
using System.Numerics;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Tests.Scenes;

/// <summary>The vehicles as they stand at their spawns: on their wheels, steady, upright.</summary>
public sealed class WorldVehicleTests : IDisposable
{
    private const float SettleSeconds = 3f;
    private const int WatchFrames = 60;

    private readonly WorldFixture f = new();

    public static TheoryData<int> Vehicles => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void After_three_seconds_each_vehicle_rests_on_its_wheels_without_jitter_or_sinking(int index)
    {
        var car = f.World.PlayerCars[index];
        var home = MissionRegistry.HomeOf(index).SpawnPosition;
        f.Engine.Seconds(SettleSeconds);

        var settled = car.Transform.Position;
        float low = float.MaxValue, high = float.MinValue;
        // Tracking the extremes over 60 frames catches a bounce that comparing only the first and
        // last height could miss.
        for (int i = 0; i < WatchFrames; i++)
        {
            f.Engine.Frames(1);
            low = MathF.Min(low, car.Transform.Position.Y);
            high = MathF.Max(high, car.Transform.Position.Y);
        }

        Assert.True(high - low < 0.01f, $"{car.Name} bobs {high - low:F4} m");
        Assert.InRange(settled.Y, home.Y - 0.2f, home.Y + 0.2f);
        var drift = car.Transform.Position - home;
        // Only ground movement counts here; height was judged against the spawn above.
        drift.Y = 0f;
        Assert.True(drift.Length() < 0.2f, $"{car.Name} crept {drift.Length():F3} m from its spawn");
        // An up component of 0.995 corresponds to a lean of about 5.7°.
        Assert.True(car.Transform.Up.Y > 0.995f, $"{car.Name} leans: up {car.Transform.Up}");
        Assert.All(car.GetComponent<CarController>()!.Wheels, w => Assert.True(w.IsGrounded, $"{car.Name}/{w.GameObject.Name} is off the ground"));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Every_wheel_model_turns_about_its_own_Z_axis_across_the_vehicle(int index)
    {
        var car = f.World.PlayerCars[index];
        var models = car.GetComponentsInChildren<Platform.Rendering.MeshRenderer>(includeInactive: true)
            .Select(r => r.GameObject)
            .Where(o => o.Name is VehicleAssembler.TyreName or VehicleAssembler.DrumName).ToList();
        Assert.True(models.Count >= 4, $"{car.Name} shows {models.Count} wheel models");
        // The absolute value accepts models mounted facing either side of the vehicle; 0.999
        // allows about 2.6° of misalignment.
        foreach (var model in models)
            Assert.True(MathF.Abs(Vector3.Dot(model.Transform.Forward, car.Transform.Right)) > 0.999f, $"{car.Name}/{model.Transform.Parent!.GameObject.Name} turns about the wrong axis");
    }

    public void Dispose() => f.Dispose();
}
