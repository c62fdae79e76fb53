using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Sound;

/// <summary>Adds the audio sources the sound scripts play through.</summary>
public static class Speakers
{
    /// <summary>A looping effect, silent until played.</summary>
    public static AudioSource Loop(SceneObject holder, AudioClip clip, float volume) =>
        holder.AddComponent<AudioSource>(a => { a.Clip = clip; a.Loop = true; a.Volume = volume; });

    /// <summary>A sound played once each time it is asked for.</summary>
    public static AudioSource Once(SceneObject holder, AudioClip clip, float volume, bool ignoreListenerPause = false) =>
        holder.AddComponent<AudioSource>(a => { a.Clip = clip; a.Volume = volume; a.IgnoreListenerPause = ignoreListenerPause; });

    /// <summary>Plays a loop while <paramref name="on"/> holds and stops it when it no longer does.</summary>
    public static void Hold(AudioSource source, bool on)
    {
        if (on && !source.IsPlaying) source.Play();
        else if (!on && source.IsPlaying) source.Stop();
    }
}
