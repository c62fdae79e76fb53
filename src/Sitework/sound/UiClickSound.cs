using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.UI;

namespace Sitework.Sound;

/// <summary>
/// A click for every button the player presses, in every scene. Its speaker lives outside the scenes, so a
/// button that loads another scene still clicks, and it plays through the pause panel's audio pause.
/// </summary>
public sealed class UiClickSound : IEngineSystem
{
    public const string SpeakerName = "UiClick";
    public const float Volume = 0.6f;

    private readonly Engine engine;
    private AudioSource? speaker;

    private UiClickSound(Engine engine)
    {
        this.engine = engine;
        EventSystem.For(engine).ButtonClicked += Click;
    }

    /// <summary>The engine's click, set up the first time it is asked for.</summary>
    public static UiClickSound For(Engine engine)
    {
        var clicks = engine.GetSystem<UiClickSound>();
        if (clicks != null) return clicks;
        clicks = new UiClickSound(engine);
        engine.AddSystem(clicks);
        return clicks;
    }

    public AudioSource? Speaker => speaker;

    private void Click()
    {
        if (speaker == null || speaker.IsDestroyed)
            speaker = Speakers.Once(engine.Scenes.Persistent.CreateObject(SpeakerName), SoundBank.Click, Volume, ignoreListenerPause: true);
        speaker.Play();
    }
}
