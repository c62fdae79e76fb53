using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Vehicles;

namespace Sitework.Cameras;

/// <summary>
/// How the follow and orbit cameras find what to look at: on mission 1 always the vehicle camera's car (so a
/// change of vehicle is followed at once), elsewhere the configured target, falling back to the vehicle camera's
/// car only while nothing else is there.
/// </summary>
public sealed class PlayerCarTarget
{
    public const string VehicleCameraName = "VexoCamera";
    private const int AlwaysFollowLevel = 1;

    // The found "VexoCamera", kept while it lives and is active: looking it up by name scans the whole scene.
    private SceneObject? vehicleCamera;

    public Transform? Acquire(Engine engine, Transform? target)
    {
        bool missing = target == null || target.GameObject.IsDestroyed;
        if (!missing && CurrentLevel.Read(engine) != AlwaysFollowLevel) return target;
        if (vehicleCamera == null || vehicleCamera.IsDestroyed || !vehicleCamera.ActiveInHierarchy)
            vehicleCamera = engine.Find(VehicleCameraName);
        var car = vehicleCamera?.GetComponent<VehicleCamera>()?.PlayerCar;
        return car != null && car.GameObject.IsDestroyed ? null : car;
    }
}

/// <summary>Angle arithmetic shared by the camera scripts.</summary>
public static class CameraAngles
{
    private const float FullTurn = 360f;
    private const float HalfTurn = 180f;

    /// <summary>From <paramref name="from"/> towards <paramref name="to"/> by <paramref name="t"/> (0..1), the short way round.</summary>
    public static float LerpAngle(float from, float to, float t)
    {
        float delta = ((to - from) % FullTurn + FullTurn) % FullTurn;
        if (delta > HalfTurn) delta -= FullTurn;
        return from + delta * Math.Clamp(t, 0f, 1f);
    }
}
