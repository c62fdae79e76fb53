/*
 * Checks that injected keys and taps reach the game through its ordinary input and event systems,
 * alongside the real device. Rig puts an injected device over the fixture's own and gives it to a
 * pointer hand, which finds controls through a ScreenLocator. A tap is spread over frames:
 * TapButton or TapToolkitButton begins it, each Tick lets the game poll the device, and each Step
 * moves the gesture on. The tests cover taps, lookup by name as controls change, and how the
 * injected device shares input with the one beneath it.
 */
using System.Numerics;
using Sitework.Autopilot;
using Sitework.Platform.Input;
using Sitework.Platform.UI;
using Sitework.Tests.UI;

namespace Sitework.Tests.Autopilot;

public sealed class InputInjectionTests
{
    private static (PointerFixture F, InjectedInputDevice Device, PointerHand Hand) Rig()
    {
        var f = new PointerFixture(1280, 720);
        var device = new InjectedInputDevice();
        device.Attach(f.Input);
        return (f, device, new PointerHand(device, new ScreenLocator(f.Engine)));
    }

    /// <summary>Runs frames with the hand stepped after each, as the pilot steps it from a script, until the gesture is over.</summary>
    private static void Play(PointerFixture f, PointerHand hand, int frames = 3)
    {
        // The tick comes first so that the game polls the current pointer state before the hand
        // moves on to the next.
        for (int i = 0; i < frames; i++)
        {
            f.Tick();
            hand.Step();
        }
    }

    [Theory]
    [InlineData("canvas", true, false)]
    [InlineData("toolkit", true, false)]
    [InlineData("canvas", false, false)]
    [InlineData("toolkit", false, false)]
    // Let go before the next frame polls: the tap is quicker than a frame and its release is seen a frame late.
    [InlineData("canvas", true, true)]
    [InlineData("toolkit", true, true)]
    public void Tapping_a_control_by_name_clicks_it_through_the_event_system_only_while_it_answers(string kind, bool answering, bool quick)
    {
        var (f, _, hand) = Rig();
        // Go adds 1 and the decoy adds 100, so the total tells a missed tap from a misplaced one.
        int clicks = 0;
        bool tapped;
        if (kind == "canvas")
        {
            var canvas = f.AddCanvas();
            // Off centre and over a decoy of another name, so only a press at the right place clicks it.
            canvas.GameObject.AddButton("Decoy", UiAnchor.Center, Vector2.Zero, new Vector2(1920f, 1080f)).OnClick.AddListener(() => clicks += 100);
            var go = canvas.GameObject.AddButton("Go", UiAnchor.BottomRight, new Vector2(-150f, 120f), new Vector2(160f, 120f));
            go.OnClick.AddListener(() => clicks++);
            go.Interactable = answering;
            f.Tick();
            tapped = hand.TapButton("Go");
        }
        else
        {
            f.AddHudCamera();
            var go = f.AddToolkitButton("Go", new Vector3(3.1f, 1.9f, 5f), new Vector2(0.6f, 0.6f));
            go.OnClick.AddListener(() => clicks++);
            go.Enabled = answering;
            f.Tick();
            tapped = hand.TapToolkitButton("Go");
        }
        // This step comes before any frame has polled the press, so press and release both happen
        // between two polls, and the click must still arrive.
        if (quick) hand.Step();
        Play(f, hand);

        // A control that does not answer is refused at once: the call returns false and nothing is
        // clicked.
        Assert.Equal(answering, tapped);
        Assert.Equal(answering ? 1 : 0, clicks);
        Assert.False(hand.Busy);
    }

    [Fact]
    public void A_control_is_found_by_name_as_it_comes_goes_and_comes_back_between_looks()
    {
        var (f, _, _) = Rig();
        // One locator serves all the looks, so anything it remembers from an earlier look has to
        // stay right as the control changes.
        var locator = new ScreenLocator(f.Engine);
        var canvas = f.AddCanvas();
        var first = canvas.GameObject.AddButton("Go", UiAnchor.Center, Vector2.Zero, new Vector2(160f, 120f));
        first.GameObject.SetActive(false);
        // The steps build on each other and their order matters: each starts from the state the
        // one before left, and null means that no answering control should be found.
        var steps = new (string What, Action Change, Button? Found)[]
        {
            ("switched off from the start", () => { }, null),
            ("switched on", () => first.GameObject.SetActive(true), first),
            ("not answering", () => first.Interactable = false, null),
            ("answering again", () => first.Interactable = true, first),
            ("its canvas switched off", () => canvas.GameObject.SetActive(false), null),
            ("its canvas back on", () => canvas.GameObject.SetActive(true), first),
            ("destroyed", () => f.Engine.Destroy(first.GameObject), null),
        };
        foreach (var (what, change, found) in steps)
        {
            change();
            f.Tick();
            Assert.True(found == locator.FindControl<Button>("Go"), what);
        }
        // A new button takes the destroyed one's name, and the same locator must return the new
        // one.
        var second = canvas.GameObject.AddButton("Go", UiAnchor.Center, Vector2.Zero, new Vector2(160f, 120f));
        f.Tick();
        Assert.Same(second, locator.FindControl<Button>("Go"));
    }

    [Fact]
    public void The_autopilots_keys_add_to_the_real_keyboard_and_the_real_pointer_returns_after_a_tap()
    {
        var (f, device, hand) = Rig();
        var canvas = f.AddCanvas();
        int clicks = 0;
        canvas.GameObject.AddButton("Go", UiAnchor.TopLeft, new Vector2(200f, -200f), new Vector2(200f, 200f)).OnClick.AddListener(() => clicks++);
        // The real pointer rests well away from the button at the top left, so the injected press
        // has to move it and its return can be seen.
        f.Device.MovePointer(900f, 600f);
        f.Device.Press(Key.A);
        device.Hold(Key.W);
        f.Tick();
        // A comes from the real device and W from the injected one; W also has to report going
        // down in its first frame.
        Assert.True(f.Input.GetKey(Key.A) && f.Input.GetKey(Key.W) && f.Input.GetKeyDown(Key.W));
        Assert.Equal(new Vector2(900f, 600f), f.Input.PointerPosition);

        hand.TapButton("Go");
        f.Tick();
        // Read in the middle of the gesture, since the position goes back to the real pointer once
        // the tap is over.
        var pressedAt = f.Input.PointerPosition;
        Assert.True(f.Input.PointerDown);
        hand.Step();
        Play(f, hand, frames: 3);

        Assert.Equal(1, clicks);
        Assert.NotEqual(new Vector2(900f, 600f), pressedAt);
        Assert.Equal(new Vector2(900f, 600f), f.Input.PointerPosition);
        // Letting go of the injected key must leave A alone, which is still down on the real
        // device.
        device.Release(Key.W);
        f.Tick();
        Assert.True(f.Input.GetKey(Key.A));
        Assert.False(f.Input.GetKey(Key.W));
    }

    [Fact]
    public void A_device_swapped_in_after_the_autopilot_goes_underneath_it_and_held_keys_stay_held()
    {
        var (f, device, _) = Rig();
        device.Hold(Key.D);
        f.Tick();
        var desktop = new ScriptedInputDevice();
        desktop.Press(Key.Space);
        // Setting the device directly puts the desktop one in the injected one's place, so the
        // injected one has to be attached again to get back on top.
        f.Input.Device = desktop;

        device.Attach(f.Input);
        f.Tick();

        Assert.Same(desktop, device.Inner);
        // D was held before the swap and Space is down on the new device, so both layers have to
        // come through together.
        Assert.True(f.Input.GetKey(Key.D) && f.Input.GetKey(Key.Space));
    }
}
