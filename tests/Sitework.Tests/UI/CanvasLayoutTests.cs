using System.Numerics;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

public class CanvasLayoutTests
{
    private const float Tolerance = 0.01f;

    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(1280, 720, 0f, 2f / 3f)]
    [InlineData(1000, 1000, 0f, 1000f / 1920f)]
    [InlineData(1000, 1000, 1f, 1000f / 1080f)]
    [InlineData(1000, 1000, 0.5f, 0.6944f)] // geometric mean of 1000/1920 and 1000/1080
    public void Canvas_scale_follows_window_width_or_height(int width, int height, float match, float expected)
    {
        var f = new PointerFixture(width, height);
        var canvas = f.AddCanvas();
        canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, canvas.ScaleFactor, 3);
        Assert.Equal(width / expected, canvas.Size.X, 0);
    }

    [Fact]
    public void Scale_and_layout_follow_a_resized_window_and_changed_scaling()
    {
        // The scale is kept between calls; each thing it depends on must bring a fresh one.
        var f = new PointerFixture(1920, 1080);
        var canvas = f.AddCanvas();
        var pause = canvas.GameObject.AddButton("pause", UiAnchor.TopRight, new Vector2(-40, -40), new Vector2(110, 110));
        Assert.Equal(1f, canvas.ScaleFactor, 3);

        f.Engine.Screen.Width = 1280;
        f.Engine.Screen.Height = 720;
        Assert.Equal(2f / 3f, canvas.ScaleFactor, 3);
        Assert.Equal(1280 - 150 * 2f / 3f, pause.RectTransform!.GetScreenRect().X, Tolerance);

        f.Engine.Screen.Width = 1000;
        f.Engine.Screen.Height = 1000;
        canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(1000f / 1080f, canvas.ScaleFactor, 3);

        canvas.ReferenceResolution = new Vector2(1000f, 500f);
        Assert.Equal(2f, canvas.ScaleFactor, 3);
        Assert.Equal(500f, canvas.Size.X, 0);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(1000, 1000)]
    [InlineData(2560, 1080)]
    public void Corner_anchored_button_keeps_its_margin_from_the_corner(int width, int height)
    {
        var f = new PointerFixture(width, height);
        var canvas = f.AddCanvas();
        var pause = canvas.GameObject.AddButton("pause", UiAnchor.TopRight, new Vector2(-40, -40), new Vector2(110, 110));
        float s = canvas.ScaleFactor;

        var rect = pause.RectTransform!.GetScreenRect();

        Assert.Equal(width - 150 * s, rect.X, Tolerance);
        Assert.Equal(40 * s, rect.Y, Tolerance);
        Assert.Equal(110 * s, rect.Width, Tolerance);
        Assert.Equal(110 * s, rect.Height, Tolerance);
    }

    [Fact]
    public void Nested_element_is_placed_inside_its_parent_and_stretch_fills_the_window()
    {
        var f = new PointerFixture(1280, 720);
        var canvas = f.AddCanvas();
        var card = canvas.GameObject.AddPanel("card", UiAnchor.Center, Vector2.Zero, new Vector2(900, 600), Color.White);
        var ok = card.GameObject.AddButton("ok", UiAnchor.BottomCenter, new Vector2(0, 40), new Vector2(260, 100), "OK");
        var cover = canvas.GameObject.AddFullScreenImage("fade", Color.Black);

        // Card: 600×400 px centred; OK button 40 ref units (26.7 px) above the card's bottom edge, centred.
        var rect = ok.RectTransform!.GetScreenRect();
        Assert.Equal(640 - 260f / 3f, rect.X, Tolerance);
        Assert.Equal(360 + 200 - 40f * 2 / 3 - 100f * 2 / 3, rect.Y, Tolerance);
        Assert.Equal(new Rect(0, 0, 1280, 720), cover.GetScreenRect());
    }

    [Fact]
    public void Text_font_size_scales_with_the_canvas()
    {
        var f = new PointerFixture(1280, 720);
        var label = f.AddCanvas().GameObject.AddText("title", UiAnchor.Center, Vector2.Zero, new Vector2(400, 80), "Level won", 64);

        Assert.Equal(64 * 2f / 3f, label.ScreenFontSize, 3);
    }
}
