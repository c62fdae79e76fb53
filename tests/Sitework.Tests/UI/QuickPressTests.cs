using System.Numerics;
using Sitework.Platform.Input;
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

/// <summary>
/// A press and release that both fall between two polls of the device (a click of a few milliseconds, or a slow
/// frame) still count, once, whichever kind of button takes it: a canvas button, a toolkit button or a key on the
/// keyboard focus.
/// </summary>
public sealed class QuickPressTests
{
    public enum Target { CanvasButton, ToolkitButton, EnterOnFocus }

    [Theory]
    [InlineData(Target.CanvasButton)]
    [InlineData(Target.ToolkitButton)]
    [InlineData(Target.EnterOnFocus)]
    public void Pressed_and_let_go_within_one_poll_clicks_exactly_once(Target target)
    {
        var f = new PointerFixture();
        KeyboardFocus.For(f.Engine);
        int clicks = 0;
        Vector2 at;
        if (target == Target.ToolkitButton)
        {
            var camera = f.AddHudCamera();
            var button = f.AddToolkitButton("gear", new Vector3(0f, 0f, 5f), new Vector2(1f, 1f));
            button.OnClick.AddListener(() => clicks++);
            at = PointerFixture.OnScreen(camera, button.Transform.Position);
        }
        else
        {
            var canvas = f.AddCanvas().GameObject;
            var shade = canvas.AddFullScreenImage("Shade", new Sitework.Platform.Rendering.Color(0f, 0f, 0f, 0.5f)).GameObject;
            var button = shade.AddButton("Accept", UiAnchor.Center, Vector2.Zero, new Vector2(260f, 100f), "ACCEPT");
            button.GameObject.AddComponent<DefaultButton>();
            button.OnClick.AddListener(() => clicks++);
            at = PointerFixture.CenterOf(button);
        }
        f.Tick();

        if (target == Target.EnterOnFocus) f.Device.Tap(Key.Enter);
        else
        {
            f.Device.PressPointer(at);
            f.Device.ReleasePointer();
        }
        f.Tick(2);
        Assert.Equal(1, clicks);
        f.Tick(5);
        Assert.Equal(1, clicks);
    }
}
