using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>The mission being played, as level selection stored it; read afresh wherever a task branches on it.</summary>
internal static class CurrentLevel
{
    public const string Key = Sitework.Core.PrefsKeys.LevelConditions;

    public static int Of(Engine engine) => engine.GetSystem<StoredSettings>()?.GetInt(Key) ?? 0;
}
