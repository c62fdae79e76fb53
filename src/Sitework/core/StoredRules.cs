using Sitework.Platform;
using Sitework.Scenes.Settings;

namespace Sitework.Core;

/// <summary>
/// What the game's stored values may be. A value outside its range (a hand-edited or damaged file) would leave the
/// game unplayable, such as an unlock count below one, so it is repaired on start, with the file kept aside first.
/// </summary>
public static class StoredRules
{
    private const float DefaultVolume = 1f;
    private const float DefaultSensitivity = 1f;

    public static IReadOnlyDictionary<string, Func<StoredValue, StoredValue?>> All { get; } = new Dictionary<string, Func<StoredValue, StoredValue?>>
    {
        // 0 means never written, which level selection turns into 1; below that nothing could be started.
        [PrefsKeys.Level] = v => WholeIn(v, 0, LevelSetups.LastLevel),
        [PrefsKeys.LevelConditions] = v => WholeIn(v, 0, LevelSetups.LastLevel),
        [GameSettings.MasterVolumeKey] = v => FractionIn(v, 0f, 1f, DefaultVolume),
        [GameSettings.MusicVolumeKey] = v => FractionIn(v, 0f, 1f, GameSettings.DefaultMusicVolume),
        [GameSettings.EffectsVolumeKey] = v => FractionIn(v, 0f, 1f, DefaultVolume),
        [GameSettings.SteeringSensitivityKey] = v => FractionIn(v, GameSettings.MinSensitivity, GameSettings.MaxSensitivity, DefaultSensitivity),
    };

    /// <summary>A whole number below the range becomes its lowest playable value (1), above it the highest.</summary>
    private static StoredValue? WholeIn(StoredValue v, int min, int max)
    {
        if (v.Kind != StoredKind.Int || (v.Int >= min && v.Int <= max)) return null;
        return StoredValue.Of(v.Int < min ? Math.Max(min, 1) : max);
    }

    /// <summary>A number outside its range is brought to the nearest end; one that is no number at all to its default.</summary>
    private static StoredValue? FractionIn(StoredValue v, float min, float max, float fallback)
    {
        if (v.Kind != StoredKind.Float || (v.Float >= min && v.Float <= max)) return null;
        return StoredValue.Of(float.IsFinite(v.Float) ? Math.Clamp(v.Float, min, max) : fallback);
    }
}
