using System.Numerics;

namespace Sitework.Platform.Input;

/// <summary>
/// An input device driven by code: tests and the autopilot press, hold and release keys, move and click the
/// pointer and work a gamepad. Changes take effect at the next frame's poll, as a real device's would.
/// A <see cref="Tap(Key)"/> goes down and up between two polls, the way a very quick key press does.
/// </summary>
public sealed class ScriptedInputDevice : IInputDevice
{
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysTapped = new();
    private readonly HashSet<Key> keysTappedSincePoll = new();
    private readonly HashSet<PointerButton> pointerDown = new();
    private readonly HashSet<PointerButton> pointerTapped = new();
    private readonly HashSet<PointerButton> pointerTappedSincePoll = new();
    private readonly HashSet<GamepadButton> padDown = new();
    private readonly Dictionary<GamepadAxis, float> axes = new();
    private float scrollSincePoll;

    public Vector2 PointerPosition { get; private set; }
    public float ScrollDelta { get; private set; }
    public bool IsGamepadConnected { get; set; }

    public void Poll()
    {
        keysTapped.Clear();
        keysTapped.UnionWith(keysTappedSincePoll);
        keysTappedSincePoll.Clear();
        pointerTapped.Clear();
        pointerTapped.UnionWith(pointerTappedSincePoll);
        pointerTappedSincePoll.Clear();
        ScrollDelta = scrollSincePoll;
        scrollSincePoll = 0f;
    }

    public void Press(Key key)
    {
        if (keysDown.Add(key)) keysTappedSincePoll.Add(key);
    }

    public void Release(Key key) => keysDown.Remove(key);

    /// <summary>Down and up again before the next frame.</summary>
    public void Tap(Key key) => keysTappedSincePoll.Add(key);

    public void MovePointer(Vector2 windowPixels) => PointerPosition = windowPixels;
    public void MovePointer(float x, float y) => MovePointer(new Vector2(x, y));

    public void PressPointer(PointerButton button = PointerButton.Primary)
    {
        if (pointerDown.Add(button)) pointerTappedSincePoll.Add(button);
    }

    public void PressPointer(Vector2 at, PointerButton button = PointerButton.Primary)
    {
        MovePointer(at);
        PressPointer(button);
    }

    public void ReleasePointer(PointerButton button = PointerButton.Primary) => pointerDown.Remove(button);

    public void Scroll(float notches) => scrollSincePoll += notches;

    public void PressButton(GamepadButton button)
    {
        IsGamepadConnected = true;
        padDown.Add(button);
    }

    public void ReleaseButton(GamepadButton button) => padDown.Remove(button);

    public void SetAxis(GamepadAxis axis, float value)
    {
        IsGamepadConnected = true;
        axes[axis] = value;
    }

    public bool IsKeyDown(Key key) => keysDown.Contains(key);
    public bool WasKeyPressed(Key key) => keysTapped.Contains(key);
    public bool IsPointerDown(PointerButton button) => pointerDown.Contains(button);
    public bool WasPointerPressed(PointerButton button) => pointerTapped.Contains(button);
    public bool IsGamepadButtonDown(GamepadButton button) => IsGamepadConnected && padDown.Contains(button);
    public float GetGamepadAxis(GamepadAxis axis) => IsGamepadConnected && axes.TryGetValue(axis, out var v) ? v : 0f;
}
