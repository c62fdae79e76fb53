using System.Numerics;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Tasks;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 1: rings lead the mower from its spawn over the crossing to the weed field; the deck cuts the weeds
/// (tagged "stones") and each cut fills the bar and throws up the cutting particles.
/// </summary>
public sealed class ClearFieldMission
{
    public const int Level = 1;
    public const string WeedName = "weed";
    public const string WeedTag = "stones";

    /// <summary>A weed's trigger: a metre across, so the deck cuts it with its edge too.</summary>
    private static readonly Vector3 WeedTrigger = new(1f, 0.8f, 1f);
    private const float Jitter = 0.3f;

    private static readonly Vector3 CameraEye = new(-736f, 15f, 268f);

    private readonly MissionKit kit;

    public ClearFieldMission(MissionKit kit) => this.kit = kit;

    public weedsRemoval Build(SceneObject group, SceneObject mower)
    {
        kit.Rings.Build(MissionKit.Slot(group, "rings"), Level, SiteLayout.Spawns[Level - 1].Position, LevelSites.Rings1);
        var weeds = MissionKit.Slot(group, "weeds");
        var variants = Enumerable.Range(0, MissionModels.WeedVariants).Select(kit.Models.Weed).ToArray();
        kit.Scatter.Lay(weeds, new GoalKind(WeedName, WeedTag, variants, WeedTrigger), LevelSites.Weeds, Jitter);
        var cam = FinishCamera.Create(group, CameraEye, LevelSites.WeedField.Centre);
        return MissionKit.Part(mower, VehicleFleetBuilder.DeckName).AddComponent<weedsRemoval>(w =>
        {
            w.cam = cam;
            w.tires = MissionKit.Wheels(mower);
            w.planes = weeds;
        });
    }
}
