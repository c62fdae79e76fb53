using System.Numerics;
using Sitework.Platform.Input;

namespace Sitework.Faults;

/// <summary>
/// A player who hits everything: random taps, drags and key presses (tapped or held for a while) anywhere on the
/// screen, and now and then a gamepad button or stick. Call <see cref="Step"/> once before each frame.
/// </summary>
public sealed class RandomInput(ScriptedInputDevice device, Random random, int screenWidth, int screenHeight)
{
    /// <summary>Keys the game reads somewhere, with a few it ignores; the menus' and the pause panel's among them.</summary>
    private static readonly Key[] Keys =
    [
        Key.W, Key.A, Key.S, Key.D, Key.Up, Key.Down, Key.Left, Key.Right, Key.Space, Key.E, Key.C, Key.Escape,
        Key.Enter, Key.J, Key.L, Key.K, Key.I, Key.U, Key.O, Key.F3, Key.F11, Key.Tab, Key.Q, Key.D1,
    ];

    private static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] Axes = Enum.GetValues<GamepadAxis>();

    // Chances per frame of starting each kind of action; the rest of the frames nothing new starts.
    private const double TapChance = 0.06;
    private const double DragChance = 0.02;
    private const double KeyTapChance = 0.05;
    private const double KeyHoldChance = 0.03;
    private const double PadChance = 0.01;
    private const int MaxHoldFrames = 90;
    private const int MaxDragFrames = 40;

    private readonly Dictionary<Key, int> held = new();
    private readonly Dictionary<GamepadButton, int> padHeld = new();
    private Vector2 dragFrom, dragTo;
    private int dragFrames, dragStep;
    private bool releaseTapNextFrame;

    public int Taps { get; private set; }
    public int Drags { get; private set; }
    public int KeyPresses { get; private set; }

    /// <summary>Decides this frame's input.</summary>
    public void Step()
    {
        ReleaseExpired();
        if (releaseTapNextFrame)
        {
            device.ReleasePointer();
            releaseTapNextFrame = false;
        }
        if (dragFrames > 0) ContinueDrag();
        else if (random.NextDouble() < TapChance) Tap();
        else if (random.NextDouble() < DragChance) StartDrag();

        if (random.NextDouble() < KeyTapChance)
        {
            device.Tap(Pick(Keys));
            KeyPresses++;
        }
        if (random.NextDouble() < KeyHoldChance)
        {
            var key = Pick(Keys);
            device.Press(key);
            held[key] = random.Next(1, MaxHoldFrames);
            KeyPresses++;
        }
        if (random.NextDouble() < PadChance) WorkPad();
    }

    /// <summary>Lets go of everything, as a player taking their hands off.</summary>
    public void ReleaseAll()
    {
        foreach (var key in held.Keys) device.Release(key);
        held.Clear();
        foreach (var button in padHeld.Keys) device.ReleaseButton(button);
        padHeld.Clear();
        foreach (var axis in Axes) device.SetAxis(axis, 0f);
        device.IsGamepadConnected = false;
        device.ReleasePointer();
        dragFrames = 0;
        releaseTapNextFrame = false;
    }

    private void Tap()
    {
        device.PressPointer(RandomPoint());
        releaseTapNextFrame = true;
        Taps++;
    }

    private void StartDrag()
    {
        dragFrom = RandomPoint();
        dragTo = RandomPoint();
        dragFrames = random.Next(2, MaxDragFrames);
        dragStep = 0;
        device.PressPointer(dragFrom);
        Drags++;
    }

    private void ContinueDrag()
    {
        dragStep++;
        device.MovePointer(Vector2.Lerp(dragFrom, dragTo, dragStep / (float)dragFrames));
        if (dragStep < dragFrames) return;
        device.ReleasePointer();
        dragFrames = 0;
    }

    private void WorkPad()
    {
        if (random.Next(2) == 0)
        {
            var button = Pick(Buttons);
            device.PressButton(button);
            padHeld[button] = random.Next(1, MaxHoldFrames);
        }
        else
        {
            var axis = Pick(Axes);
            bool trigger = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;
            device.SetAxis(axis, trigger ? random.NextSingle() : random.NextSingle() * 2f - 1f);
        }
    }

    private void ReleaseExpired()
    {
        foreach (var key in held.Keys.ToList())
        {
            if (--held[key] > 0) continue;
            device.Release(key);
            held.Remove(key);
        }
        foreach (var button in padHeld.Keys.ToList())
        {
            if (--padHeld[button] > 0) continue;
            device.ReleaseButton(button);
            padHeld.Remove(button);
        }
    }

    // Now and then just outside the window too: a drag may end off screen.
    private Vector2 RandomPoint() => new(random.Next(-8, screenWidth + 8), random.Next(-8, screenHeight + 8));

    private T Pick<T>(T[] items) => items[random.Next(items.Length)];
}
