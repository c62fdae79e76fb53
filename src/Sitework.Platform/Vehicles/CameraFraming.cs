using System.Numerics;

namespace Sitework.Platform.Vehicles;

/// <summary>
/// How the vehicle camera frames one vehicle: the chase views' distance and height, the point they aim at (above
/// and ahead of the vehicle, so a tool out in front is in the picture) and the view it starts in. On the vehicle's
/// root; a vehicle without one gets the camera's own settings.
/// </summary>
public sealed class CameraFraming : Component
{
    public float ChaseDistance { get; set; } = 9f;
    public float ChaseHeight { get; set; } = 3.5f;
    public float HighChaseDistance { get; set; } = 15f;
    public float HighChaseHeight { get; set; } = 9f;
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>How far in front of the vehicle the chase views aim, metres.</summary>
    public float LookAhead { get; set; }

    public Vector3 BonnetOffset { get; set; } = new(0f, 2.2f, 1.2f);

    public VehicleCameraMode FirstMode { get; set; } = VehicleCameraMode.Chase;
}
