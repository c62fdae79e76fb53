namespace Sitework.Platform.Audio;

/// <summary>
/// Plays the live audio sources through the device. It keeps each source's playback position itself (real
/// time × pitch), so whether a sound is playing is the same with or without a device. The listener pause
/// (what the game asks for) holds every source but those that ignore it; the focus pause (the window lost
/// focus) holds them all. Each source is scaled by its group's volume, and the whole mix is kept under
/// <see cref="Headroom"/> so that sounds playing together never clip.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    /// <summary>The loudest the summed peaks of every sounding voice may reach, a little under full scale.</summary>
    public const float Headroom = 0.9f;

    private readonly List<AudioSource> sources = new();
    private IAudioDevice device = new NullAudioDevice();
    private bool paused;
    private bool focusPaused;
    private float volume = 1f;
    private float musicVolume = 1f;
    private float effectsVolume = 1f;
    private float limit = 1f;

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

    /// <summary>The output; set by the host. Defaults to silence. Sounds already playing carry on through the new one.</summary>
    public IAudioDevice Device
    {
        get => device;
        set
        {
            var old = device;
            device = value;
            device.SetMasterVolume(volume);
            foreach (var s in sources) s.Rebind(this);
            old.Dispose();
            Remix();
        }
    }

    /// <summary>The audio listener's pause: every source that does not ignore it holds still while it is set.</summary>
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

    /// <summary>The listener's volume, 0..1, over every source: the player's master volume.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            device.SetMasterVolume(volume);
        }
    }

    /// <summary>The player's music volume, 0..1, over the sources of <see cref="AudioGroup.Music"/>.</summary>
    public float MusicVolume
    {
        get => musicVolume;
        set
        {
            musicVolume = Math.Clamp(value, 0f, 1f);
            Remix();
        }
    }

    /// <summary>The player's effects volume, 0..1, over the sources of <see cref="AudioGroup.Effects"/>.</summary>
    public float EffectsVolume
    {
        get => effectsVolume;
        set
        {
            effectsVolume = Math.Clamp(value, 0f, 1f);
            Remix();
        }
    }

    /// <summary>The share every voice is turned down by this frame to keep the mix under <see cref="Headroom"/>; 1 when it fits.</summary>
    public float Limit => limit;

    public IReadOnlyList<AudioSource> Sources => sources;

    public void OnAnimate(float dt)
    {
        // Sound runs on real time: a time scale of 0 does not stop the music.
        float real = sources.Count == 0 ? 0f : sources[0].Engine.Time.UnscaledDeltaTime;
        for (int i = 0; i < sources.Count; i++) sources[i].Advance(real);
        Remix();
    }

    public void OnShutdown()
    {
        foreach (var s in sources) s.ReleaseVoice();
        device.Dispose();
    }

    /// <summary>Whether the pauses now set hold this source.</summary>
    public bool Holds(AudioSource source) => focusPaused || (paused && !source.IgnoreListenerPause);

    /// <summary>The group volume times the current limit: what a source's own volume is multiplied by.</summary>
    internal float GainFor(AudioSource source) => GroupVolume(source.Group) * limit;

    /// <summary>
    /// Works out the limit from what is sounding now and hands every source its gain. The sum of peaks is the
    /// worst case (every voice at its loudest sample at once), so a mix under it cannot clip.
    /// </summary>
    internal void Remix()
    {
        float sum = 0f;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.IsSounding && s.Clip != null) sum += s.Volume * GroupVolume(s.Group) * s.Clip.Peak;
        }
        limit = sum > Headroom ? Headroom / sum : 1f;
        for (int i = 0; i < sources.Count; i++) sources[i].ApplyGain(GainFor(sources[i]));
    }

    internal void Add(AudioSource source)
    {
        if (!sources.Contains(source)) sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        sources.Remove(source);
        Remix();
    }

    private float GroupVolume(AudioGroup group) => group == AudioGroup.Music ? musicVolume : effectsVolume;

    private void SetPauses(bool listener, bool focus)
    {
        paused = listener;
        focusPaused = focus;
        foreach (var s in sources) s.UpdateHold();
        Remix();
    }
}
