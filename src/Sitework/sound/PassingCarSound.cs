using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Sound;

/// <summary>
/// A traffic car's engine and tyres, loud close by and falling away with distance from the listener, so a
/// player hears a car coming before it is in view. Out of earshot the sound stops altogether.
/// </summary>
public sealed class PassingCarSound : Script
{
    public const float NearVolume = 0.6f;

    /// <summary>Metres at which the car sounds half as loud as beside the listener.</summary>
    public const float HalfDistance = 15f;

    /// <summary>Beyond this many metres the car is not heard.</summary>
    public const float Earshot = 140f;

    /// <summary>The object that hears (the camera with the listener).</summary>
    public SceneObject? listener;

    private AudioSource? voice;

    public AudioSource? Voice => voice;

    /// <summary>How loud a car at <paramref name="metres"/> sounds, as a share of <see cref="NearVolume"/>.</summary>
    public static float Falloff(float metres)
    {
        if (metres >= Earshot) return 0f;
        float r = metres / HalfDistance;
        return 1f / (1f + r * r);
    }

    protected override void Start() => voice = Speakers.Loop(gameObject, SoundBank.Car, 0f);

    protected override void Update()
    {
        if (voice == null || listener == null) return;
        float share = Falloff(System.Numerics.Vector3.Distance(transform.Position, listener.Transform.Position));
        voice.Volume = NearVolume * share;
        Speakers.Hold(voice, share > 0f);
    }
}
