using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;

namespace Sitework.Tests.Missions;

/// <summary>
/// What each driving mission puts on the site: the goal objects' tag and area, the vehicle, and how many goals
/// its task needs (worked out from the task's own step, the way the bar counts it).
/// </summary>
public sealed record MissionRow(int Level, string GoalTag, GroundRect Area, int Vehicle, int Needed, IReadOnlyList<System.Numerics.Vector3> Route)
{
    public override string ToString() => $"mission {Level}";

    /// <summary>Goals beyond the needed ones a player may miss: a tenth for the bars; the mounds all count.</summary>
    public int Slack => Level == LevelGround.Level ? 0 : (int)MathF.Ceiling(Needed * 0.1f);

    public static readonly MissionRow ClearField = new(1, ClearFieldMission.WeedTag, LevelSites.WeedField, 0, HitsToFill(weedsRemoval.Step), LevelSites.Route1);
    public static readonly MissionRow LevelGround = new(2, LevelGroundMission.MoundTag, LevelSites.MoundPad, 1, levelGround.MoundsToWin, LevelSites.Route2);
    public static readonly MissionRow Rubble = new(3, RubbleMission.RubbleTag, LevelSites.RubbleField, 2, HitsToFill(weedsRemoval.Step), LevelSites.Route3);
    public static readonly MissionRow Dust = new(5, DustMission.DustTag, LevelSites.DustField, 4, HitsToFill(sprayScript.Step), LevelSites.Route5);

    public static TheoryData<MissionRow> All => new() { ClearField, LevelGround, Rubble, Dust };

    public static TheoryData<MissionRow> BarMissions => new() { ClearField, Rubble, Dust };

    /// <summary>Hits until a bar growing by <paramref name="step"/> in single precision, clamped at 1, is exactly full.</summary>
    public static int HitsToFill(float step)
    {
        float fill = 0f;
        int hits = 0;
        while (fill != 1f)
        {
            fill = Math.Clamp(fill + step, 0f, 1f);
            hits++;
        }
        return hits;
    }
}
