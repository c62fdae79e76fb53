namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>The game's missions, in the order they are played and unlocked. A new mission is one line here.</summary>
public static class MissionRegistry
{
    public static readonly IReadOnlyList<MissionDescriptor> All =
    [
        ClearFieldMission.Descriptor,
        LevelGroundMission.Descriptor,
        RubbleMission.Descriptor,
        PillarsMission.Descriptor,
        DustMission.Descriptor,
        SlabsMission.Descriptor,
        LightsMission.Descriptor,
        PolesMission.Descriptor,
    ];

    public static int Count => All.Count;

    /// <summary>The mission with this level number, or null.</summary>
    public static MissionDescriptor? Find(int level) => level >= 1 && level <= All.Count ? All[level - 1] : null;

    /// <summary>The first mission played with vehicle <paramref name="vehicle"/>, where it is parked before a level starts.</summary>
    public static MissionDescriptor HomeOf(int vehicle)
    {
        foreach (var mission in All)
            if (mission.Vehicle == vehicle) return mission;
        throw new ArgumentOutOfRangeException(nameof(vehicle), vehicle, "no mission is played with this vehicle");
    }
}
