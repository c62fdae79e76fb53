using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Platform.Rendering;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 2: six dirt mounds (tagged "ground") on the pad; the bulldozer's blade held on a mound sinks it. A
/// mound's height is its local Z scale, so each lies with its Z axis up.
/// </summary>
public sealed class LevelGroundMission
{
    public const string MoundName = "mound";
    public const string MoundTag = "ground";

    /// <summary>Laid on its back: local Z up.</summary>
    private static readonly Vector3 ZUp = new(-90f, 0f, 0f);

    /// <summary>The mound's trigger in world metres: its footprint, and from well below the ground to above the blade.</summary>
    private static readonly Vector3 MoundTrigger = new(3.4f, 3f, 3.4f);

    private static readonly Vector3 CameraEye = new(-736f, 13f, 226f);

    private readonly MissionKit kit;

    public LevelGroundMission(MissionKit kit) => this.kit = kit;

    public levelGround Build(SceneObject group, SceneObject dozer)
    {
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
        }
        var cam = FinishCamera.Create(group, CameraEye, LevelSites.MoundPad.Centre);
        return MissionKit.Part(dozer, VehicleFleetBuilder.BladeName).AddComponent<levelGround>(l => l.cam = cam);
    }
}
