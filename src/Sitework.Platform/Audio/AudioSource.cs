namespace Sitework.Platform.Audio;

/// <summary>Plays one clip at a time: volume, pitch, looping; stops when its object stops being live.</summary>
public sealed class AudioSource : Component
{
    private IAudioVoice? voice;
    private AudioClip? voiceClip;
    private AudioClip? clip;
    private float volume = 1f;
    private float pitch = 1f;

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

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            voice?.SetVolume(volume);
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

    /// <summary>Playing, including while the listener is paused; false once a non-looping clip has ended.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    private AudioSystem System => AudioSystem.For(Engine);

    public void Play()
    {
        if (clip == null || !IsLive) return;
        var system = System;
        if (voice == null || voiceClip != clip)
        {
            voice?.Dispose();
            voice = system.Device.CreateVoice(clip);
            voiceClip = clip;
        }
        voice.SetVolume(volume);
        voice.SetPitch(pitch);
        voice.Play();
        if (system.IsHeld) voice.Pause();
        Time = 0f;
        IsPlaying = true;
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        IsPlaying = false;
        Time = 0f;
        voice?.Stop();
    }

    internal void Advance(float realSeconds)
    {
        if (!IsPlaying || clip == null) return;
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

    internal void OnHoldChanged(bool held)
    {
        if (!IsPlaying || voice == null) return;
        if (held) voice.Pause();
        else voice.Resume();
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
        if (PlayOnAwake) Play();
    }

    protected internal override void OnComponentDisable()
    {
        Stop();
        System.Remove(this);
    }

    protected internal override void OnComponentDestroy() => ReleaseVoice();
}
