namespace Sitework.Platform.Audio;

/// <summary>Which of the player's volume settings a source answers to.</summary>
public enum AudioGroup
{
    Effects,
    Music,
}

/// <summary>Plays one clip at a time: volume, pitch, looping; stops when its object stops being live.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private AudioClip? voiceClip;
    private bool voiceLoops;
    private bool voiceHeld;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;
    private float gain = 1f;
    private bool ignoreListenerPause;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (clip == value) return;
            Stop();
            clip = value;
        }
    }

    /// <summary>This source's own loudness, 0..1; its group's volume and the mix limit scale it on the way out.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(OutputVolume);
        }
    }

    /// <summary>Playback speed; 2 plays an octave higher and twice as fast.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            pitch = Math.Max(0.01f, value);
            voice?.SetPitch(pitch);
        }
    }

    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public AudioGroup Group { get; set; }

    /// <summary>
    /// Keeps sounding while the listener is paused: sounds that belong to the pause itself (a button's click, the
    /// sting of an outcome). Losing the window's focus still holds it.
    /// </summary>
    public bool IgnoreListenerPause
    {
        get => ignoreListenerPause;
        set
        {
            ignoreListenerPause = value;
            if (IsLive) UpdateHold();
        }
    }

    /// <summary>Playing, including while the listener is paused; false once a non-looping clip has ended.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Playing and not held by a pause: what the mix counts.</summary>
    public bool IsSounding => IsPlaying && !voiceHeld;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    /// <summary>What reaches the device: the source's volume times its group's volume and the mix limit.</summary>
    public float OutputVolume => volume * gain;

    private AudioSystem System => AudioSystem.For(Engine);

    public void Play()
    {
        if (clip == null || !IsLive) return;
        var system = System;
        Time = 0f;
        IsPlaying = true;
        gain = system.GainFor(this);
        StartVoice(system);
        system.Remix();
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Time = 0f;
        voice?.Stop();
    }

    private void StartVoice(AudioSystem system)
    {
        if (voice == null || voiceClip != clip || voiceLoops != Loop)
        {
            voice?.Dispose();
            voice = system.Device.CreateVoice(clip!, Loop);
            voiceClip = clip;
            voiceLoops = Loop;
        }
        voice.SetVolume(OutputVolume);
        voice.SetPitch(pitch);
        voice.Play();
        voiceHeld = system.Holds(this);
        if (voiceHeld) voice.Pause();
    }

    internal void Advance(float realSeconds)
    {
        if (!IsPlaying || voiceHeld || clip == null) return;
        Time += realSeconds * pitch;
        if (Time >= clip.Length)
        {
            if (!Loop)
            {
                Stop();
                return;
            }
            Time %= clip.Length;
        }
        voice?.KeepAlive(Loop);
    }

    /// <summary>Sets the share of <see cref="Volume"/> that reaches the device, telling the voice only on a change.</summary>
    internal void ApplyGain(float value)
    {
        if (value == gain) return;
        gain = value;
        voice?.SetVolume(OutputVolume);
    }

    /// <summary>Pauses or resumes the voice when the pauses that apply to this source change.</summary>
    internal void UpdateHold()
    {
        bool held = System.Holds(this);
        if (held == voiceHeld) return;
        voiceHeld = held;
        if (!IsPlaying || voice == null) return;
        if (held) voice.Pause();
        else voice.Resume();
    }

    /// <summary>The output device changed: a sound that was playing goes on through the new one, from its start.</summary>
    internal void Rebind(AudioSystem system)
    {
        voice?.Dispose();
        voice = null;
        voiceClip = null;
        if (!IsPlaying || clip == null) return;
        Time = 0f;
        StartVoice(system);
    }

    internal void ReleaseVoice()
    {
        voice?.Dispose();
        voice = null;
        voiceClip = null;
        IsPlaying = false;
    }

    protected internal override void OnComponentEnable()
    {
        System.Add(this);
        voiceHeld = System.Holds(this);
        if (PlayOnAwake) Play();
    }

    protected internal override void OnComponentDisable()
    {
        Stop();
        System.Remove(this);
    }

    protected internal override void OnComponentDestroy() => ReleaseVoice();
}
