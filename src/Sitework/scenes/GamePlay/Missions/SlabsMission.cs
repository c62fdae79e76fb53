using System.Numerics;
using Sitework.Autopilot;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.World;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.GamePlay.Missions;

/// <summary>
/// Mission 6: tower crane A lifts the slabs from a trailer onto a building frame, both on its hook circle; the
/// pickup then follows the rings to the "Action" zone, which moves it to tower crane B for the second stage.
/// </summary>
public sealed class SlabsMission : IMissionContent
{
    public const int Level = 6;

    public static readonly MissionDescriptor Descriptor = new()
    {
        Number = Level,
        Title = "Lay the slabs",
        Briefing = ["Turn tower crane A to lift the slabs from the trailer onto the frame.", "Then follow the rings to tower crane B and place the rest."],
        Vehicle = 5,
        Keys = MissionKeys.TowerCrane,
        Pad = MissionKeys.TowerCranePad,
        Countdown = 320f,
        SpawnPosition = LevelSites.TowerSiteSpawn,
        SpawnAngles = Vector3.Zero,
        Card = VehicleKind.TowerCrane,
        // Crane A's slabs, the rings to the zone, then crane B's slabs.
        Plan = () => new StagedPlan(new TowerCraneCarry(World.TowerCraneBuilder.NameOf("A")), new RingChase(), new EnterZone(CraneWork.ActionTag),
            new TowerCraneCarry(World.TowerCraneBuilder.NameOf("B"))),
        Content = new SlabsMission(),
        WorkArea = LevelSites.ActionZone6,
        KeepClear = [GroundRect.Around(LevelSites.ActionZone6, 14f, 14f), new GroundRect(466f, -60f, 482f, 52f)],
    };

    public void BuildSite(MissionSite site, SceneObject group)
    {
        var models = site.Models;
        foreach (var (crane, trailer, frame, tag) in new[]
                 {
                     (SiteLayout.TowerCraneA, LevelSites.TrailerA, LevelSites.FrameA, "A"),
                     (SiteLayout.TowerCraneB, LevelSites.TrailerB, LevelSites.FrameB, "B"),
                 })
        {
            site.Placer.PlaceSolid(group, "trailer", models.FlatTrailer(), trailer, MissionSite.Tangent(crane, trailer), new Vector3(2.5f, 1.4f, 12f));
            site.Placer.Place(group, "building frame", models.BuildingFrame(3), frame, MissionSite.Tangent(crane, frame) + 90f,
                (new Vector3(0f, 0.15f, 0f), new Vector3(16f, 0.3f, 11f)));
            MissionSite.Slot(group, "slabs " + tag, trailer);
            MissionSite.Slot(group, "placed " + tag, frame);
        }
        MissionSite.Slot(group, "rings", Descriptor.SpawnPosition with { Y = 0f });
        MissionSite.Slot(group, "action zone", LevelSites.ActionZone6);
        MissionSite.CraneView(group, SiteLayout.TowerCraneA, WorkSideViewA);
    }

    private const int Slabs = 2;
    private const float TrailerBed = 1.4f;
    private const float FrameTop = 4.7f;
    private const float ReachTop = 6.5f;
    private static readonly Vector2 SlabFootprint = new(CraneLoadModels.SlabSize.X, CraneLoadModels.SlabSize.Z);
    private const float DropRadius = 1.6f;
    private static readonly Vector2 ZoneSize = new(7f, 6f);
    /// <summary>
    /// Each crane view stands high over the middle of its crane's work, between the trailer and the frame, so that
    /// neither ever lies behind the tower (seen from the south, crane A's frame was; seen from the west, crane B's).
    /// Crane B's view looks away from where the pickup is set down, west of the crane.
    /// </summary>
    private static readonly Vector3 WorkSideViewA = new(-32f, 50f, 32f);
    private static readonly Vector3 WorkSideViewB = new(32f, 50f, -32f);
    private const int SliderA = 3;
    private const int SliderB = 4;

    public void BuildTasks(MissionBuild build)
    {
        var work = build.Kit.Cranes;
        var (group, pickup) = (build.Group, build.Vehicle);
        var arrow = work.Arrow(group, pickup, active: false, CraneWork.OverPickup);
        var viewA = MissionKit.Slot(group, "crane camera");

        // The first stage: tower crane A, woken with the mission.
        var (hookA, hangingA) = work.TowerHook(build.Scene, World.TowerCraneBuilder.NameOf("A"), work.Models.SlabHanging());
        var slabsA = Stage(build, work, hookA, hangingA, "A", SiteLayout.TowerCraneA, 270f, 0f, viewA, arrow);
        build.Wiring.SliderTargets[SliderA] = hookA;
        group.AddComponent<Wakes>(w => w.targets = [hookA]);

        // The second stage: tower crane B with its own view, woken by the zone at the end of the drive.
        var stageB = group.CreateChild("second crane");
        var viewB = MissionSite.CraneView(stageB, SiteLayout.TowerCraneB, WorkSideViewB);
        var (hookB, hangingB) = work.TowerHook(build.Scene, World.TowerCraneBuilder.NameOf("B"), work.Models.SlabHanging());
        Stage(build, work, hookB, hangingB, "B", SiteLayout.TowerCraneB, 180f, 90f, viewB, arrow);
        // Crane B's slabs and their places wait with their crane, so the first stage sees only its own.
        foreach (var slot in new[] { "slabs B", "placed B" }) MissionKit.Slot(group, slot).Transform.SetParent(stageB.Transform);
        build.Wiring.SliderTargets[SliderB] = hookB;
        stageB.AddComponent<Wakes>(w => w.targets = [hookB]);
        stageB.SetActive(false);

        build.Kit.Rings.Build(MissionKit.Slot(group, "rings"), Level, Descriptor.SpawnPosition, LevelSites.Rings6);
        work.Zone(MissionKit.Slot(group, "action zone"), LevelSites.ActionZone6, ZoneSize, Tasks.positionSetterScript.Type.L6, pickup, stageB);
    }

    /// <summary>One crane's slabs: stacked on the trailer, placed side by side on the frame, both on the hook's circle.</summary>
    private static Tasks.ceilingScript Stage(MissionBuild build, CraneWork work, SceneObject hook, SceneObject hanging, string tag,
        Vector3 crane, float trailerBearing, float frameBearing, SceneObject view, SceneObject arrow)
    {
        var slabs = MissionKit.Slot(build.Group, "slabs " + tag);
        var placedSlot = MissionKit.Slot(build.Group, "placed " + tag);
        var picks = new SceneObject[Slabs];
        var markers = new SceneObject[Slabs];
        var placed = new SceneObject[Slabs];
        var trailer = LevelSites.TowerCircle(crane, trailerBearing);
        float yaw = MissionSite.Tangent(crane, trailer);
        for (int i = 0; i < Slabs; i++)
        {
            // The top slab goes first: the stack is taken from the top.
            float bed = TrailerBed + (Slabs - 1 - i) * CraneLoadModels.SlabSize.Y;
            picks[i] = work.Load(slabs, $"slab {i + 1}", work.Models.Slab(), trailer with { Y = bed }, yaw, SlabFootprint, ReachTop, bed);
            float bearing = frameBearing + (i - (Slabs - 1) * 0.5f) * LevelSites.SlabSpacingDegrees;
            var drop = LevelSites.TowerCircle(crane, bearing) with { Y = FrameTop };
            markers[i] = work.Marker(placedSlot, $"slab place {i + 1}", drop, DropRadius, ReachTop, FrameTop);
            placed[i] = work.Placed(placedSlot, $"laid slab {i + 1}", work.Models.Slab(), drop, MissionSite.Tangent(crane, drop));
        }
        var task = hook.AddComponent<Tasks.ceilingScript>(c =>
        {
            c.pickCeiling = picks;
            c.dropCeiling = placed;
            c.dropPoints = markers;
            c.craneCeiling = hanging;
            c.cam = view;
            c.player = build.Vehicle;
            c.arrow = arrow;
        });
        build.Wiring.TowerCraneTasks.Add(task);
        return task;
    }
}
