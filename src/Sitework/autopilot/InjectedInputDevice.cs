using System.Numerics;
using Sitework.Platform.Input;

namespace Sitework.Autopilot;

/// <summary>
/// Sits in front of the real input device and adds what the autopilot does with the keys and the one pointer, so
/// its presses travel the same way a player's do: polled at the start of the frame by the input system, read by
/// the HUD scripts, routed by the event system. Keys held here count as down together with the real keyboard's.
/// While the autopilot works the pointer (from its press up to the frame it is released) its position and button
/// replace the real mouse's; otherwise the real pointer shows through. Changes take effect at the next poll.
/// </summary>
public sealed class InjectedInputDevice : IInputDevice
{
    private readonly KeyFlags held = new();
    private readonly KeyFlags pressedSincePoll = new();
    private readonly KeyFlags pressedThisFrame = new();
    private Vector2 pointer;
    private bool pointerDown;
    private bool pointerPressedSincePoll;
    private bool pointerPressedThisFrame;
    private bool ownsPointer;
    private int pollsToHandBack;

    /// <summary>
    /// Polls the pointer stays the autopilot's after a release: the frame that sees it let go, and one more, since
    /// a tap quicker than a frame is only seen released a frame late.
    /// </summary>
    private const int HandBackAfterPolls = 2;

    public InjectedInputDevice(IInputDevice? inner = null) => Inner = inner ?? new NullInputDevice();

    /// <summary>The device underneath: the desktop's keyboard and mouse, or nothing headless.</summary>
    public IInputDevice Inner { get; private set; }

    /// <summary>Keys the autopilot holds right now.</summary>
    public IReadOnlyCollection<Key> HeldKeys => held.ToList();

    /// <summary>The autopilot holds the pointer button down.</summary>
    public bool PointerHeld => pointerDown;

    public void Hold(Key key)
    {
        if (held.Add(key)) pressedSincePoll.Add(key);
    }

    public void Release(Key key) => held.Remove(key);

    /// <summary>Holds <paramref name="key"/> if <paramref name="down"/>, else lets it go.</summary>
    public void Set(Key key, bool down)
    {
        if (down) Hold(key);
        else Release(key);
    }

    public void ReleaseAllKeys() => held.Clear();

    /// <summary>Down and up again before the next frame: a quick tap.</summary>
    public void Tap(Key key) => pressedSincePoll.Add(key);

    /// <summary>Moves the autopilot's pointer; it takes over from the real one only while pressing.</summary>
    public void MovePointer(Vector2 windowPixels) => pointer = windowPixels;

    public void PressPointer(Vector2 windowPixels)
    {
        pointer = windowPixels;
        if (pointerDown) return;
        pointerDown = true;
        pointerPressedSincePoll = true;
        ownsPointer = true;
        pollsToHandBack = 0;
    }

    public void ReleasePointer()
    {
        if (!pointerDown) return;
        pointerDown = false;
        // The release is seen at the autopilot's position, so the press ends over what it began on.
        pollsToHandBack = HandBackAfterPolls;
    }

    public void Poll()
    {
        Inner.Poll();
        pressedThisFrame.CopyFrom(pressedSincePoll);
        pressedSincePoll.Clear();
        pointerPressedThisFrame = pointerPressedSincePoll;
        pointerPressedSincePoll = false;
        // Keep the pointer through the frames that see the release; give it back after that.
        if (pollsToHandBack > 0) pollsToHandBack--;
        else if (!pointerDown) ownsPointer = false;
    }

    public bool IsKeyDown(Key key) => held.Contains(key) || Inner.IsKeyDown(key);

    public bool WasKeyPressed(Key key) => pressedThisFrame.Contains(key) || Inner.WasKeyPressed(key);

    public Vector2 PointerPosition => ownsPointer ? pointer : Inner.PointerPosition;

    public bool IsPointerDown(PointerButton button) =>
        ownsPointer ? button == PointerButton.Primary && pointerDown : Inner.IsPointerDown(button);

    public bool WasPointerPressed(PointerButton button) =>
        ownsPointer ? button == PointerButton.Primary && pointerPressedThisFrame : Inner.WasPointerPressed(button);

    public float ScrollDelta => Inner.ScrollDelta;
    public bool IsGamepadConnected => Inner.IsGamepadConnected;
    public bool IsGamepadButtonDown(GamepadButton button) => Inner.IsGamepadButtonDown(button);
    public float GetGamepadAxis(GamepadAxis axis) => Inner.GetGamepadAxis(axis);

    /// <summary>
    /// Puts this device in front of the input system's own. Safe to call every frame: when the desktop host has
    /// swapped its device in meanwhile, that one goes underneath instead, and what the autopilot holds stays held.
    /// </summary>
    public void Attach(InputSystem input)
    {
        if (ReferenceEquals(input.Device, this)) return;
        // An earlier pilot's device left in front is stepped over, never stacked on: one run after another in the
        // same process must not chain devices (each key read would walk the whole chain).
        var below = input.Device;
        while (below is InjectedInputDevice earlier) below = earlier.Inner;
        Inner = below;
        input.Device = this;
    }

    /// <summary>Hands the input system back the device this one stood in front of.</summary>
    public void Detach(InputSystem input)
    {
        if (ReferenceEquals(input.Device, this)) input.Device = Inner;
    }
}
