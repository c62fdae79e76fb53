/*
 * Drives the gameplay HUD through a scripted keyboard, gamepad and pointer, and checks what
 * reaches the vehicle input, the popups and the hint texts. Input set on the device takes effect
 * when a frame runs, so each test sets it, runs frames and then reads the result. Most tests start
 * from Playing, with the briefing already closed, and find canvas controls by object name.
 * Expected input is given as throttle and brake from 0 to 1 and steer from -1 for left to 1 for
 * right.
 */
using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Platform.Vehicles;
using Sitework.Scenes.GamePlay.Hud;

namespace Sitework.Tests.GamePlay;

/// <summary>The on-screen controls, keys and pad driving the vehicle, the spray toggle and the key hints.</summary>
[Collection(GamePlayCollection.Name)]
public sealed class HudControlTests
{
    /// <summary>
    /// The caller owns the fixture and must dispose it, since disposal also resets the shared
    /// statics. The frame after btnOk lets the scene act on the closed briefing before a test sends
    /// input.
    /// </summary>
    private static GamePlayFixture Playing(int level)
    {
        var f = new GamePlayFixture(level);
        f.Setup.btnOk();
        f.Frames(1);
        return f;
    }

    /// <summary>
    /// Inactive objects are searched too, so a control hidden by the current steering mode can
    /// still be checked. Single throws when the name is missing or used twice under the root.
    /// </summary>
    private static SceneObject Named(SceneObject root, string name) =>
        root.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(r => r.GameObject.Name == name).GameObject;

    /// <summary>
    /// Gives the point for presses that must be held or dragged; the fixture's Click lets go again
    /// a frame later.
    /// </summary>
    private static Vector2 CentreOf(SceneObject control)
    {
        var r = control.GetComponent<RectTransform>()!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    [Fact]
    public void TheFirstSprayPressTurnsTheSprayOffAndTheNextOn()
    {
        using var f = Playing(5);
        var c = f.Controller;
        // The spray is already running when play starts, which is why the first click turns it
        // off; the collider has to follow the particles both ways.
        Assert.True(c.spray!.ActiveSelf);
        Assert.True(c.sprayParticles!.ActiveSelf);

        f.Click(c.spray);
        Assert.False(c.sprayParticles.ActiveSelf);
        Assert.False(c.sprayCollider!.ActiveSelf);

        f.Click(c.spray);
        Assert.True(c.sprayParticles.ActiveSelf);
        Assert.True(c.sprayCollider.ActiveSelf);
    }

    public static TheoryData<string, float, float, float> HeldControls => new()
    {
        { "Accelerator", 1f, 0f, 0f },
        { "Brake", 0f, 1f, 0f },
        { "Left", 0f, 0f, -1f },
        { "Right", 0f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(HeldControls))]
    public void HoldingAnOnScreenControlDrivesUntilLetGo(string control, float throttle, float brake, float steer)
    {
        using var f = Playing(1);
        var input = f.Engine.Vehicles().Input;
        // The pointer stays down over several frames, so the values checked are those of a held
        // control and not of a single press.
        f.Input.PressPointer(CentreOf(Named(f.Controller.convas!, control)));
        f.Frames(3);
        Assert.Equal((throttle, brake, steer), (input.Throttle, input.Brake, input.Steer));

        f.Input.ReleasePointer();
        f.Frames(1);
        Assert.Equal((0f, 0f, 0f), (input.Throttle, input.Brake, input.Steer));
    }

    [Fact]
    public void KeysAndPadDriveInEveryModeAndTiltSteersInTiltMode()
    {
        using var f = Playing(1);
        var input = f.Engine.Vehicles().Input;
        f.Input.Press(Key.W);
        f.Input.Press(Key.A);
        f.Frames(1);
        Assert.Equal((1f, -1f), (input.Throttle, input.Steer));
        // The keys are let go before the pad is tried, so the next brake and steer values can come
        // from the pad alone.
        f.Input.Release(Key.W);
        f.Input.Release(Key.A);

        f.Input.SetAxis(GamepadAxis.LeftTrigger, 1f);
        f.Input.SetAxis(GamepadAxis.LeftX, 0.6f);
        f.Frames(1);
        Assert.Equal((1f, 0.6f), (input.Brake, input.Steer));
        f.Input.SetAxis(GamepadAxis.LeftTrigger, 0f);
        f.Input.SetAxis(GamepadAxis.LeftX, 0f);
        // The stick set the tilt too; let it right itself first.
        f.Frames(30);

        f.Controller.btnTilt();
        f.Input.Press(Key.D);
        // D is held just long enough for the tilt to be part of the way over. Outside tilt mode
        // the A key gave a full -1 after one frame; here steer must equal the partial tilt.
        f.Frames(12);
        float leaning = f.Engine.GetSystem<InputSystem>()!.Tilt.Value;
        Assert.InRange(leaning, 0.1f, 0.9f);
        Assert.Equal(leaning, input.Steer);
    }

    [Fact]
    public void DraggingTheWheelSteersAndLettingGoCentresIt()
    {
        using var f = Playing(1);
        f.Controller.btnSteering();
        f.Frames(1);
        var wheel = Named(f.Controller.convas!, "SteeringWheel");
        Assert.True(wheel.ActiveInHierarchy);
        // Wheel mode swaps the controls: the wheel appears and the left arrow is switched off.
        Assert.False(Named(f.Controller.convas!, "Left").ActiveSelf);

        var rect = wheel.GetComponent<RectTransform>()!.GetScreenRect();
        var centre = CentreOf(wheel);
        // Grips the wheel five pixels inside its top edge, as screen Y grows downwards. The press
        // gets a frame of its own, so the wheel sees the grip at the top before the pointer moves.
        f.Input.PressPointer(centre with { Y = rect.Y + 5f });
        f.Frames(1);
        // A quarter turn clockwise: from the top of the wheel round to its right.
        f.Input.MovePointer(centre with { X = rect.X + rect.Width - 5f });
        f.Frames(1);
        // Steer is the turned angle as a share of the lock angle, compared to three decimals
        // because the angle is computed from pointer positions.
        Assert.Equal(90f / HudDriving.WheelLockDegrees, f.Engine.Vehicles().Input.Steer, 3);

        f.Input.ReleasePointer();
        f.Frames(1);
        Assert.Equal(0f, f.Engine.Vehicles().Input.Steer);
    }

    [Fact]
    public void EscapePressesPauseOnlyOnceTheBriefingIsOver()
    {
        // Built without Playing, because the first half needs the briefing still open.
        using var f = new GamePlayFixture(1);
        f.Input.Tap(Key.Escape);
        f.Frames(1);
        Assert.False(f.Controller.popups[0].ActiveSelf);

        f.Setup.btnOk();
        f.Seconds(0.5f);
        // Escape is tapped afresh, and the popup that stayed shut during the briefing must now
        // open.
        f.Input.Tap(Key.Escape);
        f.Frames(1);
        Assert.True(f.Controller.popups[0].ActiveSelf);
    }

    /// <summary>
    /// A pointer needs no key name, so its row expects an empty text, and the test then also
    /// expects the label to be disabled.
    /// </summary>
    public static TheoryData<InputDeviceKind, string> Hints => new()
    {
        { InputDeviceKind.Keyboard, "W / Up" },
        { InputDeviceKind.Gamepad, "RT" },
        { InputDeviceKind.Pointer, "" },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void TheAcceleratorHintFollowsTheDeviceUsedLast(InputDeviceKind device, string shown)
    {
        using var f = Playing(1);
        // Any input makes a device the last one used, so the keyboard and pad cases press
        // something other than the accelerator, and moving the pointer is enough without a click.
        switch (device)
        {
            case InputDeviceKind.Keyboard: f.Input.Tap(Key.Q); break;
            case InputDeviceKind.Gamepad: f.Input.PressButton(GamepadButton.East); break;
            default: f.Input.MovePointer(300f, 300f); break;
        }
        f.Frames(1);
        // The search is narrowed to the accelerator first, so a KeyHint under another control can
        // neither be picked nor make Single throw.
        var hint = Named(Named(f.Controller.convas!, "Accelerator"), "KeyHint").GetComponent<Text>()!;
        Assert.Equal(shown, hint.Value);
        Assert.Equal(shown.Length > 0, hint.Enabled);
    }

    [Fact]
    public void TheModeButtonsLightOneModeAtATime()
    {
        using var f = Playing(1);
        // Options 0, 1 and 2 are the wheel, left/right and tilt buttons; a missing sprite name
        // reads as empty, so it shows up as a failed comparison.
        string Sprite(int option) => f.Controller.options[option].GetComponent<ImageSpriteSwap>()!.SpriteName ?? "";

        f.Controller.btnTilt();
        Assert.Equal(("Steeroff", "LRoff", "Tilton"), (Sprite(0), Sprite(1), Sprite(2)));
        Assert.True(f.Engine.Vehicles().Settings.UseTilt);

        f.Controller.btnSteering();
        Assert.Equal(("Steeron", "LRoff", "Tiltoff"), (Sprite(0), Sprite(1), Sprite(2)));
        // Choosing the wheel must also clear the tilt setting, or the two ways of steering would
        // be on together.
        Assert.False(f.Engine.Vehicles().Settings.UseTilt);
        Assert.True(f.Engine.Vehicles().Settings.UseSteeringWheel);
        // The lit state comes from the canvas image's sprite swap, so the button must carry no
        // toolkit sprite as well.
        Assert.Null(f.Controller.options[0].GetComponent<ToolkitSprite>());
    }
}
