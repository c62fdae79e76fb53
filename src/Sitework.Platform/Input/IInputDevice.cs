using System.Numerics;

namespace Sitework.Platform.Input;

/// <summary>
/// Where input comes from: the desktop backend's keyboard, mouse and gamepad, or a scripted device in tests and
/// for the autopilot. The input system calls <see cref="Poll"/> once at the start of every frame and then asks
/// for the current state; it works out pressed and released edges itself.
/// </summary>
public interface IInputDevice
{
    /// <summary>Gather what happened since the last frame. Every query below answers for this moment.</summary>
    void Poll();

    bool IsKeyDown(Key key);

    /// <summary>The key went down since the last poll, even if it is already up again (a tap shorter than a frame).</summary>
    bool WasKeyPressed(Key key) => false;

    /// <summary>The pointer in window pixels, from the top-left corner, y down.</summary>
    Vector2 PointerPosition { get; }

    bool IsPointerDown(PointerButton button);

    /// <summary>The button went down since the last poll, even if it is already up again.</summary>
    bool WasPointerPressed(PointerButton button) => false;

    /// <summary>Scroll wheel movement since the last poll, notches (+ away from the player).</summary>
    float ScrollDelta => 0f;

    bool IsGamepadConnected { get; }

    bool IsGamepadButtonDown(GamepadButton button);

    /// <summary>Raw axis value: sticks −1..1 with +Y up, triggers 0..1 (no dead zone applied).</summary>
    float GetGamepadAxis(GamepadAxis axis);
}

/// <summary>A device with nothing attached: headless runs without scripted input.</summary>
public sealed class NullInputDevice : IInputDevice
{
    public Vector2 PointerPosition => Vector2.Zero;
    public bool IsGamepadConnected => false;
    public void Poll() { }
    public bool IsKeyDown(Key key) => false;
    public bool IsPointerDown(PointerButton button) => false;
    public bool IsGamepadButtonDown(GamepadButton button) => false;
    public float GetGamepadAxis(GamepadAxis axis) => 0f;
}
