using Sitework.Platform;

namespace Sitework.Core;

/// <summary>
/// One-line wrappers over five stored keys. The class is static and never instantiated, so it cannot reach the
/// engine by itself: <see cref="Store"/> is its one binding to the stored settings, set once by whoever owns the
/// store (the game host when it opens the data folder, a test fixture with an in-memory store) and pointing at the
/// same store the engine carries. Unbound, reads give 0 as for a key never written and writes go nowhere.
/// </summary>
public static class _PlayerPrefs
{
    public static StoredSettings? Store { get; set; }

    public static void SetLevelNumber(int x) => Store?.SetInt(PrefsKeys.Level, x);
    public static int GetLevelNumber() => Read(PrefsKeys.Level);

    public static void SetCurrentLevelNumber(int x) => Store?.SetInt(PrefsKeys.LevelConditions, x);
    public static int GetCurrentLevelNumber() => Read(PrefsKeys.LevelConditions);

    public static void SetCoins(int x) => Store?.SetInt(PrefsKeys.Coins, x);
    public static int GetCoins() => Read(PrefsKeys.Coins);

    public static void SetPolicy(int x) => Store?.SetInt(PrefsKeys.Policy, x);
    public static int GetPolicy() => Read(PrefsKeys.Policy);

    public static void SetRateUs(int x) => Store?.SetInt(PrefsKeys.Rate, x);
    public static int GetRateUs() => Read(PrefsKeys.Rate);

    private static int Read(string key) => Store?.GetInt(key) ?? 0;
}
