using Sitework.Desktop;
using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Tests.Audio;

/// <summary>
/// The sound device's loaded clips across replays: a site is loaded again and again, each load building its own
/// clips as the game does, and after each load the clips nobody holds are freed while what the new site (and the
/// music kept across loads) needs stays loaded.
/// </summary>
public sealed class ClipCacheTests
{
    private const string Site = "site";
    private const int SampleRate = 1000;

    private readonly TestEngine t = new();
    private readonly CachingDevice device = new();
    private readonly AudioClip music = Clip("music");
    private readonly AudioClip sting = Clip("sting");

    public ClipCacheTests()
    {
        AudioSystem.For(t.Engine).Device = device;
        t.Engine.Scenes.Register(Site, BuildSite);
        var speaker = t.Create("music");
        speaker.AddComponent<AudioSource>(a => { a.Clip = music; a.Loop = true; a.PlayOnAwake = true; });
        t.Engine.DontDestroyOnLoad(speaker);
    }

    /// <summary>A sound device whose loaded copies are numbers, made and freed through the cache as the real one does.</summary>
    private sealed class CachingDevice : IAudioDevice
    {
        private int next;
        public readonly List<string> Loaded = new();
        public readonly List<int> Freed = new();
        public readonly List<Voice> Voices = new();
        public readonly ClipCache<int> Cache;

        public CachingDevice() => Cache = new ClipCache<int>(Load, Freed.Add);

        public bool IsAudible => true;
        public IAudioVoice CreateVoice(AudioClip clip, bool loop)
        {
            var voice = new Voice(clip, Cache.Acquire(clip), Cache);
            Voices.Add(voice);
            return voice;
        }
        public void SetMasterVolume(float volume) { }
        public void Dispose() => Cache.Dispose();

        private int Load(AudioClip clip)
        {
            Loaded.Add(clip.Name);
            return ++next;
        }

        public sealed class Voice(AudioClip clip, int handle, ClipCache<int> cache) : IAudioVoice
        {
            public readonly int Handle = handle;
            public bool Disposed { get; private set; }
            public void Play() { }
            public void Stop() { }
            public void Pause() { }
            public void Resume() { }
            public void SetVolume(float volume) { }
            public void SetPitch(float pitch) { }
            public void KeepAlive(bool loop) { }

            public void Dispose()
            {
                if (Disposed) return;
                Disposed = true;
                cache.Release(clip);
            }
        }
    }

    private static AudioClip Clip(string name) => new(name, new float[SampleRate], SampleRate);

    /// <summary>
    /// Each load builds its own engine drone (playing at once) and a horn that has not sounded yet; the sting is one
    /// clip shared by every load, played once the site is up.
    /// </summary>
    private void BuildSite(Scene scene)
    {
        scene.CreateObject("engine").AddComponent<AudioSource>(a => { a.Clip = Clip("engine"); a.Loop = true; a.PlayOnAwake = true; });
        scene.CreateObject("horn").AddComponent<AudioSource>(a => a.Clip = Clip("horn"));
        scene.CreateObject("sting").AddComponent<AudioSource>(a => a.Clip = sting);
    }

    /// <summary>Loads the site, plays what a player would hear in it, then frees as the window does once it is up.</summary>
    private void PlaySite(bool sting)
    {
        t.Engine.Scenes.LoadScene(Site);
        t.Frames(3);
        var audio = AudioSystem.For(t.Engine);
        device.Cache.ReleaseIdle(audio.Sources);
        if (sting) audio.Sources.Single(s => s.GameObject.Name == "sting").Play();
        t.Frames(3);
    }

    /// <summary>The clips whose copies were freed, in order (a copy's handle is its place in the load order).</summary>
    private string[] FreedNames() => device.Freed.Select(handle => device.Loaded[handle - 1]).ToArray();

    private string[] PlayingNow() => AudioSystem.For(t.Engine).Sources.Where(s => s.IsPlaying).Select(s => s.Clip!.Name).Order().ToArray();

    [Fact]
    public void Replays_keep_one_copy_of_what_is_playing_and_free_the_site_before()
    {
        const int replays = 20;
        for (int i = 0; i < replays; i++) PlaySite(sting: true);

        // The music, this site's drone and the sting stay: the nineteen drones before are freed, and no voice
        // still in use lost its copy.
        Assert.Equal(3, device.Cache.Count);
        Assert.Equal(new[] { "engine", "music", "sting" }, PlayingNow());
        Assert.DoesNotContain(device.Voices, v => !v.Disposed && device.Freed.Contains(v.Handle));
        Assert.Equal(Enumerable.Repeat("engine", replays - 1), FreedNames());
        Assert.Equal(1, device.Loaded.Count(n => n == "music"));
        Assert.Equal(replays, device.Loaded.Count(n => n == "engine"));
        Assert.DoesNotContain("horn", device.Loaded); // never played, never loaded
    }

    [Theory]
    [InlineData(true)]  // played in the site between as well
    [InlineData(false)] // only held there by its source, not played
    public void A_shared_clip_that_the_new_site_holds_is_not_loaded_again(bool playedBetween)
    {
        PlaySite(sting: true);
        PlaySite(sting: playedBetween);
        PlaySite(sting: true);

        Assert.Equal(1, device.Loaded.Count(n => n == "sting"));
        Assert.DoesNotContain("sting", FreedNames());
    }

    [Theory]
    [InlineData(false)] // its source was given another clip: the old voice lingers until the next play
    [InlineData(true)]  // its object was switched off: the source is not live, but keeps its voice to play again
    public void A_copy_a_voice_still_uses_is_kept_though_no_live_source_holds_its_clip(bool switchedOff)
    {
        var hornClip = Clip("horn");
        var horn = t.Create("horn").AddComponent<AudioSource>(a => a.Clip = hornClip);
        horn.Play();
        if (switchedOff) horn.GameObject.SetActive(false);
        else horn.Clip = Clip("horn two");
        device.Cache.ReleaseIdle(AudioSystem.For(t.Engine).Sources);

        Assert.DoesNotContain("horn", FreedNames());
        if (switchedOff) horn.GameObject.SetActive(true);
        else horn.Clip = hornClip;
        horn.Play();
        Assert.Equal(1, device.Loaded.Count(n => n == "horn"));
    }

    [Fact]
    public void A_clip_no_source_holds_any_more_is_freed_and_loaded_again_when_it_comes_back()
    {
        PlaySite(sting: true);
        var stingSource = AudioSystem.For(t.Engine).Sources.Single(s => s.Clip == sting);
        t.Engine.DestroyImmediate(stingSource.GameObject);
        device.Cache.ReleaseIdle(AudioSystem.For(t.Engine).Sources);
        Assert.Equal(new[] { "sting" }, FreedNames()); // the drone and the music are playing: kept

        var radio = t.Create("radio").AddComponent<AudioSource>(a => a.Clip = sting);
        radio.Play();
        Assert.Equal(2, device.Loaded.Count(n => n == "sting"));
    }

    [Fact]
    public void Closing_the_device_frees_every_copy_even_those_still_playing()
    {
        PlaySite(sting: true);
        int loaded = device.Cache.Count;
        AudioSystem.For(t.Engine).Device = new NullAudioDevice();

        Assert.Equal(loaded, device.Freed.Count);
        Assert.Equal(0, device.Cache.Count);
    }
}
