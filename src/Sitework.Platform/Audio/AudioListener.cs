namespace Sitework.Platform.Audio;

/// <summary>
/// The ears of the scene. Sound is not positional here, so what matters is the global pause and volume, which
/// belong to the engine's <see cref="AudioSystem"/> and are reachable from any listener or through
/// <see cref="SetPaused"/>.
/// </summary>
public sealed class AudioListener : Component
{
    public bool Paused
    {
        get => AudioSystem.For(Engine).Paused;
        set => AudioSystem.For(Engine).Paused = value;
    }

    public float Volume
    {
        get => AudioSystem.For(Engine).Volume;
        set => AudioSystem.For(Engine).Volume = value;
    }

    public static bool IsPaused(Engine engine) => AudioSystem.For(engine).Paused;

    public static void SetPaused(Engine engine, bool paused) => AudioSystem.For(engine).Paused = paused;
}
