/*
 * Checks that mission spawns are clear of props and traffic lanes, that a lane crosses the
 * straight way from each spawn to its work area, and that traffic cars keep to the roads. Mission
 * cases come from MissionRegistry, so a new mission is covered without a change here. Loops
 * supplies the lanes as closed polygons, whose sides DistanceToSegment and Intersects measure
 * against. The class shares one fixture and the driving test advances it by two seconds, so no
 * test may rely on where a traffic car begins.
 */
using System.Numerics;
using Sitework.Platform.Physics;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Tests.Scenes;

/// <summary>Every spawn is open ground, and the traffic runs where a careless driver must cross it.</summary>
public sealed class WorldLayoutTests : IClassFixture<WorldFixture>
{
    /// <summary>No prop stands this close to where a vehicle starts.</summary>
    private const float PropClearance = 5f;

    /// <summary>No traffic lane passes this close to a spawn.</summary>
    private const float LaneClearance = 8f;

    private readonly WorldFixture f;

    public WorldLayoutTests(WorldFixture fixture) => f = fixture;

    public static TheoryData<MissionDescriptor> Missions => new(MissionRegistry.All);

    [Theory]
    [MemberData(nameof(Missions))]
    public void The_spawn_is_on_the_terrain_and_no_prop_stands_near_it(MissionDescriptor mission)
    {
        var spawn = mission.SpawnPosition;
        Assert.True(SiteLayout.Terrain.Contains(spawn), $"{mission}: spawn {spawn} is off the terrain");
        // GroundDistance is 0 inside a box, so a spawn within a prop is caught too. It ignores
        // height, so a prop high overhead also counts as near.
        var near = f.StaticProps()
            .Select(c => (c.GameObject.Name, Distance: WorldFixture.GroundDistance(c, spawn)))
            .Where(p => p.Distance < PropClearance).ToList();
        Assert.True(near.Count == 0, $"{mission}: {string.Join(", ", near)} within {PropClearance} m of the spawn");
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void No_traffic_lane_passes_over_a_spawn(MissionDescriptor mission)
    {
        // Height is dropped so that it cannot lengthen the distance. For a lane at height 0, a
        // spawn 7.9 m away and 1.5 m up would otherwise measure 8.04 m and pass.
        var spawn = mission.SpawnPosition with { Y = 0f };
        // The modulo closes each loop: with four corners, the last side runs from corner 3 back to
        // corner 0.
        foreach (var loop in Loops())
            for (int i = 0; i < loop.Length; i++)
                Assert.True(DistanceToSegment(spawn, loop[i], loop[(i + 1) % loop.Length]) > LaneClearance, $"{mission}: a traffic lane passes within {LaneClearance} m of its spawn {spawn}");
    }

    [Theory]
    [MemberData(nameof(Missions))]
    public void Traffic_crosses_the_way_from_the_spawn_to_the_work(MissionDescriptor mission)
    {
        var spawn = mission.SpawnPosition with { Y = 0f };
        var goal = mission.WorkArea;
        bool crosses = Loops().Any(loop => Enumerable.Range(0, loop.Length).Any(i => Intersects(spawn, goal, loop[i], loop[(i + 1) % loop.Length])));
        Assert.True(crosses, $"{mission}: no traffic lane crosses the way from its spawn {spawn} to its work area at {goal}; a careless driver cannot fail it");
    }

    [Fact]
    public void Traffic_is_tagged_kinematic_solid_and_at_town_speed()
    {
        Assert.InRange(f.Traffic.Count, 4, 8);
        foreach (var car in f.Traffic)
        {
            Assert.Equal(TrafficCar.TrafficTag, car.Tag);
            Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.False(car.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.InRange(car.GetComponent<TrafficCar>()!.SpeedKmh, 20f, 40f);
        }
    }

    [Fact]
    public void Traffic_keeps_driving_its_loop_and_stays_on_the_road()
    {
        // ToList takes the positions now; a lazy query would read them after the drive and find no
        // movement.
        var start = f.Traffic.Select(c => c.Transform.Position).ToList();
        f.Engine.Seconds(2f);
        for (int i = 0; i < f.Traffic.Count; i++)
        {
            var at = f.Traffic[i].Transform.Position;
            // At 20 km/h a car covers about 11 m in two seconds, so 5 m in a straight line leaves
            // room for a corner on the way.
            Assert.True(Vector3.Distance(start[i], at) > 5f, $"{f.Traffic[i].Name} stands still");
            Assert.Contains(RoadLayout.All, road => road.Rect.Contains(at));
        }
    }

    private static IEnumerable<Vector3[]> Loops() => [RoadLayout.MainTrafficLoop, RoadLayout.TowerTrafficLoop];

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        // Clamping t keeps the nearest point on the segment. For a = (0,0,0), b = (10,0,0) and p =
        // (13,0,4), t drops from 1.3 to 1 and the distance is 5. The ends must differ, or the
        // division gives NaN.
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + ab * t);
    }

    /// <summary>Whether two ground segments cross (x and z).</summary>
    private static bool Intersects(Vector3 p1, Vector3 p2, Vector3 q1, Vector3 q2)
    {
        static float Cross(Vector3 o, Vector3 a, Vector3 b) => (a.X - o.X) * (b.Z - o.Z) - (a.Z - o.Z) * (b.X - o.X);
        // The sign of each value tells on which side of one segment an end of the other lies. With
        // (x, z) points, (0,0)-(4,0) against (2,-1)-(2,1) gives 4, -4, -4 and 4.
        float d1 = Cross(q1, q2, p1), d2 = Cross(q1, q2, p2), d3 = Cross(p1, p2, q1), d4 = Cross(p1, p2, q2);
        // Both products must be strictly negative, so segments that merely touch or lie along one
        // line do not count as crossing.
        return d1 * d2 < 0f && d3 * d4 < 0f;
    }
}
