namespace Sitework.Core;

/// <summary>The stored keys of the game's progress and answers.</summary>
public static class PrefsKeys
{
    /// <summary>Number of unlocked missions: 1..value can be played.</summary>
    public const string Level = "Level";

    /// <summary>The mission being played or last chosen.</summary>
    public const string LevelConditions = "levelConditions";

    public const string Coins = "Coins";
    public const string Policy = "Policy";
    public const string Rate = "Rate";
    public const string ConsentSet = "ConsentSet";

    /// <summary>A mission's fastest win, seconds taken; absent until it is first won.</summary>
    public static string BestTime(int level) => "bestTime." + level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
