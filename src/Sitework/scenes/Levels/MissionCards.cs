using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.Levels;

/// <summary>What each mission's card shows: its title and the machine it is played with.</summary>
public static class MissionCards
{
    public const int Count = 8;
    public const int PerPage = 4;

    public static readonly (string Title, VehicleKind Vehicle)[] Missions =
    [
        ("Clear the field", VehicleKind.Mower),
        ("Level the ground", VehicleKind.Bulldozer),
        ("Clear the rubble", VehicleKind.Loader),
        ("Raise the pillars", VehicleKind.CraneTruck),
        ("Settle the dust", VehicleKind.SprayTruck),
        ("Lay the slabs", VehicleKind.TowerCrane),
        ("Light the site", VehicleKind.TowerCrane),
        ("Floodlight poles", VehicleKind.CraneTruck),
    ];
}
