using Sitework.Platform;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// One mission's task build: its level group and vehicle, the shared kit, and what the HUD wiring must learn from
/// it (the bar tasks whose bar is the HUD's, and the crane objects the HUD's sliders work).
/// </summary>
public sealed class MissionBuild
{
    public MissionBuild(Scene scene, MissionDescriptor mission, SceneObject group, SceneObject[] cars, MissionKit kit, MissionWiring wiring)
    {
        Scene = scene;
        Mission = mission;
        Group = group;
        Cars = cars;
        Kit = kit;
        Wiring = wiring;
    }

    public Scene Scene { get; }
    public MissionDescriptor Mission { get; }
    public SceneObject Group { get; }
    public SceneObject[] Cars { get; }
    public MissionKit Kit { get; }
    public MissionWiring Wiring { get; }

    /// <summary>The mission's own vehicle.</summary>
    public SceneObject Vehicle => Cars[Mission.Vehicle];

    /// <summary>
    /// The mission's task script on the vehicle's part <paramref name="part"/>. Where the vehicle serves other
    /// missions too, the script is live only in this one.
    /// </summary>
    public T Task<T>(string part, Action<T>? configure = null) where T : Script, new()
    {
        var holder = MissionKit.Part(Vehicle, part);
        var task = holder.AddComponent(configure);
        // The guard wakes at once and switches the task off before it can start or meet a trigger.
        if (VehicleIsShared()) holder.AddComponent<MissionOnly>(g => { g.level = Mission.Number; g.tasks = [task]; });
        return task;
    }

    private bool VehicleIsShared()
    {
        int missions = 0;
        foreach (var other in MissionRegistry.All)
            if (other.Vehicle == Mission.Vehicle) missions++;
        return missions > 1;
    }
}

/// <summary>What the missions hand to the HUD wiring.</summary>
public sealed class MissionWiring
{
    public MissionWiring(int sliderCount) => SliderTargets = new SceneObject?[sliderCount];

    /// <summary>The fill-bar tasks, whose bar is the HUD's progress bar.</summary>
    public List<FillBarTask> BarTasks { get; } = new();

    /// <summary>The tower-crane tasks, which hand back to the vehicle camera (built after the missions).</summary>
    public List<TowerCraneTask> TowerCraneTasks { get; } = new();

    /// <summary>By HUD slider index, the object whose crane controller that slider works.</summary>
    public SceneObject?[] SliderTargets { get; }
}
