using System.Numerics;
using Sitework.Autopilot;
using Sitework.Platform;
using Sitework.Platform.Physics;
using Sitework.Scenes.GamePlay.Hud;
using Sitework.Tests.Vehicles;

namespace Sitework.Tests.Autopilot;

/// <summary>
/// A flat test ground with a real vehicle (body, car controller, ray-cast wheels) that only the keys drive: the
/// HUD's driving script turns them into the vehicle input, as in the game. The controller under test presses the
/// keys through the injected device once a frame.
/// </summary>
internal sealed class DriveRig : IDisposable
{
    private const float GroundSize = 600f;
    private const float WallHeight = 2f;

    public DriveRig(Vector2 start, float headingDegrees = 0f)
    {
        Game = new TestGame();
        var ground = Engine.CreateObject("ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>(c => c.Size = new Vector3(GroundSize, 1f, GroundSize));
        Engine.CreateObject("HudInput").AddComponent<HudDriving>();
        Vehicle = VehicleBuilder.Build(Engine, new Vector3(start.X, VehicleBuilder.WheelRadius + 0.05f, start.Y));
        Vehicle.Transform.EulerAngles = new Vector3(0f, headingDegrees, 0f);
        Device = new InjectedInputDevice();
        Device.Attach(Platform.Input.InputSystem.For(Engine));
        Driver = new DrivingController(Device);
        // Let the springs settle before driving.
        Engine.RunFor(1f);
    }

    public TestGame Game { get; }
    public Engine Engine => Game.Engine;
    public SceneObject Vehicle { get; }
    public InjectedInputDevice Device { get; }
    public DrivingController Driver { get; }
    public VehicleState State { get; } = new();

    public Vector2 Position => VehicleState.Flat(Vehicle.Transform.Position);

    /// <summary>A solid wall from <paramref name="a"/> to <paramref name="b"/> on the ground.</summary>
    public void Wall(Vector2 a, Vector2 b, float thickness = 0.6f)
    {
        var wall = Engine.CreateObject("wall");
        var middle = (a + b) * 0.5f;
        wall.Transform.Position = new Vector3(middle.X, WallHeight * 0.5f, middle.Y);
        float yaw = MathF.Atan2(b.X - a.X, b.Y - a.Y) * EulerMath.RadToDeg;
        wall.Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(thickness, WallHeight, Vector2.Distance(a, b)));
    }

    /// <summary>One frame: the controller reads the scene and presses keys, then the game runs the frame.</summary>
    public void Frame(DriveOrder order)
    {
        State.Refresh(Engine);
        Driver.Observe(Engine, Engine.Time.DeltaTime);
        Driver.Step(State, order, Engine.Time.TimeSinceStart);
        Engine.Tick();
    }

    public void Dispose() => Game.Dispose();
}
