/*
 * Feeds a fake input device through PointerFixture and checks what InputSystem makes of it: axes,
 * the on-screen joystick, the back key, key edges, the last used device and the tilt. Changes to
 * keys and pad are queued on the device and take effect at the next Tick, which stands for one
 * frame, so each test sets the device first, ticks, and then reads. Each test builds its own
 * fixture and shares no input state with the others.
 */
using System.Numerics;
using Sitework.Platform.Input;
using Sitework.Platform.UI;
using Sitework.Tests.UI;

namespace Sitework.Tests.Input;

public class InputSystemTests
{
    /// <summary>
    /// Opposite keys cancel, and two keys for the same direction count once: D with Right gives 1,
    /// not 2. A held at -1 with the stick at 0.5 gives -0.5.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, 0f, 1f, 0f)]
    [InlineData(new[] { Key.A }, 0f, -1f, 0f)]
    [InlineData(new[] { Key.W, Key.S }, 0f, 0f, 0f)]
    [InlineData(new[] { Key.Up, Key.Right }, 0f, 1f, 1f)]
    [InlineData(new[] { Key.D, Key.Right }, 0f, 1f, 0f)]
    [InlineData(new[] { Key.A }, 0.5f, -0.5f, 0f)]   // keys and the left stick add up
    [InlineData(new Key[0], 0.1f, 0f, 0f)]           // inside the stick's dead zone
    public void Named_axes_combine_keys_and_the_left_stick(Key[] held, float stickX, float horizontal, float vertical)
    {
        var f = new PointerFixture();
        foreach (var key in held) f.Device.Press(key);
        if (stickX != 0f) f.Device.SetAxis(GamepadAxis.LeftX, stickX);
        f.Tick();

        Assert.Equal(horizontal, f.Input.GetAxis(InputSystem.HorizontalAxis), 4);
        Assert.Equal(vertical, f.Input.GetAxis(InputSystem.VerticalAxis), 4);
    }

    [Fact]
    public void Dragging_the_pointer_works_the_virtual_joystick_until_release()
    {
        var f = new PointerFixture(1920, 1080);
        // The joystick's radius is a fraction of the screen height, here 1080, so half of it
        // dragged sideways must read 0.5.
        float fullDeflection = f.Input.Joystick.RadiusFraction * 1080f;

        // The press sets the joystick's centre, so the axis reads 0 until the pointer moves away
        // from it.
        f.Press(new Vector2(800, 600));
        Assert.Equal(0f, f.Input.GetAxis("Horizontal"));
        f.MoveTo(new Vector2(800 + fullDeflection * 0.5f, 600));
        Assert.Equal(0.5f, f.Input.GetAxis("Horizontal"), 3);
        Assert.Equal(0f, f.Input.GetAxis("Vertical"), 3);
        f.MoveTo(new Vector2(800, 600 - fullDeflection * 3f));  // far up: held to the rim
        Assert.Equal(1f, f.Input.GetAxis("Vertical"), 3);
        f.Release();

        Assert.Equal(0f, f.Input.GetAxis("Vertical"));
    }

    [Fact]
    public void A_press_that_a_button_takes_does_not_work_the_joystick()
    {
        var f = new PointerFixture();
        // The button sits in the centre, where the press below lands. The drag that follows ends
        // outside it and would deflect the joystick if the button had not claimed the press.
        f.AddCanvas().GameObject.AddButton("brake", UiAnchor.Center, Vector2.Zero, new Vector2(200, 200));

        f.Press(new Vector2(960, 540));
        f.MoveTo(new Vector2(1300, 540));

        Assert.False(f.Input.Joystick.IsActive);
        Assert.Equal(0f, f.Input.GetAxis("Horizontal"));
    }

    public enum BackSource { Escape, PadBack, PadStart }

    [Theory]
    [InlineData(BackSource.Escape)]
    [InlineData(BackSource.PadBack)]
    [InlineData(BackSource.PadStart)]
    public void Back_key_is_pressed_in_its_first_frame_and_held_after(BackSource source)
    {
        var f = new PointerFixture();
        // Each source is kept as a delegate so that the press happens only once, just before the
        // first tick; the default arm covers PadStart.
        Action press = source switch
        {
            BackSource.Escape => () => f.Device.Press(Key.Escape),
            BackSource.PadBack => () => f.Device.PressButton(GamepadButton.Back),
            _ => () => f.Device.PressButton(GamepadButton.Start),
        };

        press();
        f.Tick();
        Assert.True(f.Input.BackPressed);
        // Nothing is released between the ticks, so the second frame must drop the pressed flag
        // and keep the held one.
        f.Tick();
        Assert.False(f.Input.BackPressed);
        Assert.True(f.Input.BackHeld);
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_is_seen_pressed_and_released()
    {
        var f = new PointerFixture();
        f.Device.Tap(Key.C);
        f.Tick();
        // Press and release both fall between two frames. Both edges are reported in the same
        // frame, while the key no longer counts as held.
        Assert.Equal((true, false, true), (f.Input.GetKeyDown(Key.C), f.Input.GetKey(Key.C), f.Input.GetKeyUp(Key.C)));
        f.Tick();
        Assert.False(f.Input.GetKeyDown(Key.C));
    }

    [Fact]
    public void Last_used_device_follows_the_player()
    {
        var f = new PointerFixture();
        var seen = new List<InputDeviceKind>();

        f.Device.Press(Key.W);
        f.Tick();
        seen.Add(f.Input.LastDevice);
        f.Tick(); // still holding W: nothing new
        seen.Add(f.Input.LastDevice);
        f.Device.SetAxis(GamepadAxis.LeftX, 0.8f);
        f.Tick();
        seen.Add(f.Input.LastDevice);
        // Letting the stick return to centre is no new use of the pad, so the gamepad stays the
        // last device until the pointer makes a real move.
        f.Device.SetAxis(GamepadAxis.LeftX, 0f);
        f.MoveTo(new Vector2(1, 1));  // a twitch of the mouse does not count
        seen.Add(f.Input.LastDevice);
        f.MoveTo(new Vector2(400, 300));
        seen.Add(f.Input.LastDevice);

        Assert.Equal(new[] { InputDeviceKind.Keyboard, InputDeviceKind.Keyboard, InputDeviceKind.Gamepad, InputDeviceKind.Gamepad, InputDeviceKind.Pointer }, seen);
    }

    [Fact]
    public void Tilt_leans_over_with_the_keys_rights_itself_and_follows_the_stick()
    {
        var f = new PointerFixture();
        var tilt = f.Input.Tilt;
        // Turns the key rate, in tilt per second, into frames at 60 a second. A rate of 2 would
        // take 0.25 s, or 15 frames, to reach half.
        int framesForHalf = (int)MathF.Round(0.5f / tilt.KeyRate * 60f);

        f.Device.Press(Key.D);
        f.Tick(framesForHalf);
        Assert.Equal(0.5f, tilt.Value, 3);
        // Far more frames than full tilt needs, so an exact 1 shows that the value is capped.
        f.Tick(1000);
        Assert.Equal(1f, tilt.Value);
        f.Device.Release(Key.D);
        f.Tick((int)MathF.Ceiling(1f / tilt.ReturnRate * 60f) + 1); // one frame of slack for float rounding
        Assert.Equal(0f, tilt.Value);
        f.Device.SetAxis(GamepadAxis.LeftX, -0.7f);
        // One frame is enough here: the stick sets the tilt directly, without the gradual build-up
        // that keys have.
        f.Tick();
        Assert.Equal(-0.7f, tilt.Value, 4);
    }
}
