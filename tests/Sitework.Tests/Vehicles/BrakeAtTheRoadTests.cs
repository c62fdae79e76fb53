using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Missions;

namespace Sitework.Tests.Vehicles;

/// <summary>
/// Every mission's real vehicle in the real scene, driven with the player's keys: Space holds it where it stands and
/// never backs it up, S still reverses, and from top speed Space stops it short of the traffic lane its spawn faces.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class BrakeAtTheRoadTests
{
    /// <summary>An open stretch of the site road, far from both traffic loops, for runs at speed.</summary>
    private static readonly Vector3 OpenRoad = new(0f, 0f, -45f);
    private const float EastYaw = 90f;

    private const float HoldSeconds = 3f;
    private const float Creep = 0.05f;
    private const float BackwardsKmh = -0.3f;

    public static TheoryData<int> Missions()
    {
        var levels = new TheoryData<int>();
        foreach (var mission in MissionRegistry.All) levels.Add(mission.Number);
        return levels;
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Space_held_at_the_spawn_keeps_the_vehicle_where_it_stands_and_S_still_backs_it_up(int level)
    {
        using var m = new MissionScene(new MissionRow(MissionRegistry.Find(level)!));
        m.PressOk();
        var car = m.Vehicle.GetComponent<CarController>()!;
        // Let it settle on its springs after the drop onto the spawn.
        m.Game.Seconds(1f);
        var start = m.Vehicle.Transform.Position;

        m.Game.Input.Press(Key.Space);
        float slowest = Watch(m, car, HoldSeconds);
        m.Game.Input.Release(Key.Space);

        Assert.True(Flat(m.Vehicle.Transform.Position - start) < Creep, $"moved {Flat(m.Vehicle.Transform.Position - start):F3} m");
        Assert.True(slowest > BackwardsKmh, $"rolled back at {slowest:F2} km/h");

        m.Game.Input.Press(Key.S);
        m.Game.Seconds(1.5f);
        Assert.True(car.ForwardSpeedKmh < -1f, $"S at a standstill should reverse, speed {car.ForwardSpeedKmh:F2} km/h");
        m.Game.Input.Release(Key.S);
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Space_from_speed_stops_the_vehicle_and_holds_it_without_reversing(int level)
    {
        using var m = new MissionScene(new MissionRow(MissionRegistry.Find(level)!));
        m.PressOk();
        var car = m.Vehicle.GetComponent<CarController>()!;
        m.Place(OpenRoad, EastYaw);
        m.Game.Input.Press(Key.W);
        m.Game.Seconds(3f);
        m.Game.Input.Release(Key.W);
        Assert.True(car.ForwardSpeedKmh > 5f, $"only {car.ForwardSpeedKmh:F1} km/h after 3 s of throttle");

        m.Game.Input.Press(Key.Space);
        m.Game.Seconds(3f);
        var stopped = m.Vehicle.Transform.Position;
        float slowest = Watch(m, car, HoldSeconds);

        Assert.True(Flat(m.Vehicle.Transform.Position - stopped) < Creep, $"crept {Flat(m.Vehicle.Transform.Position - stopped):F3} m while held");
        Assert.True(slowest > BackwardsKmh, $"rolled back at {slowest:F2} km/h");
        Assert.False(car.IsReversing);
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void From_top_speed_Space_stops_the_vehicle_in_less_than_its_spawn_leaves_before_the_road(int level)
    {
        var mission = MissionRegistry.Find(level)!;
        using var m = new MissionScene(new MissionRow(mission));
        m.PressOk();
        var car = m.Vehicle.GetComponent<CarController>()!;
        float gap = GapToRoad(m.Vehicle);
        Assert.True(gap is > 0f and < float.PositiveInfinity, $"{mission}: the spawn faces no road ({gap} m)");

        m.Place(OpenRoad, EastYaw);
        m.DriveUntil(() => car.Speed >= car.TopSpeedKmh * 0.95f, 30f);
        m.Game.Input.Press(Key.W);
        float from = car.Speed;
        m.Game.Input.Release(Key.W);
        Assert.True(from >= car.TopSpeedKmh * 0.9f, $"{mission}: reached only {from:F1} of {car.TopSpeedKmh} km/h");

        var brakeAt = m.Vehicle.Transform.Position;
        m.Game.Input.Press(Key.Space);
        for (float t = 0f; t < 10f && car.Speed > 0.5f; t += TestEngine.Frame) m.Game.Frames(1);
        float stopping = Flat(m.Vehicle.Transform.Position - brakeAt);
        // Measured from a little under top speed, so scaled up to the whole of it.
        float fromTop = stopping * MathF.Pow(car.TopSpeedKmh / from, 2f);

        Assert.True(fromTop < gap, $"{mission}: stops in {fromTop:F1} m from {car.TopSpeedKmh} km/h, but the road is {gap:F1} m ahead of the spawn");
    }

    /// <summary>
    /// The bulldozer's hydrostatic tracks stop it once W is let go: from top speed it stands within a couple of metres
    /// (a player waiting at the kerb does not roll into the lane), yet it still rolls on a little, so it never jerks.
    /// </summary>
    [Fact]
    public void Letting_go_of_W_stops_the_bulldozer_within_two_metres_of_top_speed()
    {
        using var m = new MissionScene(MissionRow.LevelGround);
        m.PressOk();
        var car = m.Vehicle.GetComponent<CarController>()!;
        m.Place(OpenRoad, EastYaw);
        m.DriveUntil(() => car.Speed >= car.TopSpeedKmh * 0.95f, 30f);
        m.Game.Input.Press(Key.W);
        float from = car.Speed;
        m.Game.Input.Release(Key.W);

        var letGoAt = m.Vehicle.Transform.Position;
        float seconds = 0f;
        for (; seconds < 10f && car.Speed > 0.3f; seconds += TestEngine.Frame) m.Game.Frames(1);
        float coasted = Flat(m.Vehicle.Transform.Position - letGoAt);

        Assert.True(from >= car.TopSpeedKmh * 0.9f, $"reached only {from:F1} of {car.TopSpeedKmh} km/h");
        Assert.InRange(coasted, 0.3f, 2f);
        Assert.True(seconds < 1.5f, $"still rolling {seconds:F2} s after W was let go");
    }

    /// <summary>Runs <paramref name="seconds"/> and returns the lowest forward speed seen.</summary>
    private static float Watch(MissionScene m, CarController car, float seconds)
    {
        float slowest = float.MaxValue;
        for (float t = 0f; t < seconds; t += TestEngine.Frame)
        {
            m.Game.Frames(1);
            slowest = MathF.Min(slowest, car.ForwardSpeedKmh);
        }
        return slowest;
    }

    /// <summary>From the front of the vehicle's colliders, along its heading, to the nearest road it would drive onto.</summary>
    private static float GapToRoad(SceneObject vehicle)
    {
        var forward = vehicle.Transform.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);
        var origin = vehicle.Transform.Position;
        float front = 0f;
        foreach (var box in vehicle.GetComponentsInChildren<BoxCollider>())
        {
            var toWorld = box.Transform.LocalToWorldMatrix;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = box.Center + box.Size * 0.5f * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1);
                front = MathF.Max(front, Vector3.Dot(Vector3.Transform(local, toWorld) - origin, forward));
            }
        }
        float nearest = float.PositiveInfinity;
        foreach (var road in RoadLayout.All)
        {
            float enter = EntryDistance(road.Rect, origin, forward);
            if (enter > front) nearest = MathF.Min(nearest, enter - front);
        }
        return nearest;
    }

    /// <summary>How far along the ray the ground rectangle begins; infinity if the ray misses it.</summary>
    private static float EntryDistance(GroundRect rect, Vector3 origin, Vector3 dir)
    {
        float tMin = 0f, tMax = float.PositiveInfinity;
        foreach (var (o, d, lo, hi) in new[] { (origin.X, dir.X, rect.MinX, rect.MaxX), (origin.Z, dir.Z, rect.MinZ, rect.MaxZ) })
        {
            if (MathF.Abs(d) < 1e-6f)
            {
                if (o < lo || o > hi) return float.PositiveInfinity;
                continue;
            }
            float a = (lo - o) / d, b = (hi - o) / d;
            tMin = MathF.Max(tMin, MathF.Min(a, b));
            tMax = MathF.Min(tMax, MathF.Max(a, b));
        }
        return tMin <= tMax ? tMin : float.PositiveInfinity;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
