using System.Numerics;
using Sitework.Autopilot;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 5: the spray truck fills up at the water station zone, which shows the full tank and the dust field with
/// its dust (tagged "stones"); the spray behind the tank settles the dust and fills the bar. Water comes out only
/// once the tank is full.
/// </summary>
public sealed class DustMission : IMissionContent
{
    public const int Level = 5;
    public const string StationZoneName = "water zone";
    public const string DustName = "dust patch";
    public const string DustTag = "stones";
    public const string FullTankName = "full tank";
    public const string FieldMarkerName = "dust field marker";

    private static readonly Vector2 StationSize = new(6f, 5f);
    private static readonly Vector3 DustTrigger = new(1.2f, 0.4f, 1.2f);
    private const float Jitter = 0.25f;

    private static readonly Vector3 CameraEye = new(-788f, 15f, 242f);

    // The autopilot's way: straight over the road to the station, then on west, north of its tower, along the haul
    // track to the dust.
    private static readonly Vector2[] ToTheStation = [new(-724f, 270.5f)];
    private static readonly Vector2[] ToTheField = [new(-748f, 268f), new(-790f, 266f)];

    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Settle the dust",
        Briefing = ["Fill the tank at the water station, then drive over the dusty patches until the bar is full.", "With a full tank the spray runs; E turns it off and on.", MissionKeys.Traffic],
        Vehicle = 4,
        Keys = MissionKeys.Drive,
        Pad = MissionKeys.DrivePad,
        Countdown = 180f,
        SpawnPosition = new Vector3(-687.8f, 0.7f, 270.96f),
        SpawnAngles = new Vector3(0f, 270f, 0f),
        ShowsBar = true,
        Card = VehicleKind.SprayTruck,
        // Fill up at the water station, then spray the patches in lanes.
        Plan = () => new StagedPlan(new FollowRoute("to the station", ToTheStation), new GateRun(), new FollowRoute("to the field", ToTheField),
            new LaneSweep(DustTag, spray: true)),
        Content = new DustMission(),
        WorkArea = LevelSites.WaterStation,
        WayIn = LevelSites.Route5,
        KeepClear = [LevelSites.DustField.Grown(LevelSites.DustFieldVerge), GroundRect.Around(LevelSites.WaterStation, 12f, 12f), LevelSites.StationToField],
        Goals = new MissionGoals(DustTag, LevelSites.DustField, FillBarTask.HitsToFill(sprayScript.Step), VehicleFleetBuilder.SprayColliderName, Swept: true),
    };

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var station = LevelSites.WaterStation;
        site.Placer.PlaceSolid(group, "water tower", site.Models.WaterTank(), LevelSites.WaterTower, 90f, new Vector3(3.8f, 6f, 3.8f));
        site.Placer.Place(group, "station sign", site.Models.Sign(), station + new Vector3(3f, 0f, -5f), 270f);
        site.Outline(group, LevelSites.DustField);
        MissionSite.Slot(group, "water station", station);
        MissionSite.Slot(group, "dust", LevelSites.DustField.Centre);
    }

    public void BuildTasks(MissionBuild build)
    {
        var (kit, group, truck) = (build.Kit, build.Group, build.Vehicle);
        var dust = MissionKit.Slot(group, "dust");
        var variants = Enumerable.Range(0, MissionModels.DustVariants).Select(kit.Models.Dust).ToArray();
        kit.Scatter.Lay(dust, new GoalKind(DustName, DustTag, variants, DustTrigger), LevelSites.Dust, Jitter);
        var field = LevelSites.DustField;
        foreach (var corner in new[] { new Vector3(field.MaxX, 0f, field.MinZ), new Vector3(field.MaxX, 0f, field.MaxZ) })
            kit.Prop(dust, FieldMarkerName, kit.Models.Flag(SitePalette.SafetyOrange), corner, 90f);
        dust.SetActive(false);

        // The full tank hangs on the truck's body model, whose frame is metres above the ground.
        var body = MissionKit.Part(truck, "body");
        var tank = body.CreateChild(FullTankName);
        tank.AddComponent<MeshRenderer>(r => { r.Mesh = kit.Models.FullTank(); r.SharedMaterial = kit.Painted; });
        tank.SetActive(false);

        kit.Zones.Build(MissionKit.Slot(group, "water station"), StationZoneName, LevelSites.WaterStation, StationSize, Color.FromHex("#2E86DE"), tank, dust);

        MissionKit.Part(truck, VehicleFleetBuilder.SprayParticlesName).AddComponent<SprayNozzle>(n => n.tank = tank);
        var cam = FinishCamera.Create(group, CameraEye, field.Centre);
        build.Wiring.BarTasks.Add(build.Task<sprayScript>(VehicleFleetBuilder.SprayColliderName, s =>
        {
            s.cam = cam;
            s.planes = dust;
        }));
    }
}
