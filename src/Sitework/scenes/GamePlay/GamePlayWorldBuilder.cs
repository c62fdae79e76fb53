using Sitework.Platform;

namespace Sitework.Scenes.GamePlay;

/// <summary>The site of the gameplay scene: terrain, roads, props, both work areas, the six vehicles and the cameras.</summary>
public sealed class GamePlayWorldBuilder
{
    private readonly int seed;
    private GamePlayWorld? result;

    public GamePlayWorldBuilder(int seed) => this.seed = seed;

    public GamePlayWorld Result => result ?? throw new InvalidOperationException("the world has not been built yet");

    /// <summary>Builds the world in steps, yielding the fraction done.</summary>
    public IEnumerable<float> Build(Scene scene)
    {
        SceneObject Group(string name, bool active = true)
        {
            var o = scene.CreateObject(name);
            o.SetActive(active);
            return o;
        }

        var cars = Enumerable.Range(0, GamePlayWorld.VehicleCount).Select(i => { var o = Group($"vehicle {i}"); o.Tag = "Player"; return o; }).ToArray();
        var levels = Enumerable.Range(1, GamePlayWorld.LevelCount).Select(i => Group($"Level {i}", active: false)).ToArray();
        var colliders = Enumerable.Range(0, GamePlayWorld.ColliderGroupCount).Select(i => Group($"colliders {i}", active: false)).ToArray();
        result = new GamePlayWorld
        {
            PlayerCars = cars,
            LevelGroups = levels,
            ColliderGroups = colliders,
            VehicleCamera = Group("VexoCamera"),
            AudioSource = Group("AudioSource"),
            SprayCollider = cars[4].CreateChild("sprayCollider"),
            SprayParticles = cars[4].CreateChild("sprayParticles"),
        };
        _ = seed;
        yield return 1f;
    }
}
