using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Desktop;

/// <summary>
/// Sound through Raylib: each clip is converted once to 16-bit PCM, and each voice is an alias of it, so
/// several sources can play one clip at once. <see cref="Open"/> falls back to silence when there is no
/// sound output, with one log line.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly ClipCache<Sound> sounds = new(Load, Raylib.UnloadSound);

    private RaylibAudioDevice() { }

    public bool IsAudible => true;

    /// <summary>How many clips are loaded into the sound library now.</summary>
    public int SoundCount => sounds.Count;

    /// <summary>After a scene load: frees the clips no voice and no live source of <paramref name="live"/> holds.</summary>
    public int ReleaseIdle(IReadOnlyList<AudioSource> live) => sounds.ReleaseIdle(live);

    public static IAudioDevice Open(Log log)
    {
        if (!SoundOutputLikely())
        {
            log.Info("no sound device found; the game runs silent");
            return new NullAudioDevice();
        }
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            log.Info("the sound device did not start; the game runs silent");
            return new NullAudioDevice();
        }
        return new RaylibAudioDevice();
    }

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        return new Voice(Raylib.LoadSoundAlias(sounds.Acquire(clip)), clip, sounds);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Dispose()
    {
        sounds.Dispose();
        Raylib.CloseAudioDevice();
    }

    private static Sound Load(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        // Raylib copies the samples into its own buffer, so the pinned array is only needed during the call.
        fixed (short* data = pcm)
        {
            var wave = new Wave { SampleCount = (uint)clip.FrameCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = (uint)clip.Channels, Data = data };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>
    /// Whether a sound output may exist. Without one, the sound library's probing floods stderr with dozens of
    /// lines before failing, so skip it when Linux shows neither a sound card nor a sound server.
    /// </summary>
    private static bool SoundOutputLikely()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || Environment.GetEnvironmentVariable("PULSE_SERVER") != null) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (runtime != null && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")))) return true;
        var home = Environment.GetEnvironmentVariable("HOME");
        return File.Exists("/etc/asound.conf") || (home != null && File.Exists(Path.Combine(home, ".asoundrc")));
    }

    private sealed class Voice(Sound sound, AudioClip clip, ClipCache<Sound> sounds) : IAudioVoice
    {
        private bool paused;
        private bool disposed;

        public void Play()
        {
            paused = false;
            Raylib.PlaySound(sound);
        }

        public void Stop() => Raylib.StopSound(sound);

        public void Pause()
        {
            paused = true;
            Raylib.PauseSound(sound);
        }

        public void Resume()
        {
            paused = false;
            Raylib.ResumeSound(sound);
        }

        public void SetVolume(float volume) => Raylib.SetSoundVolume(sound, volume);
        public void SetPitch(float pitch) => Raylib.SetSoundPitch(sound, pitch);

        public void KeepAlive(bool loop)
        {
            if (loop && !paused && !Raylib.IsSoundPlaying(sound)) Raylib.PlaySound(sound);
        }

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            Raylib.UnloadSoundAlias(sound);
            sounds.Release(clip);
        }
    }
}
