using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Scenes.GamePlay;

/// <summary>
/// "2_GamePlay", the one scene that serves all eight missions: the world (site, vehicles, props, cameras),
/// then the HUD, then the controllers wired to both. Built in steps so the level selection's loading bar moves.
/// </summary>
public sealed class GamePlaySceneBuilder : ISceneBuilder
{
    private readonly int seed;

    public GamePlaySceneBuilder(int seed = 1) => this.seed = seed;

    public string Name => SceneNames.GamePlay;

    public IEnumerable<float> Build(Scene scene)
    {
        const float worldShare = 0.7f;
        const float hudShare = 0.25f;

        var worldBuilder = new GamePlayWorldBuilder(seed);
        foreach (var done in worldBuilder.Build(scene)) yield return done * worldShare;
        var world = worldBuilder.Result;

        var hudBuilder = new GamePlayHudBuilder(world);
        foreach (var done in hudBuilder.Build(scene)) yield return worldShare + done * hudShare;

        GamePlayControllers.Wire(scene, world, hudBuilder.Result);
        yield return 1f;
    }
}
