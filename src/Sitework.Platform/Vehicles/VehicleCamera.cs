using System.Numerics;

namespace Sitework.Platform.Vehicles;

/// <summary>The views the vehicle camera cycles through.</summary>
public enum VehicleCameraMode { Chase, HighChase, Bonnet }

/// <summary>
/// Follows the player's vehicle (<see cref="PlayerCar"/>) after everything has moved: behind it (chase), higher and
/// further back (high chase), or from the bonnet. The chase views ease towards their place and heading; the bonnet
/// view is fixed to the vehicle. <see cref="ChangeCamera"/> steps to the next view. Disabled, it leaves its object
/// alone so other camera scripts can drive it.
/// </summary>
public sealed class VehicleCamera : Script
{
    private static readonly int ModeCount = Enum.GetValues<VehicleCameraMode>().Length;
    private Transform? followed;
    private bool snap = true;
    private float yaw;

    public Transform? PlayerCar { get; set; }
    public VehicleCameraMode Mode { get; private set; } = VehicleCameraMode.Chase;

    public float ChaseDistance { get; set; } = 9f;
    public float ChaseHeight { get; set; } = 3.5f;
    public float HighChaseDistance { get; set; } = 15f;
    public float HighChaseHeight { get; set; } = 9f;

    /// <summary>Where the bonnet view sits, in the vehicle's own frame.</summary>
    public Vector3 BonnetOffset { get; set; } = new(0f, 2.2f, 1.2f);

    /// <summary>How high above the vehicle's origin the chase views aim.</summary>
    public float LookHeight { get; set; } = 1.5f;

    /// <summary>How far in front of the vehicle the chase views aim.</summary>
    public float LookAhead { get; set; }

    /// <summary>Per-second rates at which the chase views close the gap in place and in heading.</summary>
    public float PositionSharpness { get; set; } = 6f;
    public float RotationSharpness { get; set; } = 4f;

    public void ChangeCamera()
    {
        Mode = (VehicleCameraMode)(((int)Mode + 1) % ModeCount);
        snap = true;
    }

    protected override void OnEnable() => snap = true;

    protected override void LateUpdate()
    {
        var target = PlayerCar;
        if (target == null || target.GameObject.IsDestroyed) return;
        if (!ReferenceEquals(target, followed))
        {
            followed = target;
            snap = true;
            Frame(target.GameObject.GetComponent<CameraFraming>());
        }

        if (Mode == VehicleCameraMode.Bonnet)
        {
            Transform.Position = target.TransformPoint(BonnetOffset / Vector3.Max(target.LossyScale, new Vector3(1e-6f)));
            Transform.Rotation = target.Rotation;
            snap = false;
            return;
        }

        float distance = Mode == VehicleCameraMode.Chase ? ChaseDistance : HighChaseDistance;
        float height = Mode == VehicleCameraMode.Chase ? ChaseHeight : HighChaseHeight;
        float targetYaw = EulerMath.ToEuler(target.Rotation).Y;
        yaw = snap ? targetYaw : EaseAngle(yaw, targetYaw, Blend(RotationSharpness));
        var heading = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * EulerMath.DegToRad));
        var wanted = target.Position - heading * distance + Vector3.UnitY * height;
        Transform.Position = snap ? wanted : Vector3.Lerp(Transform.Position, wanted, Blend(PositionSharpness));
        Transform.LookAt(target.Position + Vector3.UnitY * LookHeight + heading * LookAhead);
        snap = false;
    }

    /// <summary>Takes on a vehicle's own framing and first view, when it has one.</summary>
    private void Frame(CameraFraming? framing)
    {
        if (framing == null) return;
        ChaseDistance = framing.ChaseDistance;
        ChaseHeight = framing.ChaseHeight;
        HighChaseDistance = framing.HighChaseDistance;
        HighChaseHeight = framing.HighChaseHeight;
        LookHeight = framing.LookHeight;
        LookAhead = framing.LookAhead;
        BonnetOffset = framing.BonnetOffset;
        Mode = framing.FirstMode;
    }

    /// <summary>The share of the gap closed this frame: frame-rate independent easing.</summary>
    private float Blend(float sharpness) => 1f - MathF.Exp(-sharpness * Time.DeltaTime);

    private static float EaseAngle(float from, float to, float t)
    {
        float delta = ((to - from) % 360f + 540f) % 360f - 180f;
        return from + delta * t;
    }
}
