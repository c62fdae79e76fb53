namespace Sitework.Platform.Audio;

/// <summary>The machine's sound output, as the audio system drives it. The desktop backend implements it.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False when no sound can be heard (no device); the game then runs silent.</summary>
    bool IsAudible { get; }

    /// <summary>
    /// A playable voice for the clip; one per audio source, so sources never cut each other off. A looping voice
    /// runs on into its start with no gap.
    /// </summary>
    IAudioVoice CreateVoice(AudioClip clip, bool loop);

    /// <summary>Volume of everything, 0..1.</summary>
    void SetMasterVolume(float volume);
}

/// <summary>One playing copy of a clip.</summary>
public interface IAudioVoice : IDisposable
{
    void Play();
    void Stop();
    void Pause();
    void Resume();
    void SetVolume(float volume);
    void SetPitch(float pitch);

    /// <summary>Called once a frame while the voice should be sounding; a looping voice tops up its output here.</summary>
    void KeepAlive(bool loop);
}

/// <summary>Silence: headless runs, tests, and machines without a sound device.</summary>
public sealed class NullAudioDevice : IAudioDevice
{
    public bool IsAudible => false;
    public IAudioVoice CreateVoice(AudioClip clip, bool loop) => NullVoice.Instance;
    public void SetMasterVolume(float volume) { }
    public void Dispose() { }

    private sealed class NullVoice : IAudioVoice
    {
        public static readonly NullVoice Instance = new();
        public void Play() { }
        public void Stop() { }
        public void Pause() { }
        public void Resume() { }
        public void SetVolume(float volume) { }
        public void SetPitch(float pitch) { }
        public void KeepAlive(bool loop) { }
        public void Dispose() { }
    }
}
