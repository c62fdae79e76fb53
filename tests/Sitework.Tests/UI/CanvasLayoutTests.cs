/*
 * Checks how canvas scale and element rectangles are worked out from window size, reference
 * resolution, anchors and parents, and that kept values are renewed when one of these changes.
 * Tests build a canvas in a simulated window, add elements in reference units and compare screen
 * rectangles in pixels, with y growing downwards. Several read a value once before changing
 * something, so that a stale result would be caught. The last tests check that presses and font
 * sizes follow the same layout.
 */
using System.Numerics;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;

namespace Sitework.Tests.UI;

public class CanvasLayoutTests
{
    /// <summary>
    /// In screen pixels; absorbs float rounding in the scaled positions.
    /// </summary>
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
        // The canvas size is the window divided by the scale, so 1280 / (2/3) gives 1920 units. It
        // is compared to the whole unit because 0.6944 is itself rounded: 1000 / 0.6944 is 1440.09
        // against 1440.
        Assert.Equal(width / expected, canvas.Size.X, 0);
    }

    [Fact]
    public void Scale_and_layout_follow_a_resized_window_and_changed_scaling()
    {
        // The scale is kept between calls; each thing it depends on must bring a fresh one.
        var f = new PointerFixture(1920, 1080);
        var canvas = f.AddCanvas();
        var pause = canvas.GameObject.AddButton("pause", UiAnchor.TopRight, new Vector2(-40, -40), new Vector2(110, 110));
        // This read fills the kept scale, without which the later checks could not show a stale
        // one.
        Assert.Equal(1f, canvas.ScaleFactor, 3);

        f.Engine.Screen.Width = 1280;
        f.Engine.Screen.Height = 720;
        Assert.Equal(2f / 3f, canvas.ScaleFactor, 3);
        // The 150 is the 110 width plus the 40 margin, scaled by 2/3 to 100 px, which puts the
        // left edge at 1180.
        Assert.Equal(1280 - 150 * 2f / 3f, pause.RectTransform!.GetScreenRect().X, Tolerance);

        f.Engine.Screen.Width = 1000;
        f.Engine.Screen.Height = 1000;
        canvas.MatchWidthOrHeight = 1f;
        Assert.Equal(1000f / 1080f, canvas.ScaleFactor, 3);

        // Match is still 1, so only the height counts: 1000 / 500 gives a scale of 2, and the
        // canvas is 1000 / 2 = 500 units wide.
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
        // Offsets point right and up, so -40, -40 from the top right corner moves the button left
        // and down into the window.
        var pause = canvas.GameObject.AddButton("pause", UiAnchor.TopRight, new Vector2(-40, -40), new Vector2(110, 110));
        // Taken from the canvas rather than computed here, so the margins are checked whatever
        // scale the canvas settles on.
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
        // Half the scaled width is 260 × 2/3 / 2 = 260/3, or 86.7 px, to the left of the window's
        // middle.
        Assert.Equal(640 - 260f / 3f, rect.X, Tolerance);
        // The card's bottom edge is at 360 + 200 = 560; taking off the 26.7 px gap and the 66.7 px
        // button height leaves a top edge at 466.7.
        Assert.Equal(360 + 200 - 40f * 2 / 3 - 100f * 2 / 3, rect.Y, Tolerance);
        Assert.Equal(new Rect(0, 0, 1280, 720), cover.GetScreenRect());
    }

    /// <summary>A rectangle is kept between asks; whatever it rests on must bring a fresh one, in the same frame.</summary>
    [Theory]
    [InlineData("the parent moved")]
    [InlineData("the parent resized")]
    [InlineData("the parent re-anchored")]
    [InlineData("moved to another parent")]
    [InlineData("the window resized")]
    [InlineData("the canvas rescaled")]
    public void A_kept_rectangle_follows_what_it_rests_on(string change)
    {
        var f = new PointerFixture(1280, 720);
        var canvas = f.AddCanvas();
        var card = canvas.GameObject.AddPanel("card", UiAnchor.Center, Vector2.Zero, new Vector2(900, 600), Color.White);
        var other = canvas.GameObject.AddPanel("other", UiAnchor.BottomLeft, new Vector2(100, 100), new Vector2(200, 200), Color.White);
        var ok = card.GameObject.AddButton("ok", UiAnchor.BottomCenter, new Vector2(0, 40), new Vector2(260, 100), "OK");
        var before = ok.RectTransform!.GetScreenRect();
        // Asking twice with nothing changed must give the same rectangle, and it leaves a kept one
        // in place for the change to invalidate.
        Assert.Equal(before, ok.RectTransform!.GetScreenRect());

        switch (change)
        {
            case "the parent moved": card.RectTransform!.AnchoredPosition = new Vector2(300, 0); break;
            // The card stays centred, so its bottom edge rises from 560 to 460 px and takes the
            // bottom-anchored button with it.
            case "the parent resized": card.RectTransform!.SizeDelta = new Vector2(900, 300); break;
            case "the parent re-anchored": card.RectTransform!.AnchorAt(UiAnchor.TopLeft); break;
            case "moved to another parent": ok.Transform.SetParent(other.Transform, false); break;
            case "the window resized": f.Engine.Screen.Width = 1920; break;
            // Serves "the canvas rescaled": halving the reference doubles the scale from 2/3 to
            // 4/3.
            default: canvas.ReferenceResolution = new Vector2(960, 540); break;
        }
        // Read without a Tick after the change, so the renewal cannot wait for the next frame.
        var after = ok.RectTransform!.GetScreenRect();

        // What a fresh element laid out the same way under the same parent reads now.
        var twin = ok.Transform.Parent!.GameObject.AddRect("twin", UiAnchor.BottomCenter, new Vector2(0, 40), new Vector2(260, 100));
        // Matching the twin is not enough, since a change that moved nothing would pass as well.
        Assert.True(before != after, $"{change}: the button kept its old rectangle");
        Assert.Equal(twin.GetScreenRect(), after);
    }

    [Fact]
    public void A_press_lands_on_a_button_where_it_has_moved_to()
    {
        var f = new PointerFixture(1280, 720);
        var canvas = f.AddCanvas();
        var clicks = 0;
        var ok = canvas.GameObject.AddButton("ok", UiAnchor.BottomLeft, new Vector2(100, 100), new Vector2(100, 100), "OK");
        ok.OnClick.AddListener(() => clicks++);
        // About (100, 620) in pixels; the move below takes the button's centre to about (433,
        // 487), clear of this point.
        var first = ScreenLocatorCentre(ok);
        // Lets a frame pass with the button in its old place before it moves.
        f.Tick();

        ok.RectTransform!.AnchoredPosition = new Vector2(600, 300);
        f.Press(first);
        f.Release();
        Assert.Equal(0, clicks);

        f.Press(ScreenLocatorCentre(ok));
        f.Release();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Reads the rectangle at the time of the call, so a point taken before a move stays at the old
    /// place.
    /// </summary>
    private static Vector2 ScreenLocatorCentre(Button b)
    {
        var r = b.RectTransform!.GetScreenRect();
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    [Fact]
    public void Text_font_size_scales_with_the_canvas()
    {
        var f = new PointerFixture(1280, 720);
        var label = f.AddCanvas().GameObject.AddText("title", UiAnchor.Center, Vector2.Zero, new Vector2(400, 80), "Level won", 64);

        Assert.Equal(64 * 2f / 3f, label.ScreenFontSize, 3);
    }
}
