namespace Sitework.Platform.Audio;

/// <summary>
/// Plays the live audio sources through the device. It keeps each source's playback position itself (real
/// time × pitch), so whether a sound is playing is the same with or without a device. The listener pause
/// (what the game asks for) and the focus pause (the window lost focus) both hold every source where it is.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly List<AudioSource> sources = new();
    private IAudioDevice device = new NullAudioDevice();
    private bool paused;
    private bool focusPaused;
    private float volume = 1f;

    public static AudioSystem For(Engine engine)
    {
        var system = engine.GetSystem<AudioSystem>();
        if (system == null)
        {
            system = new AudioSystem();
            engine.AddSystem(system);
        }
        return system;
    }

    /// <summary>The output; set once by the host before sounds play. Defaults to silence.</summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            foreach (var s in sources) s.ReleaseVoice();
            device.Dispose();
            device = value;
            device.SetMasterVolume(volume);
        }
    }

    /// <summary>The audio listener's pause: every source holds still while it is set.</summary>
    public bool Paused
    {
        get => paused;
        set => SetPauses(value, focusPaused);
    }

    /// <summary>Set by the host while the window is not focused; separate from the game's own pause.</summary>
    public bool FocusPaused
    {
        get => focusPaused;
        set => SetPauses(paused, value);
    }

    public bool IsHeld => paused || focusPaused;

    /// <summary>The listener's volume, 0..1, over every source.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            device.SetMasterVolume(volume);
        }
    }

    public IReadOnlyList<AudioSource> Sources => sources;

    public void OnAnimate(float dt)
    {
        if (IsHeld) return;
        // Sound runs on real time: a time scale of 0 does not stop the music.
        float real = sources.Count == 0 ? 0f : sources[0].Engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(real);
    }

    public void OnShutdown()
    {
        foreach (var s in sources) s.ReleaseVoice();
        device.Dispose();
    }

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Remove(AudioSource source) => sources.Remove(source);

    private void SetPauses(bool listener, bool focus)
    {
        bool wasHeld = IsHeld;
        paused = listener;
        focusPaused = focus;
        if (wasHeld == IsHeld) return;
        foreach (var s in sources) s.OnHoldChanged(IsHeld);
    }
}
