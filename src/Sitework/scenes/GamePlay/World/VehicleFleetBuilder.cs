using System.Numerics;
using Sitework.Content;
using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Vehicles;

namespace Sitework.Scenes.GamePlay.World;

/// <summary>
/// The six player vehicles, each parked at the spawn of its first mission: 0 mower tractor, 1 bulldozer, 2 wheel
/// loader, 3 crane truck, 4 spray truck, 5 site pickup. Masses are those of the real machines; the heavy ones are
/// slow, the pickup light and quick, yet each brakes from its top speed to a stop before the road its spawn faces.
/// </summary>
public sealed class VehicleFleetBuilder
{
    public const string DeckName = "deck";
    public const string CuttingParticlesName = "CuttingParticles";
    public const string BladeName = "blade";
    public const string BucketName = "bucket";
    public const string SprayColliderName = "sprayCollider";
    public const string SprayParticlesName = "sprayParticles";

    /// <summary>How wide a swath the spray settles, metres.</summary>
    public const float SprayWidth = 5f;

    private readonly VehicleAssembler kit;
    private readonly CraneRigBuilder cranes;

    public VehicleFleetBuilder(WorldMaterials materials)
    {
        kit = new VehicleAssembler(materials);
        cranes = new CraneRigBuilder(kit);
    }

    /// <summary>The crane truck's two crane arrangements, once built.</summary>
    public CraneRigBuilder Cranes => cranes;

    public SceneObject[] Build(Scene scene) =>
    [
        MowerTractor(scene), Bulldozer(scene), WheelLoader(scene), CraneTruck(scene), SprayTruck(scene), Pickup(scene),
    ];

    private static Missions.MissionDescriptor Home(int vehicle) => Missions.MissionRegistry.HomeOf(vehicle);

    private SceneObject MowerTractor(Scene scene)
    {
        var root = kit.Begin(scene, "mower tractor", Home(0), 3500f, MowerTractorModel.Body());
        // The deck sticks out either side; aimed well ahead, the weeds it is about to cut fill the view.
        root.AddComponent<CameraFraming>(f => Frame(f, 8f, 4.5f, 8f, 0f, 10f));
        var rear = WheelModel.Tyre(0.8f, 0.45f, SitePalette.ConstructionYellow);
        var front = WheelModel.Tyre(0.45f, 0.3f, SitePalette.ConstructionYellow);
        FourWheels(0.95f, -0.9f, 0.8f, 0.45f, rear, 0.72f, 1.3f, 0.45f, 0.3f, front);
        kit.Chassis(new Vector3(0f, 1.35f, 0.2f), new Vector3(1.3f, 1.3f, 3.2f));
        var deck = kit.Part(root, DeckName, MowerTractorModel.Deck(), new Vector3(0f, 0.3f, 2.75f));
        kit.Trigger(root, DeckName, Vector3.Zero, new Vector3(2.8f, 0.9f, 1.6f), new Vector3(0f, 0.2f, 0f));
        kit.Particles(deck, CuttingParticlesName, new Vector3(0f, 0.25f, 0.3f), new Vector3(-70f, 0f, 0f), p =>
        {
            p.PlayOnAwake = false; p.Looping = false; p.Duration = 0.35f;
            p.EmissionRate = 70f; p.Lifetime = 0.9f; p.StartSpeed = 4f; p.SpreadAngle = 55f;
            p.StartSize = 0.18f; p.EndSize = 0.3f; p.GravityModifier = 1f; p.Seed = 11;
            p.StartColor = new Color(0.35f, 0.62f, 0.2f); p.EndColor = new Color(0.5f, 0.4f, 0.25f, 0f);
        });
        kit.Drive(new Vector3(0f, 0.75f, -0.1f), c =>
        {
            c.TopSpeedKmh = 22f; c.ReverseTopSpeedKmh = 9f; c.Acceleration = 2.4f; c.MaxSteerAngle = 38f; c.HighSpeedSteerAngle = 18f;
        });
        return root;
    }

    private SceneObject Bulldozer(Scene scene)
    {
        var root = kit.Begin(scene, "bulldozer", Home(1), 18000f, BulldozerModel.Body());
        // Close behind and high over the cab, so the blade and the mound it pushes are in sight just past the roof;
        // aimed far ahead, so the view still looks out to the site rather than down.
        root.AddComponent<CameraFraming>(f => Frame(f, 5f, 8f, 9.5f, -0.6f, 18.6f));
        // The tracks ride on three wide bogies a side; the drums at the ends turn with the track.
        foreach (var (side, x) in new[] { ("L", -BulldozerModel.TrackGauge), ("R", BulldozerModel.TrackGauge) })
            foreach (var (place, z) in new[] { ("F", 1.15f), ("M", 0f), ("R", -1.15f) })
                kit.Wheel(new WheelSpec($"bogie {place}{side}", x, z, 0.45f, 0.62f, Steers: place == "F"));
        var drum = WheelModel.Drum(0.5f, 0.55f);
        foreach (var (side, x) in new[] { ("L", -BulldozerModel.TrackGauge), ("R", BulldozerModel.TrackGauge) })
        {
            kit.Drum($"drum F{side}", new Vector3(x, 0.5f, 1.45f), drum);
            kit.Drum($"drum R{side}", new Vector3(x, 0.5f, -1.45f), drum);
        }
        kit.Chassis(new Vector3(0f, 1.6f, 0f), new Vector3(3.2f, 1.8f, 3.6f));
        kit.Part(root, BladeName, BulldozerModel.Blade(), new Vector3(0f, 0.72f, 2.75f));
        kit.Trigger(root, BladeName, Vector3.Zero, new Vector3(3.8f, 1.4f, 1.4f), new Vector3(0f, 0f, 0.45f));
        kit.Drive(new Vector3(0f, 0.6f, 0.2f), c =>
        {
            c.TopSpeedKmh = 13f; c.ReverseTopSpeedKmh = 7f; c.Acceleration = 2.1f; c.BrakeDeceleration = 5f;
            c.MaxSteerAngle = 30f; c.HighSpeedSteerAngle = 22f; c.Grip = 1.1f; c.RollingResistance = 1.2f;
            // Tracks under a hydrostatic drive hold the machine back as soon as the lever is let go: a player who
            // lets go of W at the kerb stops there, not a lane further on.
            c.EngineBraking = DozerLeverBraking;
            // On tracks it swings round on the spot, so a player stopped against a mound can line up the next one.
            c.PivotTurnDegreesPerSecond = 24f;
        });
        return root;
    }

    /// <summary>The bulldozer's deceleration with the lever let go, m/s²: from top speed it stands within about a metre.</summary>
    public const float DozerLeverBraking = 5f;

    private SceneObject WheelLoader(Scene scene)
    {
        var root = kit.Begin(scene, "wheel loader", Home(2), 14000f, WheelLoaderModel.Body());
        // Over the cab onto the bucket, wider than the loader, and the rubble in front of it.
        root.AddComponent<CameraFraming>(f => Frame(f, 8.5f, 5f, 8f, 0f, 10f));
        var tyre = WheelModel.Tyre(0.75f, 0.6f, SitePalette.ConstructionYellow);
        FourWheels(1.15f, -1.5f, 0.75f, 0.6f, tyre, 1.15f, 1.5f, 0.75f, 0.6f, tyre, frontDrives: true);
        kit.Chassis(new Vector3(0f, 1.7f, -0.3f), new Vector3(2.2f, 1.6f, 5.2f));
        kit.Part(root, BucketName, WheelLoaderModel.Bucket(), new Vector3(0f, 0.62f, 3.45f));
        kit.Trigger(root, BucketName, Vector3.Zero, new Vector3(2.8f, 1.2f, 1.5f), new Vector3(0f, 0f, 0.2f));
        kit.Drive(new Vector3(0f, 0.8f, -0.3f), c =>
        {
            c.TopSpeedKmh = 20f; c.ReverseTopSpeedKmh = 10f; c.Acceleration = 1.9f; c.MaxSteerAngle = 36f; c.HighSpeedSteerAngle = 16f;
        });
        return root;
    }

    private SceneObject CraneTruck(Scene scene)
    {
        var root = kit.Begin(scene, "crane truck", Home(3), 20000f, CraneTruckModel.Body());
        // A long truck: further back and higher, so the road ahead shows past the crane.
        root.AddComponent<CameraFraming>(f => Frame(f, 12f, 5.5f, 8f, 1f, 8f, highDistance: 16f));
        var tyre = WheelModel.Tyre(0.55f, 0.45f, SitePalette.SteelGrey);
        foreach (var (place, z, steers) in new[] { ("F", 2.8f, true), ("M", -1.05f, false), ("R", -2.35f, false) })
        {
            kit.Wheel(new WheelSpec($"wheel {place}L", -1.05f, z, 0.55f, 0.45f, steers, !steers, tyre));
            kit.Wheel(new WheelSpec($"wheel {place}R", 1.05f, z, 0.55f, 0.45f, steers, !steers, tyre));
        }
        kit.Chassis(new Vector3(0f, 1.75f, 0.1f), new Vector3(2.5f, 1.9f, 7.6f));
        cranes.Build(root);
        kit.Drive(new Vector3(0f, 0.8f, 0f), c =>
        {
            c.TopSpeedKmh = 28f; c.ReverseTopSpeedKmh = 10f; c.Acceleration = 1.7f; c.MaxSteerAngle = 32f; c.HighSpeedSteerAngle = 12f;
        });
        return root;
    }

    private SceneObject SprayTruck(Scene scene)
    {
        var root = kit.Begin(scene, "spray truck", Home(4), 12000f, SprayTruckModel.Body());
        // The spray works behind the tank: from up high both the swath it leaves and the dust ahead are in the picture.
        root.AddComponent<CameraFraming>(f => Frame(f, 11f, 5f, 8f, 0f, 8f));
        var tyre = WheelModel.Tyre(0.5f, 0.4f, SitePalette.SteelGrey);
        FourWheels(1.0f, -1.6f, 0.5f, 0.4f, tyre, 1.0f, 2.4f, 0.5f, 0.4f, tyre);
        kit.Chassis(new Vector3(0f, 1.75f, -0.2f), new Vector3(2.3f, 2.0f, 6.6f));
        // The spray fans out to a swath wider than the truck, which settles two rows of dust in one pass.
        kit.Trigger(root, SprayColliderName, new Vector3(0f, 0.7f, -5.0f), new Vector3(SprayWidth, 1.4f, 3.2f));
        kit.Particles(root, SprayParticlesName, SprayTruckModel.SprayBar, new Vector3(35f, 180f, 0f), p =>
        {
            p.PlayOnAwake = false; p.EmissionRate = 220f; p.Lifetime = 1.1f; p.StartSpeed = 7f; p.SpreadAngle = 42f;
            p.StartSize = 0.25f; p.EndSize = 0.7f; p.GravityModifier = 1f; p.SortingOrder = 50; p.Seed = 12;
            p.StartColor = new Color(0.85f, 0.93f, 1f, 0.9f); p.EndColor = new Color(0.85f, 0.93f, 1f, 0f);
        });
        kit.Drive(new Vector3(0f, 0.8f, 0f), c =>
        {
            c.TopSpeedKmh = 30f; c.ReverseTopSpeedKmh = 10f; c.Acceleration = 1.9f; c.MaxSteerAngle = 33f; c.HighSpeedSteerAngle = 12f;
        });
        return root;
    }

    private SceneObject Pickup(Scene scene)
    {
        var root = kit.Begin(scene, "site pickup", Home(5), 3000f, PickupModel.Body());
        root.AddComponent<CameraFraming>(f => Frame(f, 9f, 3.5f, 7.5f, 1f, 5f));
        var tyre = WheelModel.Tyre(0.4f, 0.3f, SitePalette.SteelGrey);
        FourWheels(0.8f, -1.5f, 0.4f, 0.3f, tyre, 0.8f, 1.55f, 0.4f, 0.3f, tyre);
        kit.Chassis(new Vector3(0f, 1.1f, 0.1f), new Vector3(1.85f, 1.2f, 4.9f));
        kit.Drive(new Vector3(0f, 0.45f, 0.1f), c =>
        {
            c.TopSpeedKmh = 45f; c.ReverseTopSpeedKmh = 15f; c.Acceleration = 3.6f; c.BrakeDeceleration = 8.5f; c.MaxSteerAngle = 35f; c.HighSpeedSteerAngle = 9f; c.Grip = 1.1f;
        });
        return root;
    }

    /// <summary>
    /// A vehicle's chase views: both look down no more than about 20°, which keeps the horizon, where far-off goals
    /// show, below the HUD's top row of timer and bar.
    /// </summary>
    private static void Frame(CameraFraming f, float distance, float height, float highHeight, float lookHeight, float lookAhead,
        float highDistance = 15f)
    {
        f.ChaseDistance = distance;
        f.ChaseHeight = height;
        f.HighChaseDistance = highDistance;
        f.HighChaseHeight = highHeight;
        f.LookHeight = lookHeight;
        f.LookAhead = lookAhead;
    }

    /// <summary>Two driven rear wheels and two steered front wheels (driven too on the loader) ("wheel FL", "wheel FR", "wheel RL", "wheel RR").</summary>
    private void FourWheels(float rearX, float rearZ, float rearRadius, float rearWidth, MeshData rearModel,
        float frontX, float frontZ, float frontRadius, float frontWidth, MeshData frontModel, bool frontDrives = false)
    {
        kit.Wheel(new WheelSpec("wheel FL", -frontX, frontZ, frontRadius, frontWidth, true, frontDrives, frontModel));
        kit.Wheel(new WheelSpec("wheel FR", frontX, frontZ, frontRadius, frontWidth, true, frontDrives, frontModel));
        kit.Wheel(new WheelSpec("wheel RL", -rearX, rearZ, rearRadius, rearWidth, false, true, rearModel));
        kit.Wheel(new WheelSpec("wheel RR", rearX, rearZ, rearRadius, rearWidth, false, true, rearModel));
    }
}
