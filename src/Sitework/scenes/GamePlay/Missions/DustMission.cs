using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 5: the spray truck fills up at the water station zone, which shows the full tank and the dust field with
/// its dust (tagged "stones"); the spray behind the tank settles the dust and fills the bar. Water comes out only
/// once the tank is full.
/// </summary>
public sealed class DustMission
{
    public const string StationZoneName = "water zone";
    public const string DustName = "dust patch";
    public const string DustTag = "stones";
    public const string FullTankName = "full tank";
    public const string FieldMarkerName = "dust field marker";

    private static readonly Vector2 StationSize = new(6f, 5f);
    private static readonly Vector3 DustTrigger = new(1.2f, 0.4f, 1.2f);
    private const float Jitter = 0.25f;

    private static readonly Vector3 CameraEye = new(-788f, 15f, 242f);

    private readonly MissionKit kit;

    public DustMission(MissionKit kit) => this.kit = kit;

    public sprayScript Build(SceneObject group, SceneObject truck)
    {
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
        return MissionKit.Part(truck, VehicleFleetBuilder.SprayColliderName).AddComponent<sprayScript>(s =>
        {
            s.cam = cam;
            s.planes = dust;
        });
    }
}
