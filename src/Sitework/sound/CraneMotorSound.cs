using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Tasks;

namespace Sitework.Sound;

/// <summary>
/// A crane's motors: one whine per slider, sounding while that slider is held off its middle (by finger or
/// key), higher the further it is pushed. Each motor has its own note so two at once are told apart.
/// </summary>
public sealed class CraneMotorSound : Script
{
    public const float Volume = 0.4f;

    /// <summary>A slider this close to its middle drives nothing.</summary>
    public const float DeadBand = 0.02f;

    /// <summary>What a slider pushed to its end adds to its motor's pitch.</summary>
    public const float PushLift = 0.35f;

    private static readonly float[] MotorPitch = { 1f, 1.2f, 1.45f };

    /// <summary>The crane controller whose sliders these are: a three-slider crane or the tower crane.</summary>
    public Script? crane;

    private readonly AudioSource?[] motors = new AudioSource?[MotorPitch.Length];

    public IReadOnlyList<AudioSource?> Motors => motors;

    protected override void Start()
    {
        for (int i = 0; i < motors.Length; i++) motors[i] = Speakers.Loop(gameObject, SoundBank.Motor, Volume);
    }

    protected override void Update()
    {
        var handles = Handles();
        for (int i = 0; i < motors.Length; i++)
        {
            var motor = motors[i];
            if (motor == null) continue;
            float push = i < handles.Length ? MathF.Abs(CraneSliders.ValueAt(handles, i) - CraneSliders.Middle) * 2f : 0f;
            bool working = push > DeadBand * 2f;
            if (working) motor.Pitch = MotorPitch[i] * (1f + PushLift * push);
            Speakers.Hold(motor, working);
        }
    }

    private SceneObject[] Handles() => crane switch
    {
        ThreeSliderCrane three => three.handle,
        towerCraneController tower => tower.handle,
        _ => Array.Empty<SceneObject>(),
    };
}
