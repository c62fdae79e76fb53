using System.Numerics;
using Sitework.Autopilot;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 1: rings lead the mower from its spawn over the crossing to the weed field; the deck cuts the weeds
/// (tagged "stones") and each cut fills the bar and throws up the cutting particles.
/// </summary>
public sealed class ClearFieldMission : IMissionContent
{
    public const int Level = 1;
    public const string WeedName = "weed";
    public const string WeedTag = "stones";

    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Clear the field",
        Briefing = ["Follow the rings west to the weed field.", MissionKeys.Traffic, "Drive the mower deck over the weeds until the bar is full."],
        Vehicle = 0,
        Keys = MissionKeys.Drive,
        Pad = MissionKeys.DrivePad,
        Countdown = 230f,
        SpawnPosition = new Vector3(-689.2f, 0.9f, 284.6f),
        SpawnAngles = new Vector3(0f, 270f, 0f),
        ShowsBar = true,
        Card = VehicleKind.Mower,
        // Follow the rings to the weeds, then mow them in lanes.
        Plan = () => new StagedPlan(new RingChase(), new LaneSweep(WeedTag)),
        Content = new ClearFieldMission(),
        WorkArea = LevelSites.WeedField.Centre,
        WayIn = LevelSites.Route1,
        KeepClear = [LevelSites.WeedField],
        Goals = new MissionGoals(WeedTag, LevelSites.WeedField, FillBarTask.HitsToFill(weedsRemoval.Step), VehicleFleetBuilder.DeckName, Swept: true),
    };

    /// <summary>The weed field's grass lies just over the dirt of the yard.</summary>
    private const float FieldHeight = 0.035f;

    /// <summary>A weed's trigger: a metre across, so the deck cuts it with its edge too.</summary>
    private static readonly Vector3 WeedTrigger = new(1f, 0.8f, 1f);
    private const float Jitter = 0.3f;

    private static readonly Vector3 CameraEye = new(-736f, 15f, 268f);

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var field = LevelSites.WeedField;
        site.Placer.Patch(group, "field", site.Materials.Grass, field, FieldHeight);
        site.Outline(group, field);
        site.Placer.Place(group, "field sign", site.Models.Sign(), new Vector3(field.MaxX + 2f, 0f, field.MaxZ - 4f), 270f);
        MissionSite.Slot(group, "weeds", field.Centre);
        MissionSite.Slot(group, "rings", Descriptor.SpawnPosition with { Y = 0f });
    }

    public void BuildTasks(MissionBuild build)
    {
        var (kit, group, mower) = (build.Kit, build.Group, build.Vehicle);
        kit.Rings.Build(MissionKit.Slot(group, "rings"), Level, Descriptor.SpawnPosition, LevelSites.Rings1);
        var weeds = MissionKit.Slot(group, "weeds");
        var variants = Enumerable.Range(0, MissionModels.WeedVariants).Select(kit.Models.Weed).ToArray();
        kit.Scatter.Lay(weeds, new GoalKind(WeedName, WeedTag, variants, WeedTrigger), LevelSites.Weeds, Jitter);
        var cam = FinishCamera.Create(group, CameraEye, LevelSites.WeedField.Centre);
        build.Wiring.BarTasks.Add(build.Task<weedsRemoval>(VehicleFleetBuilder.DeckName, w =>
        {
            w.cam = cam;
            w.tires = MissionKit.Wheels(mower);
            w.planes = weeds;
        }));
    }
}
