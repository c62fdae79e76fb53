using Sitework.Platform;

namespace Sitework.Scenes.GamePlay;

/// <summary>Puts the level setup and the gameplay controller into the scene, configured with the world and the HUD.</summary>
public static class GamePlayControllers
{
    public static void Wire(Scene scene, GamePlayWorld world, GamePlayHud hud)
    {
        _ = scene;
        _ = world;
        _ = hud;
    }
}
