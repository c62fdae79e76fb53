using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Scenes.Settings;

namespace Sitework.Effects;

/// <summary>
/// Keeps the menu music playing across scene loads: the first music object lives on, and a copy in a scene
/// loaded later removes itself at once. The music itself is the audio source on the same object.
/// </summary>
public sealed class BgSoundController : Script
{
    private static BgSoundController? instance;

    public static BgSoundController? Instance => instance;

    internal static void ResetForNewProcess() => instance = null;

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed)
        {
            Engine.DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    private AudioSource? music;
    private float fullVolume;
    private GameSettings? settings;

    protected override void Start()
    {
        music = GetComponent<AudioSource>();
        if (music == null) return;
        // The volume set up with the music is its loudest; the player's music setting scales it.
        fullVolume = music.Volume;
        settings = GameSettings.For(Engine);
        settings.Changed += ApplyVolume;
        ApplyVolume("");
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.Changed -= ApplyVolume;
        if (instance == this) instance = null;
    }

    private void ApplyVolume(string _)
    {
        if (music != null && settings != null) music.Volume = fullVolume * settings.MusicVolume;
    }
}
