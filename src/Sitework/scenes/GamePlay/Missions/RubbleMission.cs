using System.Numerics;
using Sitework.Autopilot;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 3: the loader drives through the gate zone at the site office, which opens the rubble field (the rubble,
/// tagged "stones", appears) and marks the dump; the bucket scoops the rubble and fills the bar.
/// </summary>
public sealed class RubbleMission : IMissionContent
{
    public const int Level = 3;
    public const string GateZoneName = "gate zone";
    public const string RubbleName = "rubble";
    public const string RubbleTag = "stones";
    public const string DumpMarkerName = "dump marker";

    private static readonly Vector2 GateSize = new(5f, 4f);
    private static readonly Vector3 RubbleTrigger = new(0.9f, 0.6f, 0.9f);
    private const float Jitter = 0.3f;
    private static readonly Vector2 DumpSize = new(8f, 6f);

    private static readonly Vector3 CameraEye = new(-770f, 16f, 310f);

    /// <summary>The way in for the autopilot: straight over the road, so the crossing is short, then round to the gate.</summary>
    private static readonly Vector2[] ToTheGate = [new(-724f, 276f), new(-740f, 296f), new(-740f, 322f)];

    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Clear the rubble",
        Briefing = ["Drive to the site office to open the rubble field.", MissionKeys.Traffic, "Scoop up the rubble with the loader's bucket until the bar is full."],
        Vehicle = 2,
        Keys = MissionKeys.Drive,
        Pad = MissionKeys.DrivePad,
        Countdown = 180f,
        SpawnPosition = new Vector3(-689.5f, 0.7f, 275.82f),
        SpawnAngles = new Vector3(0f, 270f, 0f),
        ShowsBar = true,
        Card = VehicleKind.Loader,
        // Through the gate that reveals the field, then sweep it with the bucket.
        Plan = () => new StagedPlan(new FollowRoute("to the gate", ToTheGate), new GateRun(), new LaneSweep(RubbleTag)),
        Content = new RubbleMission(),
        WorkArea = LevelSites.OfficeGate,
        WayIn = LevelSites.Route3,
        KeepClear =
        [
            LevelSites.RubbleField.Grown(LevelSites.RubbleFieldVerge), GroundRect.Around(LevelSites.OfficeGate, 10f, 10f), GroundRect.Around(LevelSites.DumpPoint, 12f, 12f),
            GroundRect.Around(LevelSites.SiteOffice, PropModels.OfficeSize.X, PropModels.OfficeSize.Z).Grown(LevelSites.OfficeYardMargin),
            // North to the office gate, west to the rubble field, on to the dump.
            new(-750f, 296f, -716f, 334f), new(-782f, 322f, -735f, 340f), new(-842f, 296f, -812f, 322f),
        ],
        Goals = new MissionGoals(RubbleTag, LevelSites.RubbleField, FillBarTask.HitsToFill(weedsRemoval.Step), VehicleFleetBuilder.BucketName, Swept: true),
    };

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var gate = LevelSites.OfficeGate;
        var models = site.Models;
        // A gate frame in front of the site office: two posts and a striped beam, with barriers either side.
        site.Placer.Place(group, "gate post", models.Barrier(), gate + new Vector3(-3.5f, 0f, 0f), 0f);
        site.Placer.Place(group, "gate post", models.Barrier(), gate + new Vector3(3.5f, 0f, 0f), 0f);
        site.Placer.Place(group, "gate sign", models.Sign(), gate + new Vector3(0f, 0f, 4f), 180f);
        site.Outline(group, LevelSites.RubbleField);
        site.Placer.PlaceSolid(group, "dump skip", models.Skip(), LevelSites.DumpPoint + new Vector3(0f, 0f, 6f), 90f, new Vector3(1.9f, 1.3f, 3.6f));
        MissionSite.Slot(group, "gate", gate);
        MissionSite.Slot(group, "rubble", LevelSites.RubbleField.Centre);
        MissionSite.Slot(group, "dump", LevelSites.DumpPoint);
    }

    public void BuildTasks(MissionBuild build)
    {
        var (kit, group, loader) = (build.Kit, build.Group, build.Vehicle);
        var rubble = MissionKit.Slot(group, "rubble");
        var variants = Enumerable.Range(0, MissionModels.RubbleVariants).Select(kit.Models.Rubble).ToArray();
        kit.Scatter.Lay(rubble, new GoalKind(RubbleName, RubbleTag, variants, RubbleTrigger), LevelSites.Rubble, Jitter);
        rubble.SetActive(false);

        var dump = MissionKit.Slot(group, "dump");
        kit.Prop(dump, DumpMarkerName, kit.Models.ZoneMarker(DumpSize.X, DumpSize.Y, SitePalette.SafetyOrange), LevelSites.DumpPoint);
        kit.Prop(dump, "dump flag", kit.Models.Flag(SitePalette.SafetyOrange), LevelSites.DumpPoint + new Vector3(DumpSize.X * 0.5f, 0f, -DumpSize.Y * 0.5f));
        dump.SetActive(false);

        kit.Zones.Build(MissionKit.Slot(group, "gate"), GateZoneName, LevelSites.OfficeGate, GateSize, SitePalette.ConstructionYellow, rubble, dump);

        var cam = FinishCamera.Create(group, CameraEye, LevelSites.RubbleField.Centre);
        build.Wiring.BarTasks.Add(build.Task<weedsRemoval>(VehicleFleetBuilder.BucketName, w =>
        {
            w.cam = cam;
            w.tires = MissionKit.Wheels(loader);
            w.planes = rubble;
        }));
    }
}
