using Sitework.Platform;

namespace Sitework.Core;

/// <summary>The mission being played, as every gameplay script reads it: at the moment of use, never cached.</summary>
public static class CurrentLevel
{
    /// <summary>"levelConditions" from the engine's stored settings; 0 when never written or when there is no store.</summary>
    public static int Read(Engine engine) => engine.GetSystem<StoredSettings>()?.GetInt(PrefsKeys.LevelConditions) ?? 0;
}
