using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Sound;

/// <summary>
/// The blade at a mound: earth grinds while any mound is shrinking, and each mound that goes flat thumps. It
/// listens to the mounds themselves (the objects tagged "ground") and the run's count of vanished mounds.
/// </summary>
public sealed class BladeSound : Script
{
    public const string MoundTag = "ground";
    public const float ScrapeVolume = 0.55f;
    public const float ThumpVolume = 0.7f;

    /// <summary>The grinding carries on this long after a mound last shrank, so a blade that stutters on it sounds steady.</summary>
    public const float HoldSeconds = 0.3f;

    private readonly List<SceneObject> mounds = new();
    private AudioSource? scrape;
    private AudioSource? thump;
    private float lastHeight = float.NaN;
    private float sinceShrink = float.PositiveInfinity;
    private int flattened;

    public AudioSource? ScrapeVoice => scrape;
    public AudioSource? ThumpVoice => thump;

    protected override void Start()
    {
        scrape = Speakers.Loop(gameObject, SoundBank.Scrape, ScrapeVolume);
        thump = Speakers.Once(gameObject, SoundBank.Thump, ThumpVolume);
        flattened = GameManager.Instance.groundCount;
    }

    protected override void Update()
    {
        if (scrape == null || thump == null) return;
        float height = MoundHeight();
        sinceShrink += Time.DeltaTime;
        if (height < lastHeight) sinceShrink = 0f;
        lastHeight = height;
        Speakers.Hold(scrape, sinceShrink < HoldSeconds);

        int count = GameManager.Instance.groundCount;
        if (count > flattened) thump.Play();
        flattened = count;
    }

    /// <summary>The summed height of the mounds still standing.</summary>
    private float MoundHeight()
    {
        mounds.Clear();
        Engine.FindAllWithTag(MoundTag, mounds);
        float sum = 0f;
        for (int i = 0; i < mounds.Count; i++) sum += mounds[i].Transform.LocalScale.Y;
        return sum;
    }
}
