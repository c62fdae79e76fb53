using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Sound;

/// <summary>The spray's hiss, for as long as the nozzle sprays (its particles are on).</summary>
public sealed class SpraySound : Script
{
    public const float Volume = 0.5f;

    public SceneObject? nozzle;

    private AudioSource? voice;

    public AudioSource? Voice => voice;

    protected override void Start() => voice = Speakers.Loop(gameObject, SoundBank.Spray, Volume);

    protected override void Update()
    {
        if (voice != null) Speakers.Hold(voice, nozzle is { ActiveInHierarchy: true });
    }
}
