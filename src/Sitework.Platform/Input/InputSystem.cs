using System.Numerics;

namespace Sitework.Platform.Input;

/// <summary>
/// The player's input for this frame, read from the <see cref="Device"/> once at the start of the frame so every
/// script sees the same picture: pointer, keys, gamepad, the back key, the named axes "Horizontal" and "Vertical"
/// (virtual joystick, keys and left stick together), tilt steering and which device was used last.
/// Reach it with <see cref="For(Engine)"/> (or <c>engine.GetSystem&lt;InputSystem&gt;()</c> once installed).
/// </summary>
public sealed class InputSystem : IEngineSystem
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    /// <summary>Stick and trigger values closer to rest than this read as 0 (pads rarely rest at exactly 0).</summary>
    public const float DeadZone = 0.2f;

    /// <summary>Pointer travel in pixels that counts as using the pointer, so a trembling mouse does not steal the hints.</summary>
    private const float PointerMoveThreshold = 2f;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private static readonly PointerButton[] AllPointerButtons = Enum.GetValues<PointerButton>();
    private static readonly GamepadButton[] AllPadButtons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    private readonly Engine engine;
    private readonly EdgeTracker keys = new(AllKeys.Length);
    private readonly EdgeTracker pointer = new(AllPointerButtons.Length, stretchTaps: true);
    private readonly EdgeTracker pad = new(AllPadButtons.Length);
    private readonly float[] axes = new float[AllAxes.Length];
    private long sampledFrame = -1;

    public InputSystem(Engine engine, IInputDevice? device = null)
    {
        this.engine = engine;
        Device = device ?? new NullInputDevice();
    }

    /// <summary>The input system of the engine, installed with no device attached if it has none yet.</summary>
    public static InputSystem For(Engine engine)
    {
        var input = engine.GetSystem<InputSystem>();
        if (input == null)
        {
            input = new InputSystem(engine);
            engine.AddSystem(input);
        }
        return input;
    }

    public IInputDevice Device { get; set; }
    public VirtualJoystick Joystick { get; } = new();
    public TiltInput Tilt { get; } = new();

    /// <summary>Pointer in window pixels from the top-left corner, y down.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Pointer in window pixels from the bottom-left corner, y up (what the orbit camera measures in).</summary>
    public Vector2 PointerPositionFromBottom => new(PointerPosition.X, engine.Screen.Height - PointerPosition.Y);

    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>The primary pointer button (a touch) went down this frame.</summary>
    public bool PointerDown => GetPointerDown(PointerButton.Primary);
    public bool PointerHeld => GetPointer(PointerButton.Primary);
    public bool PointerUp => GetPointerUp(PointerButton.Primary);

    /// <summary>Whether the desktop shows the mouse cursor; scripts hide it while they orbit the camera.</summary>
    public bool CursorVisible { get; set; } = true;

    public bool GamepadConnected { get; private set; }
    public InputDeviceKind LastDevice { get; private set; } = InputDeviceKind.Pointer;

    /// <summary>The back key went down this frame: Escape, or the gamepad's Back or Start.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || GetButtonDown(GamepadButton.Back) || GetButtonDown(GamepadButton.Start);
    public bool BackHeld => GetKey(Key.Escape) || GetButton(GamepadButton.Back) || GetButton(GamepadButton.Start);

    public bool GetKey(Key key) => keys.Held((int)key);
    public bool GetKeyDown(Key key) => keys.Pressed((int)key);
    public bool GetKeyUp(Key key) => keys.Released((int)key);

    /// <summary>
    /// This frame's press of the key was used (by the menus' keyboard focus): scripts that run later in the frame
    /// see no press. The key still reads as held.
    /// </summary>
    public void ConsumeKey(Key key) => keys.Consume((int)key);

    /// <summary>As <see cref="ConsumeKey"/>, for a gamepad button.</summary>
    public void ConsumeButton(GamepadButton button) => pad.Consume((int)button);

    /// <summary>Every key and pad button pressed this frame is used up: a dialog is up and the world gets none.</summary>
    public void ConsumeAllPresses()
    {
        foreach (var key in AllKeys) keys.Consume((int)key);
        foreach (var b in AllPadButtons) pad.Consume((int)b);
    }

    public bool GetPointer(PointerButton button) => pointer.Held((int)button);
    public bool GetPointerDown(PointerButton button) => pointer.Pressed((int)button);
    public bool GetPointerUp(PointerButton button) => pointer.Released((int)button);

    public bool GetButton(GamepadButton button) => pad.Held((int)button);
    public bool GetButtonDown(GamepadButton button) => pad.Pressed((int)button);
    public bool GetButtonUp(GamepadButton button) => pad.Released((int)button);

    /// <summary>A gamepad axis with the dead zone applied: sticks −1..1 (+Y up), triggers 0..1.</summary>
    public float GetAxis(GamepadAxis axis) => axes[(int)axis];

    public float LeftTrigger => GetAxis(GamepadAxis.LeftTrigger);
    public float RightTrigger => GetAxis(GamepadAxis.RightTrigger);

    /// <summary>
    /// A named axis, −1..1: "Horizontal" (right +) or "Vertical" (up/forward +), from the virtual joystick, the
    /// keys (A/D or ←/→, W/S or ↑/↓) and the gamepad's left stick added and clamped. Unknown names read 0.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        HorizontalAxis => Combine(Joystick.Value.X, KeyAxis(Key.D, Key.Right, Key.A, Key.Left), GetAxis(GamepadAxis.LeftX)),
        VerticalAxis => Combine(Joystick.Value.Y, KeyAxis(Key.W, Key.Up, Key.S, Key.Down), GetAxis(GamepadAxis.LeftY)),
        _ => 0f,
    };

    void IEngineSystem.OnFrameStart() => SampleIfNeeded();

    /// <summary>Reads the device unless this frame was read already (the event system asks too, in either order).</summary>
    public void SampleIfNeeded()
    {
        if (sampledFrame == engine.Time.FrameCount) return;
        sampledFrame = engine.Time.FrameCount;
        Sample();
    }

    private void Sample()
    {
        var device = Device;
        device.Poll();

        var previous = PointerPosition;
        PointerPosition = device.PointerPosition;
        PointerDelta = PointerPosition - previous;
        ScrollDelta = device.ScrollDelta;

        keys.BeginFrame();
        foreach (var key in AllKeys) keys.Update((int)key, device.IsKeyDown(key), device.WasKeyPressed(key));
        pointer.BeginFrame();
        foreach (var b in AllPointerButtons) pointer.Update((int)b, device.IsPointerDown(b), device.WasPointerPressed(b));

        GamepadConnected = device.IsGamepadConnected;
        pad.BeginFrame();
        bool padMoved = false;
        foreach (var b in AllPadButtons) pad.Update((int)b, GamepadConnected && device.IsGamepadButtonDown(b), false);
        foreach (var a in AllAxes)
        {
            axes[(int)a] = GamepadConnected ? ApplyDeadZone(device.GetGamepadAxis(a)) : 0f;
            if (axes[(int)a] != 0f) padMoved = true;
        }

        var screen = engine.Screen;
        Joystick.Update(PointerDown, PointerHeld, PointerPosition, screen.Width, screen.Height);
        Tilt.Update(KeyAxis(Key.D, Key.Right, Key.A, Key.Left), GetAxis(GamepadAxis.LeftX), engine.Time.UnscaledDeltaTime);

        if (pointer.AnyPressed || PointerDelta.LengthSquared() > PointerMoveThreshold * PointerMoveThreshold) LastDevice = InputDeviceKind.Pointer;
        if (keys.AnyPressed) LastDevice = InputDeviceKind.Keyboard;
        if (pad.AnyPressed || padMoved) LastDevice = InputDeviceKind.Gamepad;
    }

    private float KeyAxis(Key positive, Key positiveAlt, Key negative, Key negativeAlt)
    {
        float v = 0f;
        if (GetKey(positive) || GetKey(positiveAlt)) v += 1f;
        if (GetKey(negative) || GetKey(negativeAlt)) v -= 1f;
        return v;
    }

    private static float Combine(float a, float b, float c) => Math.Clamp(a + b + c, -1f, 1f);

    private static float ApplyDeadZone(float value) => MathF.Abs(value) < DeadZone ? 0f : Math.Clamp(value, -1f, 1f);
}
