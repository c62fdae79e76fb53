using System.Numerics;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 6: tower crane A lifts the slabs from a trailer onto a building frame, both on its hook circle; the
/// pickup then follows the rings to the "Action" zone, which moves it to tower crane B for the second stage.
/// </summary>
public sealed class SlabsMission : IMissionContent
{
    public const int Level = 6;

    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Lay the slabs",
        Briefing = ["Turn tower crane A to lift the slabs from the trailer onto the frame.", "Then follow the rings to tower crane B and place the rest."],
        Vehicle = 5,
        Keys = MissionKeys.TowerCrane,
        Pad = MissionKeys.TowerCranePad,
        Countdown = 320f,
        SpawnPosition = LevelSites.TowerSiteSpawn,
        SpawnAngles = Vector3.Zero,
        Card = VehicleKind.TowerCrane,
        Content = new SlabsMission(),
        WorkArea = LevelSites.ActionZone6,
        KeepClear = [GroundRect.Around(LevelSites.ActionZone6, 14f, 14f)],
    };

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var models = site.Models;
        foreach (var (crane, trailer, frame, tag) in new[]
                 {
                     (SiteLayout.TowerCraneA, LevelSites.TrailerA, LevelSites.FrameA, "A"),
                     (SiteLayout.TowerCraneB, LevelSites.TrailerB, LevelSites.FrameB, "B"),
                 })
        {
            site.Placer.PlaceSolid(group, "trailer", models.FlatTrailer(), trailer, MissionSite.Tangent(crane, trailer), new Vector3(2.5f, 1.4f, 12f));
            site.Placer.Place(group, "building frame", models.BuildingFrame(3), frame, MissionSite.Tangent(crane, frame) + 90f,
                (new Vector3(0f, 0.15f, 0f), new Vector3(16f, 0.3f, 11f)));
            MissionSite.Slot(group, "slabs " + tag, trailer);
            MissionSite.Slot(group, "placed " + tag, frame);
        }
        MissionSite.Slot(group, "rings", Descriptor.SpawnPosition with { Y = 0f });
        MissionSite.Slot(group, "action zone", LevelSites.ActionZone6);
        MissionSite.CraneView(group, SiteLayout.TowerCraneA);
    }

    public void BuildTasks(MissionBuild build) { }
}
