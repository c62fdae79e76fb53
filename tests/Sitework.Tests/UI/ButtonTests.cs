/*
 * Checks how a button turns pointer input into clicks, bound method calls and tints. A
 * PointerFixture supplies the engine, the canvas and a simulated pointer; its helpers press, move
 * and release, while Tick advances frames. The tests read the outcome from click counters, the log
 * and the tint of the button's image.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// A 260×100 button centred here spans x 830 to 1090 and y 490 to 590, which leaves OffButton
    /// well outside it.
    /// </summary>
    private static readonly Vector2 OnButton = new(960, 540);
    private static readonly Vector2 OffButton = new(100, 100);

    [Theory]
    [InlineData(true, true, true, 1)]
    [InlineData(true, false, true, 0)]   // pressed on it, released off it
    [InlineData(false, true, true, 0)]   // pressed off it, slid onto it
    [InlineData(true, true, false, 0)]   // not interactable
    public void Clicks_only_when_a_press_on_it_is_released_over_it(bool pressOn, bool releaseOn, bool interactable, int clicks)
    {
        var f = new PointerFixture();
        var button = f.AddCanvas().GameObject.AddButton("play", UiAnchor.Center, Vector2.Zero, new Vector2(260, 100), "Play");
        button.Interactable = interactable;
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        f.Press(pressOn ? OnButton : OffButton);
        f.MoveTo(releaseOn ? OnButton : OffButton);
        // The press and the move alone must not click; only the release decides.
        Assert.Equal(0, clicked);
        f.Release();

        Assert.Equal(clicks, clicked);
    }

    [Fact]
    public void A_tap_pressed_and_released_between_two_frames_still_clicks_once()
    {
        var f = new PointerFixture();
        var button = f.AddCanvas().GameObject.AddButton("accept", UiAnchor.Center, Vector2.Zero, new Vector2(260, 100), "Accept");
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);

        // Goes to the device directly so that press and release both arrive before a frame runs.
        // The first Tick then shows the pointer as held and the second delivers the release, which
        // is when the click fires.
        f.Device.PressPointer(OnButton);
        f.Device.ReleasePointer();
        f.Tick();
        Assert.Equal(0, clicked);
        Assert.True(f.Input.PointerHeld);
        f.Tick();
        Assert.Equal(1, clicked);
        Assert.True(f.Input.PointerUp);
        f.Tick(3);
        Assert.Equal(1, clicked);
        Assert.False(f.Input.PointerHeld);
    }

    [Fact]
    public void A_bound_operation_runs_on_click_and_a_missing_one_is_reported()
    {
        var f = new PointerFixture();
        var controller = f.Engine.CreateObject("GamePlay").AddComponent<PauseRecorder>();
        var canvas = f.AddCanvas();
        var pause = canvas.GameObject.AddButton("pause", UiAnchor.Center, Vector2.Zero, new Vector2(110, 110));
        pause.OnClick.Bind(controller, nameof(PauseRecorder.btnPause));
        var broken = canvas.GameObject.AddButton("broken", UiAnchor.BottomLeft, Vector2.Zero, new Vector2(110, 110));
        broken.OnClick.Bind(controller, "btnMissing");

        f.Click(OnButton);
        // Screen y grows downwards, so the 110×110 button in the bottom left corner covers y 970
        // to 1080 of a 1080 pixel high window.
        f.Click(new Vector2(50, 1030));

        Assert.Equal(1, controller.Pauses);
        // Checked after the click, so the test does not pin whether binding or clicking logs the
        // warning.
        Assert.True(f.LogSink.Contains("btnMissing", LogLevel.Warning));
    }

    [Fact]
    public void Pressed_and_hover_states_tint_the_button_image()
    {
        var f = new PointerFixture();
        var button = f.AddCanvas().GameObject.AddButton("ok", UiAnchor.Center, Vector2.Zero, new Vector2(260, 100));
        var image = (Image)button.TargetGraphic!;

        f.MoveTo(OnButton);
        Assert.Equal(button.HoverTint, image.Tint);
        f.Press(OnButton);
        Assert.Equal(button.PressedTint, image.Tint);
        f.Release();
        // The pointer has to leave first, as after a release over the button it would still be
        // hovering.
        f.MoveTo(OffButton);
        Assert.Equal(button.NormalTint, image.Tint);
        button.Interactable = false;
        // No frame runs in between, so the disabled tint must show as soon as Interactable
        // changes.
        Assert.Equal(button.DisabledTint, image.Tint);
    }

    private sealed class PauseRecorder : Script
    {
        public int Pauses { get; private set; }

        // Named as the game's button handlers are.
#pragma warning disable IDE1006
        public void btnPause() => Pauses++;
#pragma warning restore IDE1006
    }
}
