using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 3: the loader drives through the gate zone at the site office, which opens the rubble field (the rubble,
/// tagged "stones", appears) and marks the dump; the bucket scoops the rubble and fills the bar.
/// </summary>
public sealed class RubbleMission
{
    public const string GateZoneName = "gate zone";
    public const string RubbleName = "rubble";
    public const string RubbleTag = "stones";
    public const string DumpMarkerName = "dump marker";

    private static readonly Vector2 GateSize = new(5f, 4f);
    private static readonly Vector3 RubbleTrigger = new(0.9f, 0.6f, 0.9f);
    private const float Jitter = 0.3f;
    private static readonly Vector2 DumpSize = new(8f, 6f);

    private static readonly Vector3 CameraEye = new(-770f, 16f, 310f);

    private readonly MissionKit kit;

    public RubbleMission(MissionKit kit) => this.kit = kit;

    public weedsRemoval Build(SceneObject group, SceneObject loader)
    {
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
        return MissionKit.Part(loader, VehicleFleetBuilder.BucketName).AddComponent<weedsRemoval>(w =>
        {
            w.cam = cam;
            w.tires = MissionKit.Wheels(loader);
            w.planes = rubble;
        });
    }
}
