/*
 * Supplies one level in two passes that meet through named slots. Descriptor carries the level's
 * settings and autopilot plan, along with the instance whose methods build it. BuildSite lays out
 * the bay, footings and rack and registers the slots; BuildTasks has to run after it, because it
 * looks those slots up to hang the loads, markers and poles under them. It then finds the crane's
 * hook on the vehicle and attaches the task component there. Both passes place footings and poles
 * around the crane's pedestal, so they line up only while both use the same bay, bearings and
 * radius.
 */
using System.Numerics;
using Sitework.Autopilot;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 8: the crane truck parks in its second bay and its luffing crane sets the four flood-light poles from
/// their rack onto the footings around it.
/// </summary>
public sealed class PolesMission : IMissionContent
{
    public const int Level = 8;

    /// <summary>
    /// World X and Z pairs: a point's Y is a world Z, as the conversion for WayIn shows.
    /// </summary>
    private static readonly Vector2[] ToTheBay = [new(-712f, 219f), new(-730f, 207f), new(-760f, 206f), new(-780f, 206f), new(-792f, 206f)];

    /// <summary>
    /// Has to stay below ToTheBay: static initialisers run in textual order, and WayIn reads that
    /// array at once, so it would be null if declared later.
    /// </summary>
    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Floodlight poles",
        Briefing = ["Lift the four poles from the stack onto their footings.", "Slew, luff and run the trolley out; the arrow shows the way."],
        Vehicle = 3,
        Keys = MissionKeys.Drive + "\n" + MissionKeys.Crane1 + " slew · " + MissionKeys.Crane2 + " luff · " + MissionKeys.Crane3 + " trolley",
        Pad = MissionKeys.DrivePad + "\nRight stick slew and luff · LB/RB trolley",
        Countdown = 400f,
        SpawnPosition = LevelSites.CraneTruckSpawn,
        SpawnAngles = new Vector3(0f, 270f, 0f),
        ColliderGroup = 1,
        Card = VehicleKind.CraneTruck,
        // Over the crossing and west along the haul track into the second bay, then the four poles.
        Plan = () => new StagedPlan(new ParkAt("into the bay", ToTheBay), new CraneCarry()),
        Content = new PolesMission(),
        WorkArea = LevelSites.CraneBay8,
        WayIn = [.. ToTheBay.Select(p => new Vector3(p.X, 0f, p.Y))],
        KeepClear = [LevelSites.WayToBay8, GroundRect.Around(LevelSites.CraneBay8, 30f, 30f)],
    };

    /// <summary>A footing's concrete block, which a truck runs into rather than through.</summary>
    private static readonly Vector3 FootingSize = new(1.6f, 0.5f, 1.6f);

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var bay = LevelSites.CraneBay8;
        site.ParkingBay(group, bay);
        // The pedestal's offset along the truck's length goes on world X, negated, because a truck
        // at yaw 270 faces -X.
        var pedestal = bay + new Vector3(-CraneTruckModel.PedestalTop.Z, 0f, 0f);
        foreach (float bearing in LevelSites.FootingBearings)
            site.Placer.PlaceSolid(group, "footing", site.Models.Footing(), pedestal + LevelSites.Bearing(bearing) * LevelSites.FootingRadius, 0f, FootingSize);
        // The bearing 135 and yaw 45 are repeated in RackBearing and RackYaw, which place the
        // poles; change them together or the poles leave the rack.
        site.Placer.Place(group, "pole rack", site.Models.TimberStack(), pedestal + LevelSites.Bearing(135f) * LevelSites.FootingRadius, 45f);
        MissionSite.Slot(group, "poles", pedestal + LevelSites.Bearing(135f) * LevelSites.FootingRadius);
        MissionSite.Slot(group, "footings", pedestal);
        // BuildTasks finds these slots by the same strings, so a rename has to be made in both
        // methods.
        MissionSite.Slot(group, "all poles", pedestal);
    }

    /// <summary>
    /// May not exceed the number of entries in FootingBearings, which BuildTasks indexes by pole.
    /// </summary>
    private const int Poles = 4;
    private const float RackBearing = 135f;
    private const float RackYaw = 45f;
    private const float RackTop = 1.25f;
    /// <summary>
    /// Offsets are centred on the rack: for four poles (i - 1.5) * 0.32 gives -0.48, -0.16, 0.16
    /// and 0.48.
    /// </summary>
    private const float PoleSpacing = 0.32f;
    private const float LoadReach = 3.2f;
    /// <summary>
    /// The 0.3 width stays just under PoleSpacing, so neighbouring footprints do not overlap.
    /// </summary>
    private static readonly Vector2 LoadFootprint = new(CraneLoadModels.PoleLength, 0.3f);
    private const float FootingTop = 0.55f;
    private const float DropReach = 3.4f;
    private const float DropRadius = 1f;
    /// <summary>
    /// A world position, unlike the bay view's offsets from the pedestal, so it does not follow if
    /// the bay moves.
    /// </summary>
    private static readonly Vector3 CameraEye = new(-772f, 14f, 196f);

    /// <summary>The working view looks down on the pedestal from the south-east, with every footing round it in the frame.</summary>
    private static readonly Vector3 BayViewEye = new(6f, 17f, -13f);
    private static readonly Vector3 BayViewAim = new(0f, 0f, 0f);

    /// <summary>The HUD's sliders this crane shows on, from the first.</summary>
    private const int FirstSlider = 6;

    public void BuildTasks(MissionBuild build)
    {
        var work = build.Kit.Cranes;
        var (group, truck) = (build.Group, build.Vehicle);
        var pedestal = TruckCrane.Pedestal(LevelSites.CraneBay8);
        var rack = pedestal + LevelSites.Bearing(RackBearing) * LevelSites.FootingRadius;
        var poles = MissionKit.Slot(group, "poles");
        var footings = MissionKit.Slot(group, "footings");
        var allPoles = MissionKit.Slot(group, "all poles");
        var loads = new SceneObject[Poles];
        var markers = new SceneObject[Poles];
        var placed = new SceneObject[Poles];
        for (int i = 0; i < Poles; i++)
        {
            // Side by side across the rack, along its length.
            var across = LevelSites.Bearing(RackYaw + 90f) * ((i - (Poles - 1) * 0.5f) * PoleSpacing);
            loads[i] = work.Load(poles, $"pole {i + 1}", work.Models.PoleLying(), (rack + across) with { Y = RackTop }, RackYaw + 90f, LoadFootprint, LoadReach, RackTop);
            var footing = (pedestal + LevelSites.Bearing(LevelSites.FootingBearings[i]) * LevelSites.FootingRadius) with { Y = FootingTop };
            markers[i] = work.Marker(footings, $"footing marker {i + 1}", footing, DropRadius, DropReach, FootingTop);
            placed[i] = work.Placed(footings, $"standing pole {i + 1}", work.Models.PoleStanding(lit: false), footing, LevelSites.FootingBearings[i]);
            // Lit twin at the same spot and bearing as the standing pole, reached later only
            // through its parent group.
            work.Model(allPoles, $"lit pole {i + 1}", work.Models.PoleStanding(lit: true), footing, LevelSites.FootingBearings[i]);
        }
        // Hides all the lit poles at once through their parent, so the level starts without them.
        allPoles.SetActive(false);
        var crane = CraneWork.Below(truck, World.CraneRigBuilder.LuffingGroup);
        CraneWork.BindSliders(build, crane, FirstSlider);
        var hook = CraneWork.Below(crane, World.CraneRigBuilder.HookName);
        var hanging = work.Hook(hook, World.CraneRigBuilder.LuffingCable + TruckCrane.HookBlock, work.Models.PoleHanging(), ownBody: false);
        var cam = FinishCamera.Create(group, CameraEye, pedestal);
        // Markers and standing poles are parallel arrays: index i in both means the footing at
        // FootingBearings[i].
        hook.AddComponent<Tasks.floodLightSetting>(f =>
        {
            f.dropPillar = placed;
            f.dropPoints = markers;
            f.cranePillar = hanging;
            f.allPillars = allPoles;
            f.cam = cam;
            f.cam1 = cam;
        });
        work.Arrow(group, truck, active: true, CraneWork.OverCraneTruck);
        work.BayCamera(group, truck, LevelSites.CraneBay8, pedestal + BayViewEye, pedestal + BayViewAim);
    }
}
