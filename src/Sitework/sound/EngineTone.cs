namespace Sitework.Sound;

/// <summary>
/// How a vehicle's engine sounds at a given speed and pedal: it idles low and quiet at a standstill, climbs in
/// pitch and loudness with speed to its top note at top speed, and the pedal alone lifts it a little (revving
/// against the brake, pulling away).
/// </summary>
public static class EngineTone
{
    public const float IdlePitch = 0.8f;
    public const float TopPitch = 1.9f;

    /// <summary>What a full pedal adds to the pitch at a standstill; nothing at top speed, where the note is already highest.</summary>
    public const float PedalLift = 0.25f;

    public const float IdleVolume = 0.3f;
    public const float TopVolume = 0.65f;

    /// <summary>How quickly the sound follows the engine, per second: quick enough to hear a gear of effort, slow enough not to warble.</summary>
    public const float Response = 5f;

    /// <param name="speedShare">Speed over the vehicle's top speed in its direction of travel.</param>
    /// <param name="pedal">The pedal that drives it, 0..1.</param>
    public static float Pitch(float speedShare, float pedal)
    {
        float speed = Math.Clamp(speedShare, 0f, 1f);
        return IdlePitch + (TopPitch - IdlePitch) * speed + PedalLift * Math.Clamp(pedal, 0f, 1f) * (1f - speed);
    }

    public static float Volume(float speedShare, float pedal) =>
        IdleVolume + (TopVolume - IdleVolume) * MathF.Max(Math.Clamp(speedShare, 0f, 1f), Math.Clamp(pedal, 0f, 1f));

    /// <summary>One frame of following <paramref name="target"/> from <paramref name="current"/>.</summary>
    public static float Follow(float current, float target, float dt) => current + (target - current) * MathF.Min(1f, Response * dt);
}
