using Sitework.Platform;

namespace Sitework.Scenes.GamePlay;

/// <summary>The gameplay HUD on both layers: the UI canvas and the toolkit layer seen by the HUD camera.</summary>
public sealed class GamePlayHudBuilder
{
    private readonly GamePlayWorld world;
    private GamePlayHud? result;

    public GamePlayHudBuilder(GamePlayWorld world) => this.world = world;

    public GamePlayHud Result => result ?? throw new InvalidOperationException("the HUD has not been built yet");

    public IEnumerable<float> Build(Scene scene)
    {
        _ = world;
        result = new GamePlayHud { Root = scene.CreateObject("HUD") };
        yield return 1f;
    }
}
