/*
 * Loads scenes that each bring their own music object and checks that the first object goes on
 * playing while later copies disappear. Music builds the same looping source at a different volume
 * for each scene, and the test loads the menu, remembers its controller, source and voice, then
 * runs through the given loads. The fake audio device keeps the voices, which shows whether
 * playback was stopped or started again. At the end only the volume may differ, and it has to
 * match the last scene loaded.
 */
using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Tests.GamePlay;

namespace Sitework.Tests.Audio;

/// <summary>The one music object across scene loads, each scene holding a copy of its own.</summary>
[Collection(GamePlayCollection.Name)]
public class MusicObjectTests
{
    private const float MenuVolume = 0.45f;
    private const float SiteVolume = 0.15f;

    private static readonly AudioClip Song = new("song", Enumerable.Repeat(0.3f, 4000).ToArray(), 1000);

    private static void Music(Scene scene, string name, float volume)
    {
        var holder = scene.CreateObject(name);
        holder.AddComponent<AudioSource>(a => { a.Clip = Song; a.Loop = true; a.Group = AudioGroup.Music; a.Volume = volume; a.PlayOnAwake = true; });
        holder.AddComponent<BgSoundController>();
    }

    [Theory]
    [InlineData(new[] { "site", "site" }, SiteVolume)]
    [InlineData(new[] { "site", "menu" }, MenuVolume)]
    [InlineData(new[] { "menu", "site", "site", "menu", "site" }, SiteVolume)]
    public void One_music_plays_on_through_every_load_at_the_volume_of_the_scene_loaded(string[] loads, float volume)
    {
        // The controller's instance is static and outlives the engine, so it is cleared before the
        // menu loads and again after the checks.
        BgSoundController.ResetForNewProcess();
        var t = new TestEngine();
        var output = new FakeAudioDevice();
        AudioSystem.For(t.Engine).Device = output;
        t.Engine.Scenes.Register("menu", s => Music(s, "MenuMusic", MenuVolume));
        t.Engine.Scenes.Register("site", s => Music(s, "AudioSource", SiteVolume));
        t.Engine.Scenes.LoadNow("menu");
        t.Frames(2);
        var first = BgSoundController.Instance!;
        var music = first.GetComponent<AudioSource>()!;
        var voice = output.Voices.Single();

        foreach (var scene in loads)
        {
            t.Engine.Scenes.LoadNow(scene);
            t.Frames(2);
            // Checked after each load, so a duplicate that is only cleared up by a later load
            // still fails.
            Assert.Single(t.Engine.Objects.All, o => o.GetComponent<BgSoundController>() != null && !o.IsDestroyed);
        }

        Assert.Same(first, BgSoundController.Instance);
        Assert.True(music.IsPlaying);
        // The music never restarted: the first voice is the one sounding, and every copy's voice is gone.
        Assert.Same(voice, output.Sounding(Song).Single());
        // One play and no stops: a restart on the same voice would pass the identity check above
        // but raise these counts.
        Assert.Equal((1, 0), (voice.Plays, voice.Stops));
        Assert.All(output.Voices.Skip(1), v => Assert.True(v.Released));
        Assert.Equal(volume, music.Volume);
        BgSoundController.ResetForNewProcess();
    }
}
