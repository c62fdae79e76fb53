using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Tests.Missions;

/// <summary>
/// A mission with a field of goals, as the tests see it: read from the mission's own description, so a mission
/// added to the registry is tested with the rest.
/// </summary>
public sealed record MissionRow(MissionDescriptor Mission)
{
    public int Level => Mission.Number;
    public MissionGoals Goals => Mission.Goals ?? throw new InvalidOperationException($"{Mission} has no field of goals");
    public string GoalTag => Goals.Tag;
    public GroundRect Area => Goals.Area;
    public int Vehicle => Mission.Vehicle;
    public int Needed => Goals.Needed;
    public IReadOnlyList<System.Numerics.Vector3> Route => Mission.WayIn;

    public override string ToString() => Mission.Name;

    /// <summary>Goals beyond the needed ones a player may miss: a tenth for the bars; the mounds all count.</summary>
    public int Slack => Mission.ShowsBar ? (int)MathF.Ceiling(Needed * 0.1f) : 0;

    public static readonly MissionRow ClearField = new(ClearFieldMission.Descriptor);
    public static readonly MissionRow LevelGround = new(LevelGroundMission.Descriptor);
    public static readonly MissionRow Rubble = new(RubbleMission.Descriptor);
    public static readonly MissionRow Dust = new(DustMission.Descriptor);

    /// <summary>Every mission with a field of goals.</summary>
    public static TheoryData<MissionRow> All => Rows(m => m.Goals != null);

    public static TheoryData<MissionRow> BarMissions => Rows(m => m.Goals != null && m.ShowsBar);

    /// <summary>The number of every mission, for tests that build the scene themselves.</summary>
    public static TheoryData<int> Numbers => new(MissionRegistry.All.Select(m => m.Number));

    private static TheoryData<MissionRow> Rows(Func<MissionDescriptor, bool> which)
    {
        var rows = new TheoryData<MissionRow>();
        foreach (var mission in MissionRegistry.All)
            if (which(mission)) rows.Add(new MissionRow(mission));
        return rows;
    }
}
