using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Vehicles;

namespace Sitework.Sound;

/// <summary>
/// A vehicle's engine and reversing alarm. The engine runs from the moment the vehicle is live, following its
/// speed and pedals; the alarm beeps while it rolls backwards. Both hold still with the listener's pause.
/// </summary>
public sealed class EngineSound : Script
{
    /// <summary>Backwards faster than this, km/h, and the alarm sounds: a standing vehicle that rocks is not reversing.</summary>
    public const float ReversingKmh = 0.8f;

    public const float BeepVolume = 0.35f;

    private CarController? car;
    private AudioSource? engine;
    private AudioSource? beeper;

    public AudioSource? EngineVoice => engine;
    public AudioSource? BeeperVoice => beeper;

    protected override void Start()
    {
        car = GetComponent<CarController>();
        engine = Speakers.Loop(gameObject, SoundBank.Engine, EngineTone.IdleVolume);
        engine.Pitch = EngineTone.IdlePitch;
        beeper = Speakers.Loop(gameObject, SoundBank.ReverseBeep, BeepVolume);
        engine.Play();
    }

    protected override void Update()
    {
        if (car == null || engine == null || beeper == null) return;
        float forward = car.ForwardSpeedKmh;
        bool backwards = forward < 0f;
        float top = backwards ? car.ReverseTopSpeedKmh : car.TopSpeedKmh;
        float share = top > 0f ? MathF.Abs(forward) / top : 0f;
        float pedal = MathF.Max(car.ThrottleInput, backwards ? car.BrakeInput : 0f);
        float dt = Time.DeltaTime;
        engine.Pitch = EngineTone.Follow(engine.Pitch, EngineTone.Pitch(share, pedal), dt);
        engine.Volume = EngineTone.Follow(engine.Volume, EngineTone.Volume(share, pedal), dt);
        Speakers.Hold(beeper, forward < -ReversingKmh);
    }
}
