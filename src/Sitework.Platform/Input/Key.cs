namespace Sitework.Platform.Input;

/// <summary>The keyboard keys the game reads. The desktop device maps each to its own key code.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Up, Down, Left, Right,
    Space, Escape, Enter, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    Minus, Equal, Comma, Period, Slash,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

/// <summary>Buttons of the pointer (mouse); a touch counts as <see cref="Primary"/>.</summary>
public enum PointerButton { Primary, Secondary, Middle }

/// <summary>Gamepad buttons by position, so any pad layout maps onto them.</summary>
public enum GamepadButton
{
    /// <summary>The bottom face button (A on most pads).</summary>
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}

/// <summary>Gamepad axes. Sticks are −1..1 with +X right and +Y <b>up</b>; triggers are 0..1.</summary>
public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>The kind of device the player touched last; the HUD shows key or button hints to match.</summary>
public enum InputDeviceKind { Pointer, Keyboard, Gamepad }
