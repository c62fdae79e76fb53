using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Tasks;

namespace Sitework.Sound;

/// <summary>A clank each time the crane's hook takes a load. (A load set down sounds from the model that appears.)</summary>
public sealed class HookSound : Script
{
    public const float Volume = 0.6f;

    public CranePickAndPlace? task;

    private AudioSource? clank;
    private int heard;

    public AudioSource? Voice => clank;

    protected override void Start()
    {
        clank = Speakers.Once(gameObject, SoundBank.Clank, Volume);
        heard = task?.Picked ?? 0;
    }

    protected override void Update()
    {
        if (task == null || clank == null) return;
        if (task.Picked > heard) clank.Play();
        heard = task.Picked;
    }
}
