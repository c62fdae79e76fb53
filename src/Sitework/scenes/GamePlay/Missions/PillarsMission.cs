using System.Numerics;
using Sitework.Autopilot;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 4: the crane truck parks in the marked bay by the foundation and its knuckle crane lifts the two pillars
/// from their stack onto the drop places on the foundation.
/// </summary>
public sealed class PillarsMission : IMissionContent
{
    public const int Level = 4;

    private static readonly Vector2[] ToTheBay = [new(-712f, LevelSites.CraneTruckSpawn.Z), new(LevelSites.CraneBay4.X, LevelSites.CraneBay4.Z)];

    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Raise the pillars",
        Briefing =
        [
            "Park the crane truck in the marked bay by the pillar stack.",
            "Slew, raise and fold the crane to set both pillars on the foundation.",
            "The arrow shows where to go next.",
        ],
        Vehicle = 3,
        Keys = MissionKeys.Drive + "\n" + MissionKeys.Crane1 + " slew · " + MissionKeys.Crane2 + " boom · " + MissionKeys.Crane3 + " jib",
        Pad = MissionKeys.DrivePad + "\nRight stick slew and boom · LB/RB jib",
        Countdown = 270f,
        SpawnPosition = LevelSites.CraneTruckSpawn,
        SpawnAngles = new Vector3(0f, 270f, 0f),
        ColliderGroup = 0,
        Card = VehicleKind.CraneTruck,
        // Over the crossing and square into the bay, then both pillars.
        Plan = () => new StagedPlan(new ParkAt("into the bay", ToTheBay), new CraneCarry()),
        Content = new PillarsMission(),
        WorkArea = LevelSites.CraneBay4,
        WayIn = [.. ToTheBay.Select(p => new Vector3(p.X, 0f, p.Y))],
        KeepClear = [LevelSites.Foundation4, GroundRect.Around(LevelSites.CraneBay4, 30f, 30f)],
    };

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var foundation = LevelSites.Foundation4;
        site.Placer.PlaceSolid(group, "foundation", site.Models.Foundation(foundation.Width, foundation.Depth), foundation.Centre, 0f,
            new Vector3(foundation.Width, 0.4f, foundation.Depth));
        site.ParkingBay(group, LevelSites.CraneBay4);
        MissionSite.Slot(group, "pillars", foundation.Centre + new Vector3(-5f, 0f, 0f));
        MissionSite.Slot(group, "drop places", foundation.Centre + new Vector3(2f, 0f, 0f));
    }

    private const int Pillars = 2;
    private const float PillarSpacing = 1.2f;
    private const float LoadReach = 2.6f;
    private static readonly Vector2 LoadFootprint = new(CraneLoadModels.PillarLength, 1.2f);
    private const float DropReach = 3.2f;
    private const float DropRadius = 1.1f;
    private static readonly Vector3 CameraEye = LevelSites.CraneBay4 + new Vector3(18f, 12f, -6f);

    /// <summary>
    /// The working view stands north-east of the foundation and looks back across it at the truck, so the boom
    /// swings across the picture rather than away from it, and the hook is never behind the crane's housing.
    /// </summary>
    private static readonly Vector3 BayViewEye = new(13f, 10f, 18f);
    private static readonly Vector3 BayViewAim = new(-1f, 0.5f, 5f);

    /// <summary>The HUD's sliders this crane shows on, from the first.</summary>
    private const int FirstSlider = 0;

    public void BuildTasks(MissionBuild build)
    {
        var work = build.Kit.Cranes;
        var (group, truck) = (build.Group, build.Vehicle);
        var pillars = MissionKit.Slot(group, "pillars");
        var drops = MissionKit.Slot(group, "drop places");
        var loads = new SceneObject[Pillars];
        var markers = new SceneObject[Pillars];
        var placed = new SceneObject[Pillars];
        var stack = TruckCrane.AroundPedestal(LevelSites.CraneBay4, LevelSites.PillarStackBearing, LevelSites.PillarStackRadius);
        float stackYaw = TruckCrane.Heading + LevelSites.PillarStackBearing - 90f;
        for (int i = 0; i < Pillars; i++)
        {
            // Side by side across the stack's length, so each can be taken on its own.
            var across = LevelSites.Bearing(stackYaw) * ((i - (Pillars - 1) * 0.5f) * PillarSpacing);
            loads[i] = work.Load(pillars, $"pillar {i + 1}", work.Models.PillarLying(), stack + across, stackYaw + 90f, LoadFootprint, LoadReach);
            var drop = TruckCrane.AroundPedestal(LevelSites.CraneBay4, LevelSites.PillarDropBearings[i], LevelSites.PillarDropRadius)
                with { Y = LevelSites.FoundationHeight };
            markers[i] = work.Marker(drops, $"drop place {i + 1}", drop, DropRadius, DropReach, LevelSites.FoundationHeight);
            placed[i] = work.Placed(drops, $"raised pillar {i + 1}", work.Models.PillarStanding(), drop);
        }
        var crane = CraneWork.Below(truck, World.CraneRigBuilder.KnuckleGroup);
        CraneWork.BindSliders(build, crane, FirstSlider);
        var hook = CraneWork.Below(crane, World.CraneRigBuilder.HookName);
        var hanging = work.Hook(hook, World.CraneRigBuilder.KnuckleCable + TruckCrane.HookBlock, work.Models.PillarHanging(), ownBody: false);
        var cam = FinishCamera.Create(group, CameraEye, LevelSites.Foundation4.Centre);
        hook.AddComponent<Tasks.pillarScript>(p =>
        {
            p.dropPillar = placed;
            p.dropPoints = markers;
            p.cranePillar = hanging;
            p.cam = cam;
        });
        work.Arrow(group, truck, active: true, CraneWork.OverCraneTruck);
        var pedestal = TruckCrane.Pedestal(LevelSites.CraneBay4);
        work.BayCamera(group, truck, LevelSites.CraneBay4, pedestal + BayViewEye, pedestal + BayViewAim);
    }
}
