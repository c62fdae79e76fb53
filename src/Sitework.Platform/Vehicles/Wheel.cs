using System.Numerics;

namespace Sitework.Platform.Vehicles;

/// <summary>
/// One wheel (or one bogie of a track) of a vehicle: its object marks the wheel's centre at rest, below the
/// vehicle's <see cref="CarController"/>. A disabled wheel still carries and rolls, but neither drives nor brakes.
/// </summary>
public sealed class Wheel : Component
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Suspension travel in metres; the wheel rests about its middle.</summary>
    public float SuspensionTravel { get; set; } = 0.3f;

    /// <summary>Turned by the steering.</summary>
    public bool Steers { get; set; }

    /// <summary>Pushed by the engine.</summary>
    public bool Drives { get; set; } = true;

    // What the last physics step measured, for wheel models and sounds.
    public bool IsGrounded { get; internal set; }

    /// <summary>0 fully extended, 1 fully compressed.</summary>
    public float Compression { get; internal set; }

    /// <summary>Degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Ground speed along the wheel, m/s (negative rolling backwards).</summary>
    public float RollSpeed { get; internal set; }

    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; }

    internal void Lift()
    {
        IsGrounded = false;
        Compression = 0f;
        RollSpeed = 0f;
    }
}
