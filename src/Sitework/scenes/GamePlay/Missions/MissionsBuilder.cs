using Sitework.Platform;
using Sitework.Platform.Rendering;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Puts every mission's task objects into its level group and its task scripts onto the vehicles, and the wheel,
/// speed and crash scripts onto every vehicle. Runs after the level groups are batched, so the task objects, which
/// are removed one by one, stay objects of their own.
/// </summary>
public sealed class MissionsBuilder
{
    private readonly MissionKit kit;

    public MissionsBuilder(Material painted, int seed) => kit = new MissionKit(painted, seed);

    /// <param name="levels">The level groups, by level − 1.</param>
    /// <param name="cars">The six vehicles, by index.</param>
    public MissionWiring Build(Scene scene, SceneObject[] levels, SceneObject[] cars, int sliderCount)
    {
        RingChain.Chime(scene);
        foreach (var car in cars) VehicleTaskScripts.Fit(car);
        var wiring = new MissionWiring(sliderCount);
        var missions = MissionRegistry.All;
        for (int i = 0; i < missions.Count; i++)
            missions[i].Content.BuildTasks(new MissionBuild(scene, missions[i], levels[i], cars, kit, wiring));
        return wiring;
    }
}
