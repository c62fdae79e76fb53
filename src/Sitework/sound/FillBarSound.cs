using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Tasks;

namespace Sitework.Sound;

/// <summary>
/// The sound of a fill-bar task at work: each object it clears either keeps a loop going a moment longer (a
/// mower deck cutting through weeds) or plays a sound of its own (a bucket biting into rubble).
/// </summary>
public sealed class FillBarSound : Script
{
    /// <summary>How long a loop keeps sounding after the last object cleared: long enough to bridge the gaps between weeds.</summary>
    public const float HoldSeconds = 1f;

    public FillBarTask? task;
    public AudioClip? clip;
    public bool loops;
    public float volume = 0.5f;

    private AudioSource? voice;
    private int heard;
    private float sinceLast = float.PositiveInfinity;

    public AudioSource? Voice => voice;

    protected override void Start()
    {
        if (clip == null) return;
        voice = loops ? Speakers.Loop(gameObject, clip, volume) : Speakers.Once(gameObject, clip, volume);
        heard = task?.Removed ?? 0;
    }

    protected override void Update()
    {
        if (voice == null || task == null) return;
        sinceLast += Time.DeltaTime;
        if (task.Removed > heard)
        {
            heard = task.Removed;
            sinceLast = 0f;
            if (!loops) voice.Play();
        }
        if (loops) Speakers.Hold(voice, sinceLast < HoldSeconds);
    }
}
