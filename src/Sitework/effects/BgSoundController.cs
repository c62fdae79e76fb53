using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Scenes.Settings;

namespace Sitework.Effects;

/// <summary>
/// Keeps the music playing across scene loads: the first music object lives on, and a copy in a scene loaded
/// later removes itself at once. The music itself is the audio source on the same object; the player's music
/// volume reaches it through its group.
/// </summary>
public sealed class BgSoundController : Script
{
    private static BgSoundController? instance;

    public static BgSoundController? Instance => instance;

    internal static void ResetForNewProcess() => instance = null;

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed && instance.Engine == Engine)
        {
            instance.TakeVolumeOf(GetComponent<AudioSource>());
            Engine.DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        // The stored volumes reach the audio system before the music is first heard.
        GameSettings.For(Engine);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Each scene's copy is set up as loud as the music should be in that scene (quieter under the engines of
    /// the site); the one music that plays on takes that volume, and nothing else, from it.
    /// </summary>
    private void TakeVolumeOf(AudioSource? copy)
    {
        var music = GetComponent<AudioSource>();
        if (music != null && copy != null) music.Volume = copy.Volume;
    }
}
