using Sitework.Platform;
using Sitework.Scenes.GamePlay;
using Sitework.Scenes.Levels;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes;

/// <summary>Registers the game's three scenes in build-index order.</summary>
public static class GameScenes
{
    public static void Register(Engine engine, int seed, string feedUrl = MainMenuSceneBuilder.DefaultFeedUrl)
    {
        // One set of front-end pictures, drawn when a menu first shows and kept for every later visit.
        var art = new MenuArt();
        engine.Scenes.Register(new MainMenuSceneBuilder(art, seed, feedUrl));
        engine.Scenes.Register(new LevelsSceneBuilder(art));
        engine.Scenes.Register(new GamePlaySceneBuilder(seed));
    }
}
