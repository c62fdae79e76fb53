using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Puts the driving missions' task objects into the level groups and their task scripts onto the vehicles: the
/// weed field of mission 1, the mounds of mission 2, the rubble of mission 3 and the dust of mission 5; and the
/// wheel, speed and crash scripts onto every vehicle. Runs after the level groups are batched, so the task
/// objects, which are removed one by one, stay objects of their own.
/// </summary>
public sealed class MissionsBuilder
{
    private readonly MissionKit kit;

    public MissionsBuilder(Material painted, int seed) => kit = new MissionKit(painted, seed);

    /// <param name="levels">The eight level groups, by level − 1.</param>
    /// <param name="cars">The six vehicles, by index.</param>
    public MissionParts Build(Scene scene, SceneObject[] levels, SceneObject[] cars)
    {
        RingChain.Chime(scene);
        foreach (var car in cars) VehicleTaskScripts.Fit(car);
        var mower = new ClearFieldMission(kit).Build(levels[0], cars[0]);
        var blade = new LevelGroundMission(kit).Build(levels[1], cars[1]);
        var bucket = new RubbleMission(kit).Build(levels[2], cars[2]);
        var spray = new DustMission(kit).Build(levels[4], cars[4]);
        return new MissionParts([mower, bucket, spray], blade);
    }
}

/// <summary>The task scripts the missions put in, for the HUD wiring: the bar tasks fill the HUD's bar.</summary>
public sealed record MissionParts(IReadOnlyList<FillBarTask> BarTasks, levelGround Levelling);
