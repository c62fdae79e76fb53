using Sitework.Content.Models;
using Sitework.Platform;
using Sitework.Scenes.GamePlay.Missions;
using Sitework.Scenes.GamePlay.World;

namespace Sitework.Scenes.GamePlay;

/// <summary>
/// The site of the gameplay scene: terrain and roads, the props of both work areas, the tower cranes, the traffic,
/// the six vehicles, the eight level groups, the crane truck's two hook groups and the vehicle camera.
/// </summary>
public sealed class GamePlayWorldBuilder
{
    private readonly int seed;
    private GamePlayWorld? result;

    public GamePlayWorldBuilder(int seed) => this.seed = seed;

    public GamePlayWorld Result => result ?? throw new InvalidOperationException("the world has not been built yet");

    /// <summary>The traffic cars, once built (also findable by their tag).</summary>
    public IReadOnlyList<SceneObject> Traffic { get; private set; } = Array.Empty<SceneObject>();

    /// <summary>Builds the world in steps, yielding the fraction done.</summary>
    public IEnumerable<float> Build(Scene scene)
    {
        const float steps = 10f;
        CameraRigBuilder.SetEnvironment(scene.Engine);
        var materials = new WorldMaterials(seed);
        var placer = new PropPlacer(materials);
        var site = new SitePropsBuilder(placer, new PropModels(), new KeepClear(), seed);
        var towerCranes = new TowerCraneBuilder(materials);

        var terrain = new TerrainBuilder(materials, placer).Build(scene);
        yield return 1f / steps;
        new MainSiteBuilder(site, towerCranes).Build(scene);
        yield return 2f / steps;
        new TowerSiteBuilder(site, towerCranes).Build(scene);
        yield return 3f / steps;
        new CountrysideBuilder(site).Build(scene);
        yield return 4f / steps;
        var levels = new LevelGroupsBuilder(site, materials).Build(scene);
        yield return 5f / steps;
        var fleet = new VehicleFleetBuilder(materials);
        var cars = fleet.Build(scene);
        yield return 7f / steps;
        Traffic = new TrafficBuilder(materials).Build(scene);
        SiteMotion.Place(scene, cars, levels, seed);
        yield return 8f / steps;
        var missions = new MissionsBuilder(materials.Painted, seed).Build(scene, levels, cars, GamePlayWorld.SliderCount);
        var camera = CameraRigBuilder.VehicleCamera(scene, cars[0]);
        foreach (var task in missions.TowerCraneTasks) task.vexocam = camera;
        var audio = CameraRigBuilder.Audio(scene);
        yield return 9f / steps;

        var truck = fleet.Cranes;
        var sprayTruck = cars[4].Transform;
        // Engines, tools and stings are only ever heard: a headless run has no speaker to make them for.
        if (!scene.Engine.Headless) Sound.SiteSounds.Build(scene, cars, Traffic, camera, sprayTruck.Find(VehicleFleetBuilder.SprayParticlesName)?.GameObject);
        result = new GamePlayWorld
        {
            PlayerCars = cars,
            LevelGroups = levels,
            ColliderGroups = [truck.Knuckle!, truck.Luffing!],
            VehicleCamera = camera,
            AudioSource = audio,
            SprayCollider = sprayTruck.Find(VehicleFleetBuilder.SprayColliderName)!.GameObject,
            SprayParticles = sprayTruck.Find(VehicleFleetBuilder.SprayParticlesName)!.GameObject,
            Terrains = [terrain],
            BarTasks = missions.BarTasks,
            SliderTargets = missions.SliderTargets,
        };
        yield return 1f;
    }
}
