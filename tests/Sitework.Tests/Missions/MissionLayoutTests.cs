using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Scenes;

namespace Sitework.Tests.Missions;

/// <summary>Each driving mission has enough goals, all of them on open ground in their area, and an open way to them.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class MissionLayoutTests
{
    /// <summary>No solid prop stands closer than this to a goal, so the vehicle's working part reaches it.</summary>
    private const float PropClearance = 1.5f;

    /// <summary>Goals keep this far inside their area's edge (the cones stand on it).</summary>
    private const float EdgeMargin = 1f;

    /// <summary>Goals keep this far from a traffic lane's centre line.</summary>
    private const float LaneClearance = RoadLayout.Width * 0.5f + 3f;

    /// <summary>Half the widest vehicle and a margin: the way must be this clear of props either side.</summary>
    private const float WayHalfWidth = 2f;

    private const float Step = 1f;

    [Theory]
    [MemberData(nameof(MissionRow.All), MemberType = typeof(MissionRow))]
    public void There_are_enough_goals_to_finish_with_room_to_miss_some(MissionRow row)
    {
        using var m = new MissionScene(row);
        int count = m.Goals().Count;
        Assert.True(count >= row.Needed + row.Slack, $"{count} goals for {row.Needed} needed and {row.Slack} to spare");
        Assert.DoesNotContain(m.Engine.FindAllWithTag(row.GoalTag), g => !g.Transform.IsChildOf(m.LevelGroup.Transform));
    }

    [Theory]
    [MemberData(nameof(MissionRow.All), MemberType = typeof(MissionRow))]
    public void Every_goal_lies_on_the_ground_inside_its_area_clear_of_props_and_traffic(MissionRow row)
    {
        using var m = new MissionScene(row);
        var props = SolidProps(m.Engine).ToList();
        Assert.NotEmpty(props);
        foreach (var goal in m.Goals())
        {
            var at = goal.Transform.Position;
            Assert.InRange(at.Y, -0.05f, 0.05f);
            Assert.True(row.Area.Grown(-EdgeMargin).Contains(at), $"{goal.Name} at {at} is outside its area");
            var near = props.FirstOrDefault(p => WorldFixture.GroundDistance(p, at) < PropClearance);
            Assert.True(near == null, $"{goal.Name} at {at} is against {near?.GameObject.Name}");
            Assert.True(WorldFixture.LaneDistance(at) > LaneClearance, $"{goal.Name} at {at} is on a traffic lane");
        }
    }

    [Theory]
    [MemberData(nameof(MissionRow.All), MemberType = typeof(MissionRow))]
    public void The_way_from_the_spawn_into_the_area_is_open(MissionRow row)
    {
        using var m = new MissionScene(row);
        var props = SolidProps(m.Engine).ToList();
        var way = new List<Vector3> { row.Mission.SpawnPosition with { Y = 0f } };
        way.AddRange(row.Route);
        Assert.True(row.Area.Grown(EdgeMargin).Contains(way[^1]), $"the way ends at {way[^1]}, outside the area");
        for (int i = 0; i + 1 < way.Count; i++)
        {
            float length = Vector3.Distance(way[i], way[i + 1]);
            for (float d = 0f; d <= length; d += Step)
            {
                var at = Vector3.Lerp(way[i], way[i + 1], d / MathF.Max(length, 1e-3f));
                var blocking = props.FirstOrDefault(p => WorldFixture.GroundDistance(p, at) < WayHalfWidth);
                Assert.True(blocking == null, $"{blocking?.GameObject.Name} blocks the way at {at}");
            }
        }
    }

    /// <summary>The solid colliders standing on the site now: not the vehicles, the traffic or the ground.</summary>
    private static IEnumerable<BoxCollider> SolidProps(Engine engine) =>
        engine.Objects.All
            .Where(o => !o.IsDestroyed && o.ActiveInHierarchy && o.Transform.Root.GameObject.Name != "Terrain")
            .Where(o => !o.Transform.Root.GameObject.CompareTag("Player") && !o.CompareTag("TrafficCar") && !o.Transform.Root.GameObject.CompareTag("TrafficCar"))
            .SelectMany(o => o.GetComponents<BoxCollider>())
            .Where(c => !c.IsTrigger && c.Enabled);

}
