using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Scenes;

namespace Sitework.Tests.Missions;

/// <summary>
/// Nothing on the site traps a newcomer's vehicle round the fields it sweeps: a lane wide enough to turn the
/// mission's own machine round runs all the way round its field, the way in is clear by the band the machine sweeps
/// turning at full lock, and where low stacks once held a machine that reversed or ran onto them, the player's keys
/// now get it out.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class ClearWayTests
{
    /// <summary>Room left over beyond the machine's own turning circle, for a turn begun a little late.</summary>
    private const float LaneMargin = 2f;

    /// <summary>Room either side of the band the machine sweeps along its way in.</summary>
    private const float WayMargin = 0.5f;

    private const float Step = 0.5f;

    /// <summary>The stacks are dropped by the seed, so the lanes are checked on more than one site.</summary>
    private static readonly int[] Seeds = [1, 7, 42];

    public static TheoryData<MissionRow, int> Fields()
    {
        var rows = new TheoryData<MissionRow, int>();
        foreach (var row in new[] { MissionRow.Rubble, MissionRow.Dust })
            foreach (int seed in Seeds) rows.Add(row, seed);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_lane_wide_enough_to_turn_the_machine_round_runs_round_the_field(MissionRow row, int seed)
    {
        using var game = Site(row, seed);
        var turn = TurningCircle.Of(game.Setup.player!);
        float lane = turn.Diameter + LaneMargin;
        var solids = Solids(game.Engine).ToList();
        Assert.NotEmpty(solids);
        foreach (var solid in solids)
        {
            float gap = GapToArea(solid, row.Area);
            Assert.True(gap >= lane,
                $"seed {seed}: {solid.GameObject.Name} at {solid.Transform.Position} stands {gap:F1} m from the field; the {turn} needs a lane of {lane:F1} m");
        }
    }

    [Theory]
    [MemberData(nameof(Fields))]
    public void The_way_in_is_clear_by_the_band_the_machine_sweeps_at_full_lock(MissionRow row, int seed)
    {
        using var game = Site(row, seed);
        var turn = TurningCircle.Of(game.Setup.player!);
        float halfWidth = turn.SweptWidth * 0.5f + WayMargin;
        var solids = Solids(game.Engine).ToList();
        var way = new List<Vector3> { row.Mission.SpawnPosition with { Y = 0f } };
        way.AddRange(row.Route);
        for (int i = 0; i + 1 < way.Count; i++)
        {
            float length = Vector3.Distance(way[i], way[i + 1]);
            for (float d = 0f; d <= length; d += Step)
            {
                var at = Vector3.Lerp(way[i], way[i + 1], d / length);
                var blocking = solids.FirstOrDefault(c => WorldFixture.GroundDistance(c, at) < halfWidth);
                Assert.True(blocking == null, $"seed {seed}: {blocking?.GameObject.Name} at {blocking?.Transform.Position} is within {halfWidth:F1} m of the way at {at}");
            }
        }
    }

    /// <summary>Where a machine once hung on a low stack: driven (or backed) from the field towards it, and out again.</summary>
    public sealed record Spot(MissionRow Row, string What, Vector2 From, Vector2 Towards, bool Backing)
    {
        public override string ToString() => $"{Row.Level}: {What}{(Backing ? ", backing" : "")}";
    }

    /// <remarks>
    /// The spots as the site once stood: a spray truck between the yellow lorry west of the dust field and a set of
    /// brick pallets 9.6 m from it, too short for the truck to turn in; a loader backed over a rebar bundle onto a
    /// timber stack north of the site office, all four wheels off the ground; a loader run onto brick pallets
    /// north-west of the office.
    /// </remarks>
    public static TheoryData<Spot> Spots => new()
    {
        new Spot(MissionRow.Dust, "between the lorry and the pallets west of the field", new(-858f, 237.5f), new(-850f, 237.5f), Backing: false),
        new Spot(MissionRow.Rubble, "over the rebar onto the timber north of the office", new(-752.3f, 353.5f), new(-752.3f, 361.5f), Backing: true),
        new Spot(MissionRow.Rubble, "onto the pallets north-west of the office", new(-760f, 350f), new(-766.2f, 354.8f), Backing: false),
    };

    private const float DriveLimit = 10f;
    private const float CheckEvery = 0.25f;
    private const float StalledMetres = 0.05f;
    private const float EscapeSeconds = 3f;
    private const float EscapeDistance = 3f;
    private const float RideTolerance = 0.15f;

    [Theory]
    [MemberData(nameof(Spots))]
    public void A_machine_driven_onto_a_spot_that_once_trapped_it_gets_out_with_the_pedal_and_the_wheel(Spot spot)
    {
        using var m = new MissionScene(spot.Row);
        m.PressOk();
        var heading = spot.Towards - spot.From;
        float yaw = MathF.Atan2(heading.X, heading.Y) * EulerMath.RadToDeg + (spot.Backing ? 180f : 0f);
        m.Place(new Vector3(spot.From.X, 0f, spot.From.Y), yaw);
        var input = m.Game.Input;
        var (into, outOf) = spot.Backing ? (Key.S, Key.W) : (Key.W, Key.S);

        // Into it until the machine stalls against something or has gone well past the spot.
        input.Press(into);
        var last = m.Vehicle.Transform.Position;
        for (float t = 0f; t < DriveLimit; t += CheckEvery)
        {
            m.Game.Seconds(CheckEvery);
            var now = m.Vehicle.Transform.Position;
            if (t > 1f && Vector3.Distance(now, last) < StalledMetres) break;
            last = now;
        }
        input.Release(into);
        var stoppedAt = m.Vehicle.Transform.Position;

        // Out: the other pedal with the wheel turned one way, then the other, as a player backs off an obstacle.
        float farthest = 0f;
        foreach (var steer in new[] { Key.A, Key.D })
        {
            input.Press(outOf);
            input.Press(steer);
            for (float t = 0f; t < EscapeSeconds; t += CheckEvery)
            {
                m.Game.Seconds(CheckEvery);
                farthest = MathF.Max(farthest, Vector3.Distance(Ground(m.Vehicle.Transform.Position), Ground(stoppedAt)));
            }
            input.Release(outOf);
            input.Release(steer);
            if (farthest >= EscapeDistance) break;
        }

        var car = m.Vehicle.GetComponent<CarController>()!;
        float ride = m.Vehicle.Transform.Position.Y - spot.Row.Mission.SpawnPosition.Y;
        Assert.True(farthest >= EscapeDistance, $"stuck at {stoppedAt}: {farthest:F1} m in {EscapeSeconds} s either way");
        Assert.True(car.Wheels.All(w => w.IsGrounded) && MathF.Abs(ride) < RideTolerance,
            $"off its wheels at {m.Vehicle.Transform.Position} (riding {ride:F2} m high, {car.Wheels.Count(w => w.IsGrounded)} wheels down)");
    }

    private static Vector3 Ground(Vector3 p) => p with { Y = 0f };

    private static GamePlayFixture Site(MissionRow row, int seed) => new(row.Level, new GameOptions { Seed = seed, FeedUrl = "" });

    /// <summary>The solid colliders standing on the site now: not the vehicles, the traffic or the ground.</summary>
    private static IEnumerable<BoxCollider> Solids(Engine engine) =>
        engine.Objects.All
            .Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Transform.Root.GameObject.Name != "Terrain")
            .Where(o => !o.Transform.Root.GameObject.CompareTag("Player") && !o.CompareTag("TrafficCar") && !o.Transform.Root.GameObject.CompareTag("TrafficCar"))
            .SelectMany(o => o.GetComponents<BoxCollider>())
            .Where(c => !c.IsTrigger && c.Enabled);

    /// <summary>The ground distance from a collider's footprint to an area (0 where they overlap).</summary>
    private static float GapToArea(BoxCollider box, GroundRect area)
    {
        float best = float.MaxValue;
        var half = box.Size * 0.5f;
        const int Samples = 8;
        for (int i = 0; i <= Samples; i++)
            for (int j = 0; j <= Samples; j++)
            {
                var local = box.Center + new Vector3(-half.X + box.Size.X * i / Samples, -half.Y, -half.Z + box.Size.Z * j / Samples);
                var at = box.Transform.TransformPoint(local);
                float dx = MathF.Max(0f, MathF.Max(area.MinX - at.X, at.X - area.MaxX));
                float dz = MathF.Max(0f, MathF.Max(area.MinZ - at.Z, at.Z - area.MaxZ));
                best = MathF.Min(best, MathF.Sqrt(dx * dx + dz * dz));
            }
        return best;
    }
}

/// <summary>
/// A machine's turning at full lock, read from its own parts: the steered and the fixed axles, the steering lock at a
/// standstill and the chassis box, the only part of it that meets anything.
/// </summary>
public sealed record TurningCircle(string Machine, float InnerRadius, float OuterRadius)
{
    /// <summary>Wall to wall: the width of ground the machine needs to turn round in one go.</summary>
    public float Diameter => OuterRadius * 2f;

    /// <summary>The band the chassis sweeps while turning at full lock.</summary>
    public float SweptWidth => OuterRadius - InnerRadius;

    public override string ToString() => $"{Machine} (turning {Diameter:F1} m wall to wall)";

    public static TurningCircle Of(SceneObject vehicle)
    {
        var wheels = vehicle.GetComponentsInChildren<Wheel>();
        var car = vehicle.GetComponent<CarController>()!;
        var chassis = vehicle.GetComponents<BoxCollider>().Single(c => !c.IsTrigger);
        float front = wheels.Where(w => w.Steers).Average(w => w.Transform.LocalPosition.Z);
        float rear = wheels.Where(w => !w.Steers).Average(w => w.Transform.LocalPosition.Z);
        // Round a centre on the fixed axle's line, out to the side by the wheelbase over the tangent of the lock.
        float radius = (front - rear) / MathF.Tan(car.MaxSteerAngle * EulerMath.DegToRad);
        float halfWidth = chassis.Size.X * 0.5f;
        float ahead = chassis.Center.Z + chassis.Size.Z * 0.5f - rear;
        float behind = rear - (chassis.Center.Z - chassis.Size.Z * 0.5f);
        float outer = MathF.Sqrt(MathF.Pow(radius + halfWidth, 2f) + MathF.Pow(MathF.Max(ahead, behind), 2f));
        return new TurningCircle(vehicle.Name, radius - halfWidth, outer);
    }
}
