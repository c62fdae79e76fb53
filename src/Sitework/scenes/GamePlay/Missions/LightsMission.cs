using System.Numerics;
using Sitework.Autopilot;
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
        // The four lights, then the rings to the finish zone.
        Plan = () => new StagedPlan(new TowerCraneCarry(World.TowerCraneBuilder.NameOf("C")), new RingChase(), new EnterZone(CraneWork.ActionTag)),
        Content = new LightsMission(),
        WorkArea = LevelSites.FinishZone7,
        // The finish zone and the drive to it along the rings, round the south of crane C.
        KeepClear = [GroundRect.Around(LevelSites.FinishZone7, 14f, 14f), new GroundRect(466f, -40f, 552f, -12f), new GroundRect(538f, -30f, 582f, 46f)],
    };

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var crane = SiteLayout.TowerCraneC;
        var lorry = LevelSites.LightsLorry;
        site.Placer.PlaceSolid(group, "lights lorry", site.Models.Lorry(SitePalette.SafetyOrange), lorry, MissionSite.Tangent(crane, lorry), new Vector3(2.5f, 3f, 8.5f));
        foreach (float bearing in LevelSites.MastBearings)
        {
            site.Placer.Place(group, "mast footing", site.Models.Footing(), LevelSites.TowerCircle(crane, bearing));
            site.Placer.Place(group, "mast", site.Models.Mast(MastHeight), LevelSites.TowerCircle(crane, bearing));
        }
        MissionSite.Slot(group, "lights", lorry);
        MissionSite.Slot(group, "masts", LevelSites.TowerCircle(crane, 0f));
        MissionSite.Slot(group, "rings", Descriptor.SpawnPosition with { Y = 0f });
        MissionSite.Slot(group, "finish zone", LevelSites.FinishZone7);
        MissionSite.CraneView(group, SiteLayout.TowerCraneC, WorkSideView);
    }

    /// <summary>
    /// The crane view stands on the side of the work, high over the middle of the arc from the masts to the lorry,
    /// so that neither the masts nor the lorry ever lie behind the tower: seen from the south, the hook vanished
    /// behind the tower at the two middle masts.
    /// </summary>
    private static readonly Vector3 WorkSideView = new(25f, 50f, 43f);

    /// <summary>A mast's top sits just under the hook's height, where the hook sets its light.</summary>
    private const float MastHeight = 4.3f;
    private const int Lights = 4;
    private const float LorryBed = 1.1f;
    private const float ReachTop = 6.5f;
    private static readonly Vector2 LightFootprint = new(1.2f, 0.8f);
    private const float DropRadius = 1f;
    private static readonly Vector2 ZoneSize = new(7f, 6f);
    private const int SliderC = 5;

    public void BuildTasks(MissionBuild build)
    {
        var work = build.Kit.Cranes;
        var (group, pickup) = (build.Group, build.Vehicle);
        var crane = SiteLayout.TowerCraneC;
        var arrow = work.Arrow(group, pickup, active: false, CraneWork.OverPickup);
        var (hook, hanging) = work.TowerHook(build.Scene, World.TowerCraneBuilder.NameOf("C"), work.Models.FloodLightHanging());
        build.Wiring.SliderTargets[SliderC] = hook;
        group.AddComponent<Wakes>(w => w.targets = [hook]);

        var lights = MissionKit.Slot(group, "lights");
        var masts = MissionKit.Slot(group, "masts");
        var picks = new SceneObject[Lights];
        var markers = new SceneObject[Lights];
        var placed = new SceneObject[Lights];
        for (int i = 0; i < Lights; i++)
        {
            // Along the lorry's bed, which lies along the hook's circle.
            float bearing = 90f + (i - (Lights - 1) * 0.5f) * LevelSites.LightSpacingDegrees;
            var on = LevelSites.TowerCircle(crane, bearing) with { Y = LorryBed };
            picks[i] = work.Load(lights, $"flood light {i + 1}", work.Models.FloodLight(lit: false), on, MissionSite.Tangent(crane, on), LightFootprint, ReachTop, LorryBed);
            var top = LevelSites.TowerCircle(crane, LevelSites.MastBearings[i]) with { Y = MastHeight };
            markers[i] = work.Marker(masts, $"mast top {i + 1}", top, DropRadius, ReachTop, MastHeight);
            placed[i] = work.Placed(masts, $"mounted light {i + 1}", work.Models.FloodLight(lit: true), top, LevelSites.MastBearings[i] + 180f);
        }
        var task = hook.AddComponent<Tasks.floodLightsScript>(f =>
        {
            f.pickCeiling = picks;
            f.dropCeiling = placed;
            f.dropPoints = markers;
            f.craneCeiling = hanging;
            f.cam = MissionKit.Slot(group, "crane camera");
            f.player = pickup;
            f.arrow = arrow;
        });
        build.Wiring.TowerCraneTasks.Add(task);

        build.Kit.Rings.Build(MissionKit.Slot(group, "rings"), Level, Descriptor.SpawnPosition, LevelSites.Rings7);
        work.Zone(MissionKit.Slot(group, "finish zone"), LevelSites.FinishZone7, ZoneSize, Tasks.positionSetterScript.Type.L7, pickup, null);
    }
}
