/*
 * Exercises a vertical slider with the pointer: value from position, press and release callbacks,
 * and the layout of fill and handle. CraneSlider builds the shared setup, a slider bound to a
 * CraneRecorder that counts presses and writes the value back to 0.5 on release. Tests that read a
 * dragged value must therefore do so before releasing.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

public class SliderTests
{
    /// <summary>A vertical crane slider 90×440 in the middle of a 1920×1080 window: y 320 (top) .. 760 (bottom).</summary>
    private const float Top = 320f, Bottom = 760f, Middle = 540f, X = 960f;

    /// <summary>
    /// The value is the height above the bottom over the 440-pixel track: y 430 gives (760 - 430) /
    /// 440 = 0.75. The move also goes 400 pixels sideways, far off the 90-pixel width, so the
    /// slider must keep following a press that began on it.
    /// </summary>
    [Theory]
    [InlineData(Middle, 0.5f)]
    [InlineData(430f, 0.75f)]
    [InlineData(Top, 1f)]
    [InlineData(100f, 1f)]     // dragged far above the slider: clamped
    [InlineData(1000f, 0f)]    // and far below it
    public void Dragging_sets_the_value_from_the_pointer_even_off_the_slider(float dragToY, float expected)
    {
        var (f, slider, _) = CraneSlider();

        f.Press(new Vector2(X, Middle));
        f.MoveTo(new Vector2(X + 400f, dragToY));

        Assert.Equal(expected, slider.Value, 3);
    }

    [Fact]
    public void Pointer_down_and_up_reach_the_bound_operations_and_the_release_snaps_back()
    {
        var (f, slider, crane) = CraneSlider();
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        f.Press(new Vector2(X, Middle + 110f));
        Assert.True(crane.Held);
        f.MoveTo(new Vector2(X, Bottom));
        Assert.Equal(0f, slider.Value);
        f.Release();

        Assert.False(crane.Held);
        Assert.Equal(0.5f, slider.Value);
        // Pressing at y 650 already sets 110 / 440 = 0.25, the drag to the bottom gives 0, and the
        // release handler's write gives 0.5, so that write raises a change event as well.
        Assert.Equal(new[] { 0.25f, 0f, 0.5f }, values);
        Assert.Equal((1, 1), (crane.Downs, crane.Ups));
    }

    /// <summary>
    /// No frame runs between setting the value and reading the rectangles, so the layout must
    /// follow at once. At 0.25 the fill is 110 high and the handle is centred at 760 - 110 = 650.
    /// </summary>
    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        var (f, slider, _) = CraneSlider();
        slider.Value = 0.25f;

        var track = slider.RectTransform!.GetScreenRect();
        var fill = slider.FillRect!.GetScreenRect();
        var handle = slider.HandleRect!.GetScreenRect();

        Assert.Equal(track.YMax, fill.YMax, 3);
        Assert.Equal(track.Height * 0.25f, fill.Height, 3);
        Assert.Equal(track.YMax - track.Height * 0.25f, handle.Center.Y, 3);
        Assert.Equal(track.Width, handle.Width, 3);
        Assert.Equal(f.Engine.Screen.Width / 2f, handle.Center.X, 3);
    }

    [Fact]
    public void A_slider_that_is_not_interactable_keeps_its_value_but_still_reports_the_press()
    {
        var (f, slider, crane) = CraneSlider();
        slider.Interactable = false;

        // A press at the top would set an interactable slider to 1.
        f.Press(new Vector2(X, Top));
        f.Release();

        Assert.Equal(0.5f, slider.Value);
        Assert.Equal(1, crane.Downs);
    }

    private static (PointerFixture, Slider, CraneRecorder) CraneSlider()
    {
        var f = new PointerFixture();
        var crane = f.Engine.CreateObject("crane").AddComponent<CraneRecorder>();
        var slider = f.AddCanvas().GameObject.AddSlider("slider0", UiAnchor.Center, Vector2.Zero, new Vector2(90, 440));
        slider.OnPointerDown.Bind(crane, nameof(CraneRecorder.slider1down));
        slider.OnPointerUp.Bind(crane, nameof(CraneRecorder.slider1Up));
        // Must be set before any release, because slider1Up uses the slider without a null check.
        crane.Slider = slider;
        return (f, slider, crane);
    }

    /// <summary>Holds a flag while the slider is pressed and snaps it back on release, as a crane controller does.</summary>
    private sealed class CraneRecorder : Script
    {
        public Slider? Slider { get; set; }
        public bool Held { get; private set; }
        public int Downs { get; private set; }
        public int Ups { get; private set; }

#pragma warning disable IDE1006
        public void slider1down()
        {
            Held = true;
            Downs++;
        }

        public void slider1Up()
        {
            Held = false;
            Ups++;
            Slider!.Value = 0.5f;
        }
#pragma warning restore IDE1006
    }
}
