using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Tests.Audio;

/// <summary>What the audio system hands the device: pauses per source, group volumes, the mix limit, a late device.</summary>
public class AudioMixTests
{
    private readonly TestEngine t = new();
    private readonly FakeAudioDevice device = new();
    private readonly AudioSystem audio;

    public AudioMixTests()
    {
        audio = AudioSystem.For(t.Engine);
        audio.Device = device;
    }

    /// <summary>A clip whose every sample is <paramref name="level"/>, so its peak is known.</summary>
    private static AudioClip Tone(string name, float level = 0.5f, float seconds = 5f) =>
        new(name, Enumerable.Repeat(level, (int)(seconds * 1000)).ToArray(), 1000);

    private AudioSource Source(AudioClip clip, float volume = 1f, AudioGroup group = AudioGroup.Effects, bool ignorePause = false) =>
        t.Create(clip.Name).AddComponent<AudioSource>(a =>
        {
            a.Clip = clip; a.Loop = true; a.Volume = volume; a.Group = group; a.IgnoreListenerPause = ignorePause;
        });

    [Fact]
    public void Music_started_before_the_device_opens_is_heard_once_it_does()
    {
        // The window (and with it the sound device) opens after the first scene has loaded and its music started.
        var late = new TestEngine();
        var music = late.Create("music").AddComponent<AudioSource>(a =>
        {
            a.Clip = Tone("song"); a.Loop = true; a.Volume = 0.45f; a.Group = AudioGroup.Music; a.PlayOnAwake = true;
        });
        late.Frames(3);
        var output = new FakeAudioDevice();
        AudioSystem.For(late.Engine).Device = output;
        late.Frames(1);

        Assert.True(music.IsPlaying);
        var voice = Assert.Single(output.Sounding(music.Clip!));
        Assert.True(voice.Loops);
        Assert.Equal(0.45f, voice.Volume, 3);
    }

    [Theory]
    [InlineData(false, true, false, true)]  // the game's pause holds a world sound
    [InlineData(true, true, false, false)]  // but not a sting or a click
    [InlineData(true, false, true, true)]   // losing the focus holds everything
    [InlineData(false, false, false, false)]
    public void A_pause_holds_the_sources_it_applies_to_and_they_resume_where_they_were(bool ignoresListenerPause, bool listenerPause, bool focusPause, bool held)
    {
        var source = Source(Tone("engine"), ignorePause: ignoresListenerPause);
        source.Play();
        t.Seconds(0.5f);
        audio.Paused = listenerPause;
        audio.FocusPaused = focusPause;
        float at = source.Time;
        t.Seconds(1f);

        Assert.Equal(held, source.Time == at);
        Assert.Equal(!held, device.Sounding(source.Clip!).Any());
        Assert.True(source.IsPlaying);

        audio.Paused = false;
        audio.FocusPaused = false;
        t.Seconds(0.5f);
        Assert.Single(device.Sounding(source.Clip!));
        Assert.True(source.Time > at);
        if (held) Assert.Contains("resume engine", device.Calls);
    }

    [Theory]
    [InlineData(1, 0.5f, 0.5f)]   // one voice at half scale fits as it is
    [InlineData(4, 0.5f, 0.225f)] // four at half scale would reach 2: each gets a quarter of the headroom
    [InlineData(10, 1f, 0.09f)]
    public void Voices_playing_together_are_turned_down_just_enough_never_to_clip(int count, float peak, float expectedEachPeak)
    {
        var sources = Enumerable.Range(0, count).Select(i => Source(Tone($"voice {i}", peak))).ToList();
        foreach (var s in sources) s.Play();
        t.Frames(1);

        float sum = device.Voices.Where(v => v.Sounding).Sum(v => v.Volume * v.Clip.Peak);
        Assert.True(sum <= AudioSystem.Headroom + 1e-4f, $"summed peaks {sum}");
        Assert.All(device.Voices.Where(v => v.Sounding), v => Assert.Equal(expectedEachPeak, v.Volume * v.Clip.Peak, 3));

        // When the crowd goes, the one left is back at its own volume, or just under full scale if that is louder.
        foreach (var s in sources.Skip(1)) s.Stop();
        t.Frames(1);
        Assert.Equal(MathF.Min(1f, AudioSystem.Headroom / peak), device.Sounding(sources[0].Clip!).Single().Volume, 3);
    }

    [Theory]
    [InlineData(AudioGroup.Music, 0.25f, 1f, 0.125f)]
    [InlineData(AudioGroup.Effects, 0.25f, 1f, 0.5f)]
    [InlineData(AudioGroup.Effects, 1f, 0f, 0f)]
    public void Each_group_answers_to_its_own_volume(AudioGroup group, float music, float effects, float expected)
    {
        var source = Source(Tone("sound", 0.1f), volume: 0.5f, group: group);
        source.Play();
        audio.MusicVolume = music;
        audio.EffectsVolume = effects;
        Assert.Equal(expected, device.Sounding(source.Clip!).Single().Volume, 3);
    }
}
