/*
 * Checks how a source keeps its play position and what it tells the device. Each test plays a
 * source on the shared engine, steps time with Seconds, then reads the source's own state or the
 * calls recorded by the fake device. The constructor attaches that device before a source exists,
 * so the voices created later belong to it.
 */
using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Tests.Audio;

public class AudioSourceTests
{
    private readonly TestEngine t = new();
    private readonly FakeAudioDevice device = new();

    public AudioSourceTests() => AudioSystem.For(t.Engine).Device = device;

    /// <summary>
    /// The array length sets the duration: at 1000 samples a second, 0.5 s makes 500 samples. They
    /// are all zero, since only timing and calls are checked here.
    /// </summary>
    private static AudioClip Clip(float seconds, string name = "clip") => new(name, new float[(int)(seconds * 1000)], 1000);

    private AudioSource Source(float seconds, bool loop = false, float pitch = 1f) =>
        t.Create("speaker").AddComponent<AudioSource>(a => { a.Clip = Clip(seconds); a.Loop = loop; a.Pitch = pitch; });

    [Theory]
    [InlineData(1f, false, 1f, 0.9f, true)]
    [InlineData(1f, false, 1f, 1.1f, false)]
    [InlineData(1f, false, 2f, 0.6f, false)] // double pitch, half the time
    [InlineData(1f, true, 1f, 3.5f, true)]
    public void ASoundPlaysForItsLengthUnlessItLoops(float clipSeconds, bool loop, float pitch, float after, bool playing)
    {
        var source = Source(clipSeconds, loop, pitch);
        source.Play();
        Assert.True(source.IsPlaying);
        t.Seconds(after);
        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void TheListenerPauseHoldsEverySourceWhereItIs()
    {
        var source = Source(1f);
        source.Play();
        t.Seconds(0.5f);
        AudioListener.SetPaused(t.Engine, true);
        float heldAt = source.Time;
        t.Seconds(2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(heldAt, source.Time);
        Assert.Contains("pause clip", device.Calls);

        AudioListener.SetPaused(t.Engine, false);
        Assert.Contains("resume clip", device.Calls);
        // About 0.5 s was played before the hold, so 0.6 s more passes the clip's 1 s end; the 2 s
        // spent paused do not count.
        t.Seconds(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LosingFocusPausesWithoutTouchingTheGamesOwnPause()
    {
        var source = Source(10f, loop: true);
        source.Play();
        var audio = AudioSystem.For(t.Engine);
        audio.Paused = true;
        audio.FocusPaused = true;
        audio.FocusPaused = false;
        Assert.True(audio.Paused);
        // The game's pause already holds the voice, so the focus pause adds no second call, and
        // lifting it resumes nothing while the other still applies.
        Assert.Equal(1, device.Calls.Count(c => c == "pause clip"));
        Assert.DoesNotContain("resume clip", device.Calls);
    }

    [Fact]
    public void MusicKeepsPlayingWhileTheGameIsFrozen()
    {
        var source = Source(10f, loop: true);
        source.Play();
        t.Engine.Time.TimeScale = 0f;
        t.Seconds(1f);
        // A position near 1 s shows that sources advance with unscaled time, as scaled time stands
        // still here.
        Assert.InRange(source.Time, 0.95f, 1.05f);
    }

    [Fact]
    public void DeactivatingTheObjectStopsItsSound()
    {
        var source = Source(5f, loop: true);
        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Contains("stop clip", device.Calls);
        source.Play(); // not live: nothing to play through
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayOnAwakeStartsWithTheObjectAndVolumeReachesTheVoice()
    {
        var source = t.Create("music").AddComponent<AudioSource>(a => { a.Clip = Clip(2f, "song"); a.PlayOnAwake = true; a.Volume = 0.15f; });
        Assert.True(source.IsPlaying);
        Assert.Contains("volume song 0.15", device.Calls);
        source.Volume = 0.5f;
        Assert.Contains("volume song 0.5", device.Calls);
        AudioSystem.For(t.Engine).Volume = 0.3f;
        Assert.Contains("master 0.3", device.Calls);
    }

    [Fact]
    public void WithoutADeviceSourcesStillKeepTime()
    {
        // A separate engine is needed, because the constructor has already given the shared one a
        // device.
        var silent = new TestEngine();
        var source = silent.Create("speaker").AddComponent<AudioSource>(a => a.Clip = Clip(0.5f));
        source.Play();
        Assert.True(source.IsPlaying);
        silent.Seconds(0.6f);
        Assert.False(source.IsPlaying);
        Assert.False(AudioSystem.For(silent.Engine).Device.IsAudible);
    }
}
