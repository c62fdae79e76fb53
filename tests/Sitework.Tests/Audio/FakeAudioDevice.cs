using Sitework.Platform.Audio;

namespace Sitework.Tests.Audio;

/// <summary>
/// A sound output that keeps what the game last told each voice, so a test can read what a player would hear:
/// which clips sound, how loud after the master volume, at what pitch.
/// </summary>
public sealed class FakeAudioDevice : IAudioDevice
{
    public List<FakeVoice> Voices { get; } = new();
    public List<string> Calls { get; } = new();
    public float Master { get; private set; } = 1f;
    public bool IsAudible => true;

    public IAudioVoice CreateVoice(AudioClip clip, bool loop)
    {
        var voice = new FakeVoice(this, clip, loop);
        Voices.Add(voice);
        return voice;
    }

    public void SetMasterVolume(float volume)
    {
        Master = volume;
        Calls.Add($"master {volume:0.##}");
    }

    public void Dispose() { }

    /// <summary>The voices of a clip that are playing and not paused now.</summary>
    public IEnumerable<FakeVoice> Sounding(AudioClip clip) => Voices.Where(v => v.Clip == clip && v.Sounding);

    /// <summary>What reaches the speakers from a clip: the loudest of its sounding voices, after the master volume.</summary>
    public float Loudness(AudioClip clip) => Sounding(clip).Select(v => v.Volume * Master).DefaultIfEmpty(0f).Max();

    public sealed class FakeVoice(FakeAudioDevice device, AudioClip clip, bool loop) : IAudioVoice
    {
        public AudioClip Clip { get; } = clip;
        public bool Loops { get; } = loop;
        public bool Playing { get; private set; }
        public int Plays { get; private set; }
        public int Stops { get; private set; }
        public bool Paused { get; private set; }
        public bool Released { get; private set; }
        public float Volume { get; private set; } = 1f;
        public float Pitch { get; private set; } = 1f;
        public bool Sounding => Playing && !Paused && !Released;

        public void Play()
        {
            Playing = true;
            Paused = false;
            Plays++;
            device.Calls.Add("play " + Clip.Name);
        }

        public void Stop()
        {
            Playing = false;
            Stops++;
            device.Calls.Add("stop " + Clip.Name);
        }

        public void Pause()
        {
            Paused = true;
            device.Calls.Add("pause " + Clip.Name);
        }

        public void Resume()
        {
            Paused = false;
            device.Calls.Add("resume " + Clip.Name);
        }

        public void SetVolume(float volume)
        {
            Volume = volume;
            device.Calls.Add($"volume {Clip.Name} {volume:0.##}");
        }

        public void SetPitch(float pitch) => Pitch = pitch;

        // A non-looping voice ends when the audio system says so (it stops it); a looping one runs on by itself.
        public void KeepAlive(bool loop) { }

        public void Dispose()
        {
            Released = true;
            device.Calls.Add("release " + Clip.Name);
        }
    }
}
