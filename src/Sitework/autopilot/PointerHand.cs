using System.Numerics;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;

namespace Sitework.Autopilot;

/// <summary>
/// The autopilot's one pointer: taps a control (down one frame, up the next, over the same spot, so the event
/// system clicks it), or holds it down and drags it (a slider) until let go. One gesture at a time; a tap asked
/// for while another gesture runs is refused.
/// </summary>
public sealed class PointerHand
{
    private readonly InjectedInputDevice device;
    private readonly ScreenLocator locator;
    private bool tapping;

    public PointerHand(InjectedInputDevice device, ScreenLocator locator)
    {
        this.device = device;
        this.locator = locator;
    }

    /// <summary>A tap or a hold is under way.</summary>
    public bool Busy => tapping || device.PointerHeld;

    /// <summary>Call once a frame: lets go of a tap pressed the frame before.</summary>
    public void Step()
    {
        if (!tapping) return;
        device.ReleasePointer();
        tapping = false;
    }

    public bool Tap(Vector2 at)
    {
        if (Busy) return false;
        device.PressPointer(at);
        tapping = true;
        return true;
    }

    /// <summary>Taps the answering canvas button of this name; false if there is none or the hand is busy.</summary>
    public bool TapButton(string name)
    {
        var button = locator.FindControl<Button>(name);
        return button != null && Tap(ScreenLocator.CentreOf(button));
    }

    /// <summary>Taps the toolkit button of this name through the HUD camera; false if none shows.</summary>
    public bool TapToolkitButton(string name)
    {
        var button = locator.FindToolkitButton(name);
        var at = button == null ? null : locator.CentreOf(button);
        return at is Vector2 point && Tap(point);
    }

    /// <summary>Presses (or keeps pressing) the slider of this name at a fraction of its track; false if none answers.</summary>
    public bool HoldSlider(string name, float fraction)
    {
        var slider = locator.FindControl<Slider>(name);
        if (slider == null || tapping) return false;
        var at = ScreenLocator.PointOnSlider(slider, fraction);
        if (device.PointerHeld) device.MovePointer(at);
        else device.PressPointer(at);
        return true;
    }

    public void Release()
    {
        if (!tapping) device.ReleasePointer();
    }
}
