using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Desktop;

/// <summary>
/// Sound through Raylib: each clip is converted once to 16-bit PCM. A one-shot voice is an alias of the clip's
/// sound, so several sources can play one clip at once; a looping voice is a stream the game tops up each
/// frame from the clip, wrapping round, so a loop never stops for a frame before it restarts.
/// <see cref="Open"/> falls back to silence when there is no sound output, with one log line.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Frames in each half of a looping voice's stream: about 0.19 s at 22 kHz, far longer than a frame.</summary>
    private const int StreamFrames = 4096;

    private readonly ClipCache<Sound> sounds = new(Load, Raylib.UnloadSound);

    // The looping clips' samples: a handful of synthesised loops shared for the whole run, so kept.
    private readonly Dictionary<AudioClip, short[]> pcms = new(ReferenceEqualityComparer.Instance);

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

    public IAudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        if (loop)
        {
            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            return new StreamVoice(Raylib.LoadAudioStream((uint)clip.SampleRate, 16, (uint)clip.Channels), Pcm(clip), clip.Channels);
        }
        return new Voice(Raylib.LoadSoundAlias(sounds.Acquire(clip)), clip, sounds);
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Dispose()
    {
        sounds.Dispose();
        Raylib.CloseAudioDevice();
    }

    private short[] Pcm(AudioClip clip)
    {
        if (!pcms.TryGetValue(clip, out var pcm)) pcms[clip] = pcm = ToPcm(clip);
        return pcm;
    }

    private static short[] ToPcm(AudioClip clip)
    {
        var pcm = new short[clip.Samples.Length];
        for (int i = 0; i < pcm.Length; i++) pcm[i] = (short)(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
        return pcm;
    }

    private static Sound Load(AudioClip clip)
    {
        var pcm = ToPcm(clip);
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

    /// <summary>A looping voice: a stream refilled from the clip, wrapping at its end, whenever a half of it has played.</summary>
    private sealed class StreamVoice(AudioStream stream, short[] pcm, int channels) : IAudioVoice
    {
        private readonly short[] chunk = new short[StreamFrames * channels];
        private int cursor;
        private bool playing;
        private bool paused;

        public void Play()
        {
            cursor = 0;
            playing = true;
            paused = false;
            Raylib.StopAudioStream(stream);
            TopUp();
            Raylib.PlayAudioStream(stream);
        }

        public void Stop()
        {
            playing = false;
            Raylib.StopAudioStream(stream);
        }

        public void Pause()
        {
            paused = true;
            Raylib.PauseAudioStream(stream);
        }

        public void Resume()
        {
            paused = false;
            Raylib.ResumeAudioStream(stream);
        }

        public void SetVolume(float volume) => Raylib.SetAudioStreamVolume(stream, volume);
        public void SetPitch(float pitch) => Raylib.SetAudioStreamPitch(stream, pitch);

        public void KeepAlive(bool loop)
        {
            if (playing && !paused) TopUp();
        }

        public void Dispose() => Raylib.UnloadAudioStream(stream);

        private void TopUp()
        {
            if (pcm.Length == 0) return;
            while (Raylib.IsAudioStreamProcessed(stream))
            {
                for (int i = 0; i < chunk.Length; i++)
                {
                    chunk[i] = pcm[cursor];
                    if (++cursor == pcm.Length) cursor = 0;
                }
                fixed (short* data = chunk) Raylib.UpdateAudioStream(stream, data, StreamFrames);
            }
        }
    }
}
