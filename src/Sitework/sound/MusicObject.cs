using Sitework.Effects;
using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Sound;

/// <summary>
/// The music object each scene holds: the looping music and its keeper. The first one made plays on through
/// every scene load; each later scene's copy only says how loud the music is there.
/// </summary>
public static class MusicObject
{
    /// <summary>How loud the music is in the menus.</summary>
    public const float MenuVolume = 0.45f;

    public static SceneObject Build(Scene scene, string name, float volume)
    {
        var music = scene.CreateObject(name);
        music.AddComponent<AudioSource>(a =>
        {
            // The loop is composed note by note; a headless run, which plays it to nobody, keeps the source silent.
            a.Clip = scene.Engine.Headless ? null : SoundBank.Music;
            a.Loop = true;
            a.Group = AudioGroup.Music;
            a.Volume = volume;
            a.PlayOnAwake = true;
        });
        music.AddComponent<BgSoundController>();
        return music;
    }
}
