using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Sound;

/// <summary>
/// A digging bucket: it crunches when earth appears in it and rattles when the earth is poured out, as the
/// bucket's load (its mud model) shows.
/// </summary>
public sealed class BucketSound : Script
{
    public const float Volume = 0.65f;

    /// <summary>The earth in the bucket, shown while it is full.</summary>
    public SceneObject? load;

    private AudioSource? dig;
    private AudioSource? dump;
    private bool full;

    public AudioSource? DigVoice => dig;
    public AudioSource? DumpVoice => dump;

    protected override void Start()
    {
        dig = Speakers.Once(gameObject, SoundBank.Dig, Volume);
        dump = Speakers.Once(gameObject, SoundBank.Dump, Volume);
        full = load is { ActiveSelf: true };
    }

    protected override void Update()
    {
        bool now = load is { ActiveSelf: true };
        if (now == full) return;
        full = now;
        (now ? dig : dump)?.Play();
    }
}
