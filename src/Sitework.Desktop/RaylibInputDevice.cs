using System.Numerics;
using Raylib_cs;
using Sitework.Platform.Input;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlGamepadAxis = Raylib_cs.GamepadAxis;
using GamepadButton = Sitework.Platform.Input.GamepadButton;
using GamepadAxis = Sitework.Platform.Input.GamepadAxis;

namespace Sitework.Desktop;

/// <summary>
/// Keyboard, mouse and the first gamepad through Raylib. Raylib gathers events when a frame is shown, so by the
/// time the engine polls at the start of the next frame the state is that of the moment the frame ended. Raylib
/// keeps only the state at that moment, so a key or button that went down and up again since the last frame would
/// be lost: keys are caught from Raylib's queue of pressed keys, and on X11 the mouse buttons are read from the
/// server's own stream of button events.
/// </summary>
internal sealed class RaylibInputDevice : IInputDevice, IDisposable
{
    private const int Pad = 0;

    private readonly KeyboardKey[] keys = KeyTable();
    private readonly InputSystem input;
    private readonly HashSet<KeyboardKey> queuedPresses = new();
    private readonly X11ButtonEvents? buttons = X11ButtonEvents.TryOpen();
    private bool cursorShown = true;

    // Made once: a method handed over as it is becomes a new delegate at every call.
    private readonly Func<bool> pointerInWindow;

    public RaylibInputDevice(InputSystem input)
    {
        this.input = input;
        pointerInWindow = PointerInWindow;
    }

    public void Dispose() => buttons?.Dispose();

    public Vector2 PointerPosition { get; private set; }
    public float ScrollDelta { get; private set; }
    public bool IsGamepadConnected { get; private set; }

    public void Poll()
    {
        PointerPosition = Raylib.GetMousePosition();
        queuedPresses.Clear();
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed()) queuedPresses.Add(key);
        if (buttons != null)
        {
            buttons.Poll(pointerInWindow);
            // A click that came and went since the last frame: where the server has the pointer now, which the
            // window library may not have heard yet.
            if (AnyPressed() && PointerFromServer() is { } at) PointerPosition = at;
        }
        ScrollDelta = Raylib.GetMouseWheelMove();
        IsGamepadConnected = Raylib.IsGamepadAvailable(Pad);
        if (input.CursorVisible != cursorShown)
        {
            cursorShown = input.CursorVisible;
            if (cursorShown) Raylib.ShowCursor();
            else Raylib.HideCursor();
        }
    }

    public bool IsKeyDown(Key key) => keys[(int)key] != KeyboardKey.Null && Raylib.IsKeyDown(keys[(int)key]);
    public bool WasKeyPressed(Key key) =>
        keys[(int)key] != KeyboardKey.Null && (queuedPresses.Contains(keys[(int)key]) || Raylib.IsKeyPressed(keys[(int)key]));

    public bool IsPointerDown(PointerButton button) =>
        buttons != null ? buttons.IsDown(XButton(button)) : Raylib.IsMouseButtonDown(Mouse(button));

    public bool WasPointerPressed(PointerButton button) =>
        buttons != null ? buttons.WasPressed(XButton(button)) : Raylib.IsMouseButtonPressed(Mouse(button));

    private bool AnyPressed()
    {
        for (int b = 1; b < X11ButtonEvents.Buttons; b++)
            if (buttons!.WasPressed(b)) return true;
        return false;
    }

    private Vector2? PointerFromServer()
    {
        if (buttons?.PointerOnScreen() is not { } onScreen) return null;
        return onScreen - Raylib.GetWindowPosition();
    }

    private bool PointerInWindow()
    {
        if (PointerFromServer() is not { } p) return Raylib.IsCursorOnScreen();
        return p.X >= 0f && p.Y >= 0f && p.X < Raylib.GetScreenWidth() && p.Y < Raylib.GetScreenHeight();
    }

    /// <summary>X numbers the buttons 1 left, 2 middle, 3 right.</summary>
    private static int XButton(PointerButton button) => button switch
    {
        PointerButton.Secondary => 3,
        PointerButton.Middle => 2,
        _ => 1,
    };

    public bool IsGamepadButtonDown(GamepadButton button) => IsGamepadConnected && Raylib.IsGamepadButtonDown(Pad, PadButton(button));

    public float GetGamepadAxis(GamepadAxis axis)
    {
        if (!IsGamepadConnected) return 0f;
        return axis switch
        {
            GamepadAxis.LeftX => Raylib.GetGamepadAxisMovement(Pad, RlGamepadAxis.LeftX),
            // Raylib's sticks read +Y down; the game's read +Y up.
            GamepadAxis.LeftY => -Raylib.GetGamepadAxisMovement(Pad, RlGamepadAxis.LeftY),
            GamepadAxis.RightX => Raylib.GetGamepadAxisMovement(Pad, RlGamepadAxis.RightX),
            GamepadAxis.RightY => -Raylib.GetGamepadAxisMovement(Pad, RlGamepadAxis.RightY),
            // Triggers rest at −1 and read 1 fully pulled.
            GamepadAxis.LeftTrigger => (Raylib.GetGamepadAxisMovement(Pad, RlGamepadAxis.LeftTrigger) + 1f) * 0.5f,
            GamepadAxis.RightTrigger => (Raylib.GetGamepadAxisMovement(Pad, RlGamepadAxis.RightTrigger) + 1f) * 0.5f,
            _ => 0f,
        };
    }

    private static MouseButton Mouse(PointerButton button) => button switch
    {
        PointerButton.Secondary => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    };

    private static RlGamepadButton PadButton(GamepadButton button) => button switch
    {
        GamepadButton.South => RlGamepadButton.RightFaceDown,
        GamepadButton.East => RlGamepadButton.RightFaceRight,
        GamepadButton.West => RlGamepadButton.RightFaceLeft,
        GamepadButton.North => RlGamepadButton.RightFaceUp,
        GamepadButton.LeftShoulder => RlGamepadButton.LeftTrigger1,
        GamepadButton.RightShoulder => RlGamepadButton.RightTrigger1,
        GamepadButton.Back => RlGamepadButton.MiddleLeft,
        GamepadButton.Start => RlGamepadButton.MiddleRight,
        GamepadButton.DPadUp => RlGamepadButton.LeftFaceUp,
        GamepadButton.DPadDown => RlGamepadButton.LeftFaceDown,
        GamepadButton.DPadLeft => RlGamepadButton.LeftFaceLeft,
        GamepadButton.DPadRight => RlGamepadButton.LeftFaceRight,
        GamepadButton.LeftStick => RlGamepadButton.LeftThumb,
        GamepadButton.RightStick => RlGamepadButton.RightThumb,
        _ => RlGamepadButton.Unknown,
    };

    private static KeyboardKey[] KeyTable()
    {
        var table = new KeyboardKey[Enum.GetValues<Key>().Max(k => (int)k) + 1];
        for (var k = Key.A; k <= Key.Z; k++) table[(int)k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.D0; k <= Key.D9; k++) table[(int)k] = KeyboardKey.Zero + (k - Key.D0);
        for (var k = Key.F1; k <= Key.F12; k++) table[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        (Key, KeyboardKey)[] named =
        {
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.Space, KeyboardKey.Space), (Key.Escape, KeyboardKey.Escape), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Delete, KeyboardKey.Delete), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.Comma, KeyboardKey.Comma),
            (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        };
        foreach (var (key, code) in named) table[(int)key] = code;
        return table;
    }
}
