using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 7: tower crane C sets four flood lights from a lorry onto their masts, all on its hook circle; then the
/// pickup follows the rings to the finish zone.
/// </summary>
public sealed class LightsMission : IMissionContent
{
    public const int Level = 7;

    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Light the site",
        Briefing = ["Turn the tower crane to set the four flood lights on their masts.", "Then follow the rings to the finish zone."],
        Vehicle = 5,
        Keys = MissionKeys.TowerCrane,
        Pad = MissionKeys.TowerCranePad,
        Countdown = 220f,
        SpawnPosition = LevelSites.TowerSiteSpawn,
        SpawnAngles = Vector3.Zero,
        Card = VehicleKind.TowerCrane,
        Content = new LightsMission(),
        WorkArea = LevelSites.FinishZone7,
        KeepClear = [GroundRect.Around(LevelSites.FinishZone7, 14f, 14f)],
    };

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var crane = SiteLayout.TowerCraneC;
        var lorry = LevelSites.LightsLorry;
        site.Placer.PlaceSolid(group, "lights lorry", site.Models.Lorry(SitePalette.SafetyOrange), lorry, MissionSite.Tangent(crane, lorry), new Vector3(2.5f, 3f, 8.5f));
        foreach (float bearing in LevelSites.MastBearings)
            site.Placer.Place(group, "mast footing", site.Models.Footing(), LevelSites.TowerCircle(crane, bearing));
        MissionSite.Slot(group, "lights", lorry);
        MissionSite.Slot(group, "masts", LevelSites.TowerCircle(crane, 0f));
        MissionSite.Slot(group, "rings", Descriptor.SpawnPosition with { Y = 0f });
        MissionSite.Slot(group, "finish zone", LevelSites.FinishZone7);
        MissionSite.CraneView(group, SiteLayout.TowerCraneC);
    }

    public void BuildTasks(MissionBuild build) { }
}
