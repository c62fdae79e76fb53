using System.Numerics;
using Sitework.Platform;

namespace Sitework.Cameras;

/// <summary>
/// Keeps its camera <see cref="distance"/> behind and <see cref="height"/> above the player's vehicle, turning and
/// rising towards the vehicle's heading and height at the damping rates, and looking at it. It starts each frame
/// from where the camera is, so a camera swung round by the orbit drifts back behind the vehicle afterwards.
/// </summary>
public sealed class mySmoothFollow : Script
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float rotationDamping;
    public float heightDamping;

    private readonly PlayerCarTarget finder = new();

    protected override void LateUpdate()
    {
        target = finder.Acquire(Engine, target);
        if (target == null) return;

        float wantedHeading = target.EulerAngles.Y;
        float wantedHeight = target.Position.Y + height;
        float dt = Time.DeltaTime;
        float heading = CameraAngles.LerpAngle(transform.EulerAngles.Y, wantedHeading, rotationDamping * dt);
        float cameraHeight = float.Lerp(transform.Position.Y, wantedHeight, Math.Clamp(heightDamping * dt, 0f, 1f));

        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * EulerMath.DegToRad);
        var position = target.Position - Vector3.Transform(Vector3.UnitZ, turn) * distance;
        transform.Position = position with { Y = cameraHeight };
        transform.LookAt(target);
    }
}
