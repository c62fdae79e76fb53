using System.Numerics;
using Sitework.Cameras;
using Sitework.Platform;
using Sitework.Platform.Vehicles;
using Sitework.Tests.Tasks;

namespace Sitework.Tests.Cameras;

/// <summary>
/// A small site for the gameplay camera scripts: two cars, the vehicle camera object "VexoCamera" pointed at the
/// first (switched off, so only the scripts under test move anything), and a camera carrying the script.
/// </summary>
internal sealed class CameraRig : IDisposable
{
    public CameraRig(int level)
    {
        Game = new TaskGame(level);
        CarA = Car("car A", new Vector3(10f, 0.5f, 20f), 30f);
        CarB = Car("car B", new Vector3(-40f, 0.5f, 5f), 200f);
        Configured = Car("configured", new Vector3(60f, 0.5f, -30f), 90f);
        var vexo = Game.Create(PlayerCarTarget.VehicleCameraName);
        VehicleCamera = vexo.AddComponent<VehicleCamera>(v => v.PlayerCar = CarA.Transform);
        VehicleCamera.Enabled = false;
        Camera = Game.Create("gameplay camera");
        Camera.Transform.Position = new Vector3(0f, 7f, 0f);
        Camera.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
    }

    public TaskGame Game { get; }
    public SceneObject CarA { get; }
    public SceneObject CarB { get; }
    public SceneObject Configured { get; }
    public VehicleCamera VehicleCamera { get; }
    public SceneObject Camera { get; }

    private SceneObject Car(string name, Vector3 at, float yaw)
    {
        var car = Game.Create(name);
        car.Transform.Position = at;
        car.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        return car;
    }

    public void Dispose() => Game.Dispose();
}
