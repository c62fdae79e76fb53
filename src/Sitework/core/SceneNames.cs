namespace Sitework.Core;

/// <summary>The game's three scenes, in build-index order.</summary>
public static class SceneNames
{
    public const string MainMenu = "0_MainMenu";
    public const string Levels = "1_Levels";
    public const string GamePlay = "2_GamePlay";
}
