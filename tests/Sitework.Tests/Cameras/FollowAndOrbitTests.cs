/*
 * Checks the two gameplay camera scripts, the smooth follow and the mouse orbit, on a CameraRig
 * whose vehicle camera is switched off, so that the script under test is what moves the camera.
 * The first tests cover which car a script takes as its target, by mission level and by what the
 * scene configured. The next ones let the follow camera run for many frames and compare its pose
 * with the car's. The rest feed pointer and stick input to the orbit, tick the game, and check its
 * angles, the camera's pose and the cursor.
 */
using System.Numerics;
using Sitework.Cameras;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Tests.Tasks;

namespace Sitework.Tests.Cameras;

[Collection(TaskStatics.Name)]
public sealed class FollowAndOrbitTests : IDisposable
{
    /// <summary>
    /// Used for metres, degrees and unit directions alike.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// xUnit builds a new instance for each test case, so static state is reset before every case
    /// here and after it in Dispose.
    /// </summary>
    public FollowAndOrbitTests() => GameStatics.Reset();

    public void Dispose() => GameStatics.Reset();

    public enum Script { Follow, Orbit }

    /// <summary>
    /// None leaves the script's target null; Destroyed configures a car and removes it before the
    /// first check.
    /// </summary>
    public enum Start { Configured, None, Destroyed }

    /// <summary>
    /// Returns a reader instead of the target itself, because the script may replace its target in
    /// any later frame and the test must see the current one.
    /// </summary>
    private static Func<Transform?> AddScript(CameraRig rig, Script script, Transform? target)
    {
        if (script == Script.Follow)
        {
            var follow = rig.Camera.AddComponent<mySmoothFollow>(f => f.target = target);
            return () => follow.target;
        }
        var orbit = rig.Camera.AddComponent<MouseOrbit>(o => o.target = target);
        return () => orbit.target;
    }

    /// <summary>
    /// On level 1 the vehicle camera's car replaces even a configured target and is followed when
    /// it changes. On the other levels listed, that car just fills a missing or destroyed target,
    /// and then stays: level 3 with none takes car A and keeps it after the switch to car B.
    /// </summary>
    public static TheoryData<Script, int, Start, string, string> TargetRows => new()
    {
        // script, level, what the scene configured, followed after the first frame, after the vehicle camera's car changes
        { Script.Follow, 1, Start.Configured, "car A", "car B" },
        { Script.Orbit, 1, Start.Configured, "car A", "car B" },
        { Script.Follow, 1, Start.None, "car A", "car B" },
        { Script.Follow, 3, Start.Configured, "configured", "configured" },
        { Script.Orbit, 6, Start.Configured, "configured", "configured" },
        { Script.Follow, 3, Start.None, "car A", "car A" },
        { Script.Follow, 4, Start.Destroyed, "car A", "car A" },
        { Script.Orbit, 8, Start.Destroyed, "car A", "car A" },
    };

    [Theory]
    [MemberData(nameof(TargetRows))]
    public void MissionOneAlwaysTakesTheVehicleCamerasCarOtherMissionsKeepWhatTheyHave(Script script, int level, Start start, string first, string later)
    {
        using var rig = new CameraRig(level);
        var configured = start == Start.None ? null : rig.Configured.Transform;
        var target = AddScript(rig, script, configured);
        // Destroyed after the script has taken it as target, with a frame for the destroy to land,
        // so the script holds a reference to a dead object.
        if (start == Start.Destroyed)
        {
            rig.Game.Engine.Destroy(rig.Configured);
            rig.Game.Tick();
        }
        rig.Game.Tick();
        Assert.Equal(first, target()?.GameObject.Name);

        rig.VehicleCamera.PlayerCar = rig.CarB.Transform;
        rig.Game.Tick();
        Assert.Equal(later, target()?.GameObject.Name);
    }

    /// <summary>
    /// In 90 frames the car travels 27 m in x and -18 m in z, climbs 4.5 m and turns 180 degrees.
    /// The camera must keep the 30 degree heading and 7 m height the rig gave it, yet stay 12 m
    /// away on the flat and look straight at the car.
    /// </summary>
    [Fact]
    public void WithoutDampingTheFollowCameraKeepsItsHeadingAndHeightAndStillTracksTheCar()
    {
        using var rig = new CameraRig(level: 2);
        rig.Camera.AddComponent<mySmoothFollow>(f => f.distance = 12f);
        var car = rig.CarA.Transform;
        for (int i = 0; i < 90; i++)
        {
            car.Position += new Vector3(0.3f, 0.05f, -0.2f);
            car.Rotate(Vector3.UnitY, 2f, Space.World);
            rig.Game.Tick();
        }
        var cam = rig.Camera.Transform;
        Assert.Equal(30f, cam.EulerAngles.Y, Tolerance);
        Assert.Equal(7f, cam.Position.Y, Tolerance);
        var flat = new Vector2(car.Position.X - cam.Position.X, car.Position.Z - cam.Position.Z);
        Assert.Equal(12f, flat.Length(), Tolerance);
        var towardsCar = Vector3.Normalize(car.Position - cam.Position);
        Assert.True(Vector3.Distance(towardsCar, cam.Forward) < Tolerance, $"the camera looks along {cam.Forward}, the car lies along {towardsCar}");
    }

    [Fact]
    public void WithDampingTheFollowCameraSettlesBehindTheCarAtItsHeight()
    {
        using var rig = new CameraRig(level: 2);
        // Distance and height are left at their defaults, which the checks below expect to be 10 m
        // and 5 m. With the car at 0.5 m, the camera has to sink from 7 m to 5.5 m.
        rig.Camera.AddComponent<mySmoothFollow>(f => { f.rotationDamping = 3f; f.heightDamping = 2f; });
        rig.Game.Seconds(6f);
        var cam = rig.Camera.Transform;
        var car = rig.CarA.Transform;
        Assert.Equal(car.EulerAngles.Y, cam.EulerAngles.Y, 0.1f);
        Assert.Equal(car.Position.Y + 5f, cam.Position.Y, 0.05f);
        var behind = car.Position - car.Forward * 10f;
        Assert.True(Vector2.Distance(new Vector2(behind.X, behind.Z), new Vector2(cam.Position.X, cam.Position.Z)) < 0.1f, "the camera sits 10 m behind the car");
    }

    /// <summary>
    /// An angle beyond a full turn is moved by 360 once and then limited: -400 becomes -40 and is
    /// clamped to -20. The -730 row shows the single fold, as it ends at -370 and not at -10.
    /// </summary>
    [Theory]
    [InlineData(-400f, -20f, 80f, -20f)]
    [InlineData(-370f, -90f, 90f, -10f)]
    [InlineData(370f, -90f, 90f, 10f)]
    [InlineData(-730f, -400f, 400f, -370f)]
    [InlineData(45f, -20f, 80f, 45f)]
    [InlineData(100f, -20f, 80f, 80f)]
    public void ClampAngleFoldsOnceThenClamps(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, MouseOrbit.ClampAngle(angle, min, max));

    /// <summary>
    /// The orbit gets no target of its own, so the tick lets it pick up car A before a test sends
    /// input. The caller owns the rig and must dispose it.
    /// </summary>
    private static (CameraRig Rig, MouseOrbit Orbit) OrbitRig(int level = 2)
    {
        var rig = new CameraRig(level);
        var orbit = rig.Camera.AddComponent<MouseOrbit>();
        rig.Game.Tick();
        return (rig, orbit);
    }

    [Theory]
    [InlineData(1f, -20f)]
    [InlineData(-1f, 80f)]
    public void HeldPitchInputStopsAtTheLimits(float stick, float limit)
    {
        var (rig, orbit) = OrbitRig();
        using var _ = rig;
        // This point lies outside the top-left corner in which presses leave the orbit alone.
        rig.Game.Device.MovePointer(900f, 600f);
        rig.Game.Device.SetAxis(GamepadAxis.RightY, stick);
        for (int i = 0; i < 200; i++)
        {
            rig.Game.Tick();
            // Checked in every frame, so that even a brief overshoot of the limits fails.
            Assert.InRange(orbit.y, -20f, 80f);
        }
        Assert.Equal(limit, orbit.y);
        var cam = rig.Camera.Transform;
        Assert.Equal(10f, Vector3.Distance(cam.Position, rig.CarA.Transform.Position), Tolerance);
        // Works the pitch back from the camera's height over the car at a distance of 10 m: 80
        // degrees is about 9.85 m above, -20 degrees about 3.42 m below. This proves that the pose
        // obeys the limit, not just the stored angle.
        float pitch = MathF.Asin((cam.Position.Y - rig.CarA.Transform.Position.Y) / 10f) * EulerMath.RadToDeg;
        Assert.Equal(limit, pitch, 0.01f);
    }

    /// <summary>
    /// The corner is left alone while both coordinates are under 250; exactly 250 in either one
    /// already turns the orbit.
    /// </summary>
    [Theory]
    // Window pixels from the top: on a 1080-pixel screen (100, 980) from the bottom is (100, 100) from the top.
    [InlineData(100f, 100f, false)]
    [InlineData(249f, 249f, false)]
    [InlineData(300f, 100f, true)]
    [InlineData(250f, 100f, true)]
    [InlineData(100f, 780f, true)]
    [InlineData(100f, 250f, true)]
    public void TouchesInTheTopLeftCornerLeaveTheOrbitAlone(float x, float y, bool moves)
    {
        var (rig, orbit) = OrbitRig();
        using var _ = rig;
        var before = (rig.Camera.Transform.Position, orbit.x);
        rig.Game.Device.PressPointer(new Vector2(x, y));
        rig.Game.Device.SetAxis(GamepadAxis.RightX, 0.8f);
        rig.Game.Tick(10);
        bool moved = rig.Camera.Transform.Position != before.Position || orbit.x != before.x;
        Assert.Equal(moves, moved);
        // The cursor is hidden while the orbit turns and shown when the press is ignored.
        Assert.Equal(!moves, InputSystem.For(rig.Game.Engine).CursorVisible);
    }

    [Fact]
    public void AMouseDragTurnsTheOrbitByTheJoystickItMakes()
    {
        var (rig, orbit) = OrbitRig();
        using var _ = rig;
        var start = new Vector2(960f, 540f);
        rig.Game.Press(start);
        float yawAtPress = orbit.x;
        // A quarter of the full deflection radius (15% of the screen's height) to the right.
        rig.Game.MoveTo(start + new Vector2(0.15f * 1080f * 0.25f, 0f));
        // The drag is 40.5 pixels of a 162 pixel radius, a deflection of 0.25.
        float perFrame = 0.25f * orbit.xSpeed * MouseOrbit.AxisStep;
        rig.Game.Tick(10);
        // Eleven steps, not ten: the frame of the move itself turns the orbit too.
        Assert.Equal(yawAtPress + 11 * perFrame, orbit.x, 0.01f);
    }

    [Fact]
    public void ANewHoldCarriesOnFromWhereTheCameraIs()
    {
        var (rig, orbit) = OrbitRig();
        using var _ = rig;
        var cam = rig.Camera.Transform;
        var car = rig.CarA.Transform.Position;
        // Somewhere behind and above the car, as the follow camera would leave it.
        cam.Position = car + new Vector3(-6f, 4f, -6f);
        cam.LookAt(car);
        var placed = cam.Position;
        rig.Game.Press(new Vector2(960f, 540f));
        // Directions are compared, not positions, because the camera was placed about 9.38 m from
        // the car while the orbit holds it at 10 m.
        Assert.True(Vector3.Distance(Vector3.Normalize(placed - car), Vector3.Normalize(cam.Position - car)) < Tolerance,
            $"the first held frame moved the camera from {placed} to {cam.Position}");
    }

    [Fact]
    public void WithNothingHeldTheOrbitWritesNoPoseWhateverTheCarDoes()
    {
        var (rig, orbit) = OrbitRig();
        using var _ = rig;
        var cam = rig.Camera.Transform;
        var (position, rotation) = (cam.Position, cam.Rotation);
        // Hidden beforehand, so that finding it visible at the end proves the script showed it.
        InputSystem.For(rig.Game.Engine).CursorVisible = false;
        for (int i = 0; i < 30; i++)
        {
            rig.CarA.Transform.Position += new Vector3(1f, 0f, 0.5f);
            rig.Game.Tick();
        }
        // Exact equality is meant: the car has moved 30 m in x, and the pose must not have been
        // written at all.
        Assert.Equal(position, cam.Position);
        Assert.Equal(rotation, cam.Rotation);
        Assert.True(InputSystem.For(rig.Game.Engine).CursorVisible);
    }

    [Fact]
    public void WithNoCarAnywhereTheOrbitOnlyShowsTheCursor()
    {
        var (rig, _) = OrbitRig();
        using var __ = rig;
        // The car it had is gone and the vehicle camera has none to offer.
        rig.Game.Engine.Destroy(rig.CarA);
        // Without this the orbit would fall back on the vehicle camera's car. The tick after it
        // lets the destroy land before the position is recorded.
        rig.VehicleCamera.PlayerCar = null;
        rig.Game.Tick();
        var cam = rig.Camera.Transform;
        var position = cam.Position;
        InputSystem.For(rig.Game.Engine).CursorVisible = false;
        // The same kind of press and stick input turns the orbit when there is a car, so a still
        // camera here is due to the missing target.
        rig.Game.Device.PressPointer(new Vector2(900f, 600f));
        rig.Game.Device.SetAxis(GamepadAxis.RightX, 1f);
        rig.Game.Tick(5);
        Assert.Equal(position, cam.Position);
        Assert.True(InputSystem.For(rig.Game.Engine).CursorVisible);
    }
}
