using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tests.GamePlay;
using Sitework.Tests.Scenes;

namespace Sitework.Tests.Missions;

/// <summary>
/// The drive from each spawn into its work is kept free of props whatever the seed: the scattered site props are
/// placed by the seed, so a way that is open in one scene may be blocked in the next unless the ground it runs over
/// is ground they must leave clear.
/// </summary>
[Collection(GamePlayCollection.Name)]
public sealed class WayInTests
{
    /// <summary>Half the widest vehicle and a margin.</summary>
    private const float WayHalfWidth = 2f;

    private const float Step = 0.5f;

    public static TheoryData<int> MissionsWithAWayIn()
    {
        var rows = new TheoryData<int>();
        foreach (var mission in MissionRegistry.All)
            if (mission.WayIn.Count > 0) rows.Add(mission.Number);
        return rows;
    }

    public static TheoryData<int> CraneMissionsWithAWayIn()
    {
        var rows = new TheoryData<int>();
        foreach (var mission in MissionRegistry.All)
            if (mission.WayIn.Count > 0 && mission.Goals == null) rows.Add(mission.Number);
        return rows;
    }

    [Fact]
    public void Every_mission_that_starts_with_a_drive_names_its_way_in()
    {
        foreach (var mission in MissionRegistry.All.Where(m => m.Plan != null && m.Goals == null && m.Vehicle == 3))
            Assert.True(mission.WayIn.Count > 0, $"{mission} drives the crane truck to its bay but names no way in");
    }

    [Theory]
    [MemberData(nameof(MissionsWithAWayIn))]
    public void No_prop_may_stand_on_the_way_from_the_spawn_to_the_work(int level)
    {
        var mission = MissionRegistry.All.Single(m => m.Number == level);
        var keep = new KeepClear();
        foreach (var at in Along(mission, WayHalfWidth))
            Assert.False(keep.Allows(at, 0f), $"{mission}: a prop may stand on the way at {at}");
    }

    /// <summary>
    /// The mission's own solid things (a foundation, footings, a pole rack) keep off its way in too, by a truck's
    /// half width and a margin either side: a footing at the bay's mouth turned every slightly crooked approach
    /// into a collision.
    /// </summary>
    [Theory]
    [MemberData(nameof(CraneMissionsWithAWayIn))]
    public void The_missions_own_solids_keep_off_its_way_in(int level)
    {
        var mission = MissionRegistry.All.Single(m => m.Number == level);
        using var game = new GamePlayFixture(level);
        var group = game.Setup.LPlay[level - 1];
        var solids = group.GetComponentsInChildren<BoxCollider>().Where(c => !c.IsTrigger && c.Enabled).ToList();
        Assert.NotEmpty(solids);
        foreach (var at in Along(mission, halfWidth: 0f))
        {
            var blocking = solids.FirstOrDefault(c => WorldFixture.GroundDistance(c, at) < WayHalfWidth);
            Assert.True(blocking == null, $"{mission}: {blocking?.GameObject.Name} stands on the way at {at}");
        }
    }

    /// <summary>Ground points every <see cref="Step"/> along the way from the spawn into the work, across a band this wide either side.</summary>
    private static IEnumerable<Vector3> Along(MissionDescriptor mission, float halfWidth)
    {
        var way = new List<Vector3> { mission.SpawnPosition with { Y = 0f } };
        way.AddRange(mission.WayIn);
        for (int i = 0; i + 1 < way.Count; i++)
        {
            var along = way[i + 1] - way[i];
            float length = along.Length();
            var across = Vector3.Normalize(new Vector3(-along.Z, 0f, along.X));
            for (float d = 0f; d <= length; d += Step)
                for (float side = -halfWidth; side <= halfWidth; side += Step)
                    yield return way[i] + along * (d / length) + across * side;
        }
    }
}
