using Sitework.Platform;

namespace Sitework.Core;

/// <summary>The keys of stored progress and the player's answers, and the one read every gameplay script needs.</summary>
public static class StoredKeys
{
    public const string Level = "Level";
    public const string LevelConditions = "levelConditions";
    public const string Coins = "Coins";
    public const string Policy = "Policy";
    public const string Rate = "Rate";
    public const string ConsentSet = "ConsentSet";

    /// <summary>
    /// The mission being played ("levelConditions"), read from the engine's stored settings at the moment of use;
    /// 0 when the key was never written or the engine has no store.
    /// </summary>
    public static int CurrentLevel(Engine engine) => engine.GetSystem<StoredSettings>()?.GetInt(LevelConditions) ?? 0;
}
