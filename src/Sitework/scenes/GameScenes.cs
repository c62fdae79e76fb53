using Sitework.Core;
using Sitework.Platform;
using Sitework.Scenes.GamePlay;

namespace Sitework.Scenes;

/// <summary>Registers the game's three scenes in build-index order.</summary>
public static class GameScenes
{
    public static void Register(Engine engine, int seed)
    {
        // The front-end scenes are plain placeholders until the menus are built.
        engine.Scenes.Register(SceneNames.MainMenu, _ => { });
        engine.Scenes.Register(SceneNames.Levels, _ => { });
        engine.Scenes.Register(new GamePlaySceneBuilder(seed));
    }
}
