using System.Numerics;
using Sitework.Autopilot;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Content;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 2: six dirt mounds (tagged "ground") on the pad; the bulldozer's blade held on a mound sinks it. A
/// mound's height is its local Z scale, so each lies with its Z axis up.
/// </summary>
public sealed class LevelGroundMission : IMissionContent
{
    public const int Level = levelGround.Level;
    public const string MoundName = "mound";
    public const string MoundTag = "ground";

    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Level the ground",
        Briefing = ["Six dirt mounds stand past the road; the arrow leads to the next.", "Push the blade into each one and hold it there until it is flat.", MissionKeys.Traffic],
        Vehicle = 1,
        Keys = MissionKeys.Drive,
        Pad = MissionKeys.DrivePad,
        Countdown = 130f,
        SpawnPosition = new Vector3(-697.54f, 0.6f, 284.6f),
        SpawnAngles = new Vector3(0f, 270f, 0f),
        Card = VehicleKind.Bulldozer,
        // The blade onto each mound in turn. The dozer turns slowly, so it heads straight for the first mound, over
        // the road at a slant.
        Plan = () => new StagedPlan(new RingChase(), new MoundLevelling()),
        Content = new LevelGroundMission(),
        WorkArea = LevelSites.MoundPad.Centre,
        WayIn = LevelSites.Route2,
        KeepClear = [LevelSites.MoundPad],
        Goals = new MissionGoals(MoundTag, LevelSites.MoundPad, levelGround.MoundsToWin, VehicleFleetBuilder.BladeName, Swept: false),
    };

    /// <summary>Laid on its back: local Z up.</summary>
    private static readonly Vector3 ZUp = new(-90f, 0f, 0f);

    /// <summary>The mound's trigger in world metres: its footprint, and from well below the ground to above the blade.</summary>
    private static readonly Vector3 MoundTrigger = new(3.4f, 3f, 3.4f);

    private static readonly Vector3 CameraEye = new(-736f, 13f, 226f);

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var pad = LevelSites.MoundPad;
        site.Outline(group, pad);
        site.Props.Barrier(group, new Vector3(pad.MaxX + 2f, 0f, pad.MinZ + 3f), 90f);
        site.Placer.Place(group, "pad sign", site.Models.Sign(), new Vector3(pad.MaxX + 2f, 0f, pad.MaxZ - 3f), 270f);
        // Off the row's line, by the pad's far corner: a dozer that overshoots the last mound or turns at the row's
        // end has room, instead of meeting a heap it cannot push.
        site.Placer.PlaceSolid(group, "spoil heap", site.Models.SandPile(SitePalette.DirtBrown), new Vector3(pad.MinX - 6f, 0f, pad.MaxZ), 0f, new Vector3(4.5f, 2f, 4.5f));
        MissionSite.Slot(group, "mounds", pad.Centre);
    }

    /// <summary>Just over the mound's top, where the chase camera sees it above the blade.</summary>
    private const float GaugeLift = 2.4f;

    public const string GaugeName = "mound gauge";

    private static void Gauge(MissionKit kit, SceneObject holder, SceneObject mound)
    {
        var gauge = holder.CreateChild(GaugeName);
        gauge.Transform.Position = mound.Transform.Position + new Vector3(0f, GaugeLift, 0f);
        gauge.AddComponent<MeshRenderer>(r => { r.Mesh = kit.Models.GaugeTrack(); r.SharedMaterial = kit.Painted; });
        var fill = gauge.CreateChild("fill");
        // Just in front of the frame, as the camera sees it.
        fill.Transform.LocalPosition = new Vector3(-MissionModels.GaugeLength * 0.5f, 0f, -0.06f);
        var fillRenderer = fill.AddComponent<MeshRenderer>(r => { r.Mesh = kit.Models.GaugeFill(SitePalette.SafetyOrange); r.SharedMaterial = kit.Painted; });
        gauge.AddComponent<MoundGauge>(g =>
        {
            g.mound = mound.Transform;
            g.fill = fill.Transform;
            g.fillRenderer = fillRenderer;
            g.doneMesh = kit.Models.GaugeFill(SitePalette.GrassGreen);
        });
    }

    public void BuildTasks(MissionBuild build)
    {
        var (kit, group, dozer) = (build.Kit, build.Group, build.Vehicle);
        var holder = MissionKit.Slot(group, "mounds");
        var mesh = kit.Models.Mound();
        for (int i = 0; i < LevelSites.Mounds.Length; i++)
        {
            float height = LevelSites.MoundHeights[i];
            var mound = holder.CreateChild(MoundName);
            mound.Tag = MoundTag;
            mound.Transform.Position = LevelSites.Mounds[i];
            mound.Transform.EulerAngles = ZUp + new Vector3(0f, i * 47f, 0f);
            mound.Transform.LocalScale = new Vector3(1f, 1f, height);
            mound.AddComponent<MeshRenderer>(r => { r.Mesh = mesh; r.SharedMaterial = kit.Painted; });
            // Laid on its back, the trigger's local Y runs along the ground and its Z up. It is centred on the ground,
            // so however far the mound has sunk it still reaches the blade's lower edge.
            mound.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector3(MoundTrigger.X, MoundTrigger.Z, MoundTrigger.Y / height);
            });
            Gauge(kit, holder, mound);
        }
        var cam = FinishCamera.Create(group, CameraEye, LevelSites.MoundPad.Centre);
        build.Task<levelGround>(VehicleFleetBuilder.BladeName, l => l.cam = cam);
        build.Task<BladeDrag>(VehicleFleetBuilder.BladeName);
    }
}
