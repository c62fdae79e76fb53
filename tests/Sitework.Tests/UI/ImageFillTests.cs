/*
 * Checks that an image's fill amount stays within 0 to 1, and that a partial fill cuts the drawn
 * rectangle and the texture rectangle by the same share.
 */
using System.Numerics;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

public class ImageFillTests
{
    /// <summary>
    /// NaN needs its own case because Math.Clamp would pass it through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped(float requested, float expected)
    {
        var bar = new PointerFixture().AddCanvas().GameObject.AddImage("bar", UiAnchor.Center, Vector2.Zero, new Vector2(640, 44));
        bar.FillAmount = requested;
        Assert.Equal(expected, bar.FillAmount);
    }

    /// <summary>
    /// A quarter of 640 is 160, so End starts at 640 - 160 = 480, and at 75 in the 100-wide
    /// texture. Vertical Start keeps the bottom quarter, y 30 to 40. None ignores the amount.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Start, 0, 0, 160, 40, 0, 0, 25, 10)]
    [InlineData(FillMethod.Horizontal, FillOrigin.End, 480, 0, 160, 40, 75, 0, 25, 10)]
    [InlineData(FillMethod.Vertical, FillOrigin.Start, 0, 30, 640, 10, 0, 7.5f, 100, 2.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.End, 0, 0, 640, 10, 0, 0, 100, 2.5f)]
    [InlineData(FillMethod.None, FillOrigin.Start, 0, 0, 640, 40, 0, 0, 100, 10)]
    public void Quarter_fill_cuts_screen_and_texture_rectangles_alike(FillMethod method, FillOrigin origin,
        float x, float y, float w, float h, float sx, float sy, float sw, float sh)
    {
        var canvas = new PointerFixture().AddCanvas();
        var sprite = new Sprite(new TextureData(100, 10));
        var bar = canvas.GameObject.AddImage("bar", UiAnchor.TopLeft, Vector2.Zero, new Vector2(640, 40), sprite);
        bar.FillMethod = method;
        bar.FillOrigin = origin;
        bar.FillAmount = 0.25f;

        Assert.Equal(new Rect(x, y, w, h), bar.GetFilledScreenRect());
        Assert.Equal(new Rect(sx, sy, sw, sh), bar.GetFilledSourceRect());
    }
}
