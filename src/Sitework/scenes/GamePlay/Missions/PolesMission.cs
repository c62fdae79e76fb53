using System.Numerics;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 8: the crane truck parks in its second bay and its luffing crane sets the four flood-light poles from
/// their rack onto the footings around it.
/// </summary>
public sealed class PolesMission : IMissionContent
{
    public const int Level = 8;

    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Floodlight poles",
        Briefing = ["Lift the four poles from the stack onto their footings.", "Slew, luff and run the trolley out; the arrow shows the way."],
        Vehicle = 3,
        Keys = MissionKeys.Drive + "\nJ/L slew · K/I luff · U/O trolley",
        Pad = MissionKeys.DrivePad + "\nRight stick slew and luff · LB/RB trolley",
        Countdown = 400f,
        SpawnPosition = LevelSites.CraneTruckSpawn,
        SpawnAngles = new Vector3(0f, 270f, 0f),
        ColliderGroup = 1,
        Card = VehicleKind.CraneTruck,
        Content = new PolesMission(),
        WorkArea = LevelSites.CraneBay8,
        KeepClear = [GroundRect.Around(LevelSites.CraneBay8, 30f, 30f)],
    };

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var bay = LevelSites.CraneBay8;
        site.ParkingBay(group, bay);
        var pedestal = bay + new Vector3(-CraneTruckModel.PedestalTop.Z, 0f, 0f);
        foreach (float bearing in LevelSites.FootingBearings)
            site.Placer.Place(group, "footing", site.Models.Footing(), pedestal + LevelSites.Bearing(bearing) * LevelSites.FootingRadius);
        site.Placer.Place(group, "pole rack", site.Models.TimberStack(), pedestal + LevelSites.Bearing(135f) * LevelSites.FootingRadius, 45f);
        MissionSite.Slot(group, "poles", pedestal + LevelSites.Bearing(135f) * LevelSites.FootingRadius);
        MissionSite.Slot(group, "footings", pedestal);
        MissionSite.Slot(group, "all poles", pedestal);
    }

    public void BuildTasks(MissionBuild build) { }
}
