using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.Settings;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// Turns the on-screen controls, the keyboard and the gamepad into the driver's input every frame: pedals and the
/// left/right buttons while held, the steering wheel while dragged, the tilt in tilt mode; the keys and the pad,
/// as the player bound them, always drive too. The pause, camera and spray bindings and Enter press those buttons and OK, but only while
/// those buttons are on screen and answering, as a finger could.
/// </summary>
public sealed class HudDriving : Script
{
    /// <summary>How far the wheel turns, either way, for full lock.</summary>
    public const float WheelLockDegrees = 135f;

    /// <summary>Above this local height a toolkit button has slid off the top of the HUD view.</summary>
    private const float OnScreenTop = HudLayout.HudCameraSize;

    public HudDrivingControls? Controls { get; set; }
    public ToolkitButton? PauseButton { get; set; }
    public ToolkitButton? CameraButton { get; set; }
    public Button? SprayButton { get; set; }
    public IReadOnlyList<Button> OkButtons { get; set; } = [];

    private InputSystem? input;
    private VehicleSystem? vehicles;
    private bool wheelHeld;
    private float wheelGrabAngle;
    private float wheelTurn;

    /// <summary>The wheel's current turn, degrees (clockwise positive).</summary>
    public float WheelTurn => wheelTurn;

    protected override void Awake()
    {
        input = InputSystem.For(Engine);
        vehicles = Engine.Vehicles();
    }

    protected override void Update()
    {
        if (input == null || vehicles == null) return;
        var drive = vehicles.Input;
        var settings = vehicles.Settings;
        var c = Controls;

        var bound = InputBindings.For(Engine);
        float throttle = MathF.Max(Held(c?.Accelerator), bound.Value(input, GameAction.Drive));
        float brake = MathF.Max(Held(c?.Brake), bound.Value(input, GameAction.Reverse));
        // The brake key only brakes: it never backs the vehicle up, so a driver waiting at the road stays put.
        float hold = bound.Value(input, GameAction.Brake);
        // The keys and the stick, however bound, as one steering value.
        float keys = bound.Value(input, GameAction.SteerRight) - bound.Value(input, GameAction.SteerLeft);
        UpdateWheel(c);

        float screen = settings.UseTilt ? 0f
            : settings.UseSteeringWheel ? wheelTurn / WheelLockDegrees
            : Held(c?.Right) - Held(c?.Left);
        // The tilt already follows the keys and the stick, so in tilt mode it stands for all three.
        float steer = settings.UseTilt ? input.Tilt.Value : screen + keys;

        drive.Throttle = throttle;
        drive.Brake = brake;
        drive.HoldBrake = hold;
        drive.Steer = Math.Clamp(steer, -1f, 1f);

        // The pad's Back is the back key everywhere, so it pauses whatever Pause is bound to.
        if (bound.Pressed(input, GameAction.Pause) || input.GetButtonDown(GamepadButton.Back)) Press(PauseButton);
        if (bound.Pressed(input, GameAction.Camera)) Press(CameraButton);
        if (bound.Pressed(input, GameAction.Spray)) Click(SprayButton);
        if (input.GetKeyDown(Key.Enter) || input.GetButtonDown(GamepadButton.South))
        {
            foreach (var ok in OkButtons)
                if (Click(ok)) break;
        }
    }

    /// <summary>Clicks a canvas button that is on screen and answering; true if it did.</summary>
    private bool Click(Button? button)
    {
        if (button == null || !button.IsLive || !button.Interactable) return false;
        var canvas = button.RectTransform?.Canvas;
        if (canvas == null || !canvas.IsLive) return false;
        button.OnClick.Invoke(Engine);
        return true;
    }

    /// <summary>The wheel follows the pointer's angle round its centre from where it was grabbed, and springs back when let go.</summary>
    private void UpdateWheel(HudDrivingControls? c)
    {
        var wheel = c?.Wheel;
        if (wheel == null || input == null || !wheel.IsPressed || !wheel.IsLive)
        {
            wheelHeld = false;
            wheelTurn = 0f;
            PlaceMarker(c);
            return;
        }
        float angle = PointerAngle(wheel);
        if (!wheelHeld)
        {
            wheelHeld = true;
            wheelGrabAngle = angle - wheelTurn;
        }
        float delta = angle - wheelGrabAngle;
        delta = ((delta + 540f) % 360f) - 180f;
        wheelTurn = Math.Clamp(delta, -WheelLockDegrees, WheelLockDegrees);
        PlaceMarker(c);
    }

    /// <summary>Clockwise angle of the pointer round the wheel's centre, degrees, 0 straight up.</summary>
    private float PointerAngle(Selectable wheel)
    {
        var rect = wheel.RectTransform?.GetScreenRect() ?? default;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var d = input!.PointerPosition - centre;
        // Window y runs down, so "up" is −y.
        return MathF.Atan2(d.X, -d.Y) * 180f / MathF.PI;
    }

    private void PlaceMarker(HudDrivingControls? c)
    {
        if (c == null) return;
        float radians = wheelTurn * MathF.PI / 180f;
        float radius = HudLayout.WheelDiameter * 0.38f;
        c.WheelMarker.AnchoredPosition = new Vector2(MathF.Sin(radians), MathF.Cos(radians)) * radius;
    }

    private void Press(ToolkitButton? button)
    {
        if (button == null || !button.AcceptsPresses || button.Transform.LocalPosition.Y >= OnScreenTop) return;
        button.OnClick.Invoke(Engine);
    }

    private static float Held(Selectable? control) => control != null && control.IsPressed && control.IsLive ? 1f : 0f;

    private static float Max(float a, float b, float c) => MathF.Max(MathF.Max(a, b), c);
}
