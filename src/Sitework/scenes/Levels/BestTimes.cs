using System.Globalization;
using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Scenes.Levels;

/// <summary>What a win did to the mission's record: the time it took, the best after it, and whether it is the new best.</summary>
public readonly record struct WinTime(float Taken, float Best, bool NewBest);

/// <summary>
/// Each mission's fastest win, in seconds taken, stored under a key of its own, and the one-to-three star grade
/// it earns from the share of the countdown it left over.
/// </summary>
public static class BestTimes
{
    /// <summary>At least this share of the countdown left over earns three stars.</summary>
    public const float ThreeStarShare = 0.5f;

    /// <summary>At least this share left over earns two; any win earns one.</summary>
    public const float TwoStarShare = 0.25f;

    /// <summary>The stored best of a mission, or null while it was never won.</summary>
    public static float? Best(StoredSettings? stored, int level)
    {
        float best = stored?.GetFloat(PrefsKeys.BestTime(level)) ?? 0f;
        return best > 0f && float.IsFinite(best) ? best : null;
    }

    /// <summary>Stores a win's time when it beats the stored one (or there is none); answers what the win panel shows.</summary>
    public static WinTime Record(StoredSettings? stored, int level, float taken)
    {
        var old = Best(stored, level);
        if (old is { } best && taken >= best) return new WinTime(taken, best, false);
        stored?.SetFloat(PrefsKeys.BestTime(level), taken);
        return new WinTime(taken, taken, true);
    }

    /// <summary>What a win panel shows without storing anything: a watched demo's time against the player's best.</summary>
    public static WinTime Compare(StoredSettings? stored, int level, float taken) =>
        new(taken, Best(stored, level) ?? 0f, false);

    /// <summary>Stars for a win that took <paramref name="taken"/> of a <paramref name="countdown"/>-second countdown.</summary>
    public static int Stars(float taken, float countdown)
    {
        if (countdown <= 0f) return 1;
        float share = (countdown - taken) / countdown;
        return share >= ThreeStarShare ? 3 : share >= TwoStarShare ? 2 : 1;
    }

    /// <summary>Minutes and seconds, rounded down to the second: "1:05".</summary>
    public static string Clock(float seconds)
    {
        int whole = (int)MathF.Floor(MathF.Max(0f, seconds));
        return string.Create(CultureInfo.InvariantCulture, $"{whole / 60}:{whole % 60:00}");
    }
}
