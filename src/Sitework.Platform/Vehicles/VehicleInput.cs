namespace Sitework.Platform.Vehicles;

/// <summary>
/// What the driver asks for this moment. The on-screen controls, the keyboard and the gamepad write it; every
/// <see cref="CarController"/> of the engine reads it. Values are clamped: pedals to 0..1, steering to −1..1
/// (−1 full left, +1 full right).
/// </summary>
public sealed class VehicleInput
{
    private float throttle;
    private float brake;
    private float steer;
    private float holdBrake;

    public float Throttle
    {
        get => throttle;
        set => throttle = Clamp(value, 0f, 1f);
    }

    /// <summary>Brakes while rolling forward; from a standstill it reverses.</summary>
    public float Brake
    {
        get => brake;
        set => brake = Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// A brake that only brakes: it slows the vehicle whichever way it rolls and holds it at a standstill, and
    /// never backs it up. It outweighs both pedals while pressed.
    /// </summary>
    public float HoldBrake
    {
        get => holdBrake;
        set => holdBrake = Clamp(value, 0f, 1f);
    }

    public float Steer
    {
        get => steer;
        set => steer = Clamp(value, -1f, 1f);
    }

    public void Release()
    {
        throttle = 0f;
        brake = 0f;
        holdBrake = 0f;
        steer = 0f;
    }

    private static float Clamp(float value, float min, float max) => float.IsNaN(value) ? 0f : Math.Clamp(value, min, max);
}
