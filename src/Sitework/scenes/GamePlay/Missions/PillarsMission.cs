using System.Numerics;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 4: the crane truck parks in the marked bay by the foundation and its knuckle crane lifts the two pillars
/// from their stack onto the drop places on the foundation.
/// </summary>
public sealed class PillarsMission : IMissionContent
{
    public const int Level = 4;

    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Raise the pillars",
        Briefing =
        [
            "Park the crane truck in the marked bay by the pillar stack.",
            "Slew, raise and fold the crane to set both pillars on the foundation.",
            "The arrow shows where to go next.",
        ],
        Vehicle = 3,
        Keys = MissionKeys.Drive + "\nJ/L slew · K/I boom · U/O jib",
        Pad = MissionKeys.DrivePad + "\nRight stick slew and boom · LB/RB jib",
        Countdown = 270f,
        SpawnPosition = LevelSites.CraneTruckSpawn,
        SpawnAngles = new Vector3(0f, 270f, 0f),
        ColliderGroup = 0,
        Card = VehicleKind.CraneTruck,
        Content = new PillarsMission(),
        WorkArea = LevelSites.CraneBay4,
        KeepClear = [LevelSites.Foundation4, GroundRect.Around(LevelSites.CraneBay4, 30f, 30f)],
    };

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var foundation = LevelSites.Foundation4;
        site.Placer.PlaceSolid(group, "foundation", site.Models.Foundation(foundation.Width, foundation.Depth), foundation.Centre, 0f,
            new Vector3(foundation.Width, 0.4f, foundation.Depth));
        site.ParkingBay(group, LevelSites.CraneBay4);
        MissionSite.Slot(group, "pillars", foundation.Centre + new Vector3(-5f, 0f, 0f));
        MissionSite.Slot(group, "drop places", foundation.Centre + new Vector3(2f, 0f, 0f));
    }

    public void BuildTasks(MissionBuild build) { }
}
