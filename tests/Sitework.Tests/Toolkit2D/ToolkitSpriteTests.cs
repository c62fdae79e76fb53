/*
 * Checks sprite lookup by name, sprite geometry and the clipping of a partly shown bar. Buttons
 * and LoadingBar build small collections over blank textures; the tests pick a sprite by name and
 * then read its name, size, quad or source rectangle. Sizes go from texture pixels to units
 * through the collection's pixels per unit, while a clip rectangle is given in fractions of the
 * sprite.
 */
using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Tests.UI;

namespace Sitework.Tests.Toolkit2D;

public class ToolkitSpriteTests
{
    [Fact]
    public void Set_sprite_swaps_within_its_collection_and_an_unknown_name_keeps_the_old_one_warning_once()
    {
        var f = new PointerFixture();
        var (steering, _) = Buttons();
        var sprite = f.Engine.CreateObject("options0").AddComponent<ToolkitSprite>(s => s.Collection = steering);

        Assert.True(sprite.SetSprite("Steeron"));
        Assert.True(sprite.SetSprite("Steeroff"));
        Assert.False(sprite.SetSprite("Tilton"));
        Assert.False(sprite.SetSprite("Tilton"));

        Assert.Equal("Steeroff", sprite.SpriteName);
        // The name and the picture must stay in step: both still belong to the last call that
        // succeeded.
        Assert.Same(steering.Get("Steeroff"), sprite.CurrentSprite);
        Assert.Equal(1, f.LogSink.Count("Tilton"));
    }

    [Fact]
    public void Names_are_looked_up_only_in_the_sprites_own_collection()
    {
        var f = new PointerFixture();
        var (steering, tilt) = Buttons();
        var sprite = f.Engine.CreateObject("options0").AddComponent<ToolkitSprite>(s => s.Collection = steering);
        sprite.SetSprite("Steeron");

        // Shows that the name does exist elsewhere, so the refusal that follows is down to the
        // collection searched and not to a misspelt name.
        Assert.True(tilt.Contains("Tilton"));
        Assert.False(sprite.SetSprite("Tilton"));
        Assert.Equal("Steeron", sprite.SpriteName);
    }

    [Fact]
    public void Size_comes_from_pixels_per_unit_and_the_pivot_sits_at_the_origin()
    {
        var f = new PointerFixture();
        var texture = new TextureData(256, 128);
        var hud = new SpriteCollection("hud", pixelsPerUnit: 100f);
        hud.Add("TimerBg", texture, 0, 0, 260, 90, pivot: new Vector2(0.5f, 0f));
        var sprite = f.Engine.CreateObject("TimerBg").AddComponent<ToolkitSprite>(s =>
        {
            s.Collection = hud;
            s.Scale = new Vector2(2f, 1f);
        });
        sprite.SetSprite("TimerBg");

        // 260 / 100 × 2 = 5.2 wide and 90 / 100 × 1 = 0.9 high. The pivot at half the width and
        // zero height then puts the quad's left edge at −2.6 and its bottom at 0.
        Assert.Equal(new Vector2(5.2f, 0.9f), sprite.Size);
        Assert.Equal(new Rect(-2.6f, 0f, 5.2f, 0.9f), sprite.GetLocalQuad());
    }

    [Theory]
    [InlineData(0f, 0f, 0.35f, 1f, 0f, 0f, 0.35f, 1f)]
    [InlineData(0f, 0f, 1.1f, 1f, 0f, 0f, 1f, 1f)]       // load progress + 0.1 overshoots
    [InlineData(-0.2f, 0f, 0.5f, 1f, 0f, 0f, 0.5f, 1f)]
    [InlineData(0.8f, 0.5f, 0.5f, 0.9f, 0.8f, 0.5f, 0.2f, 0.5f)]
    [InlineData(0f, 0f, -1f, 2f, 0f, 0f, 0f, 1f)]
    public void Clip_rectangle_is_clamped_inside_the_sprite(float x, float y, float w, float h, float ex, float ey, float ew, float eh)
    {
        var bar = LoadingBar(new PointerFixture());
        // The origin is clamped first and the size is then cut to the room left: x 0.8 with width
        // 0.5 leaves 0.2. A start of −0.2 moves to 0 and keeps its width of 0.5 instead of
        // shrinking to 0.3, and a negative width becomes 0.
        bar.ClipRect = new Rect(x, y, w, h);
        var clip = bar.ClipRect;
        Assert.Equal(ex, clip.X, 5);
        Assert.Equal(ey, clip.Y, 5);
        Assert.Equal(ew, clip.Width, 5);
        Assert.Equal(eh, clip.Height, 5);
    }

    [Fact]
    public void A_clipped_bar_shows_the_left_part_of_its_picture_in_a_shorter_quad()
    {
        var bar = LoadingBar(new PointerFixture());
        bar.ClipRect = new Rect(0f, 0f, 0.25f, 1f);

        // The sprite is 400×40 texture pixels at (0, 20), pivot at its centre: 4 × 0.4 units.
        Assert.Equal(new Rect(0f, 20f, 100f, 40f), bar.GetSourceRect());
        // A quarter of the 4-unit width is 1, and the left edge stays at −2, so the bar grows
        // rightwards from a fixed end as its clip widens.
        Assert.Equal(new Rect(-2f, -0.2f, 1f, 0.4f), bar.GetLocalQuad());

        // Clip y counts up from the sprite's bottom while source rows count down from the
        // texture's top, so the span 0.5 to 1 selects rows 20 to 40.
        bar.ClipRect = new Rect(0f, 0.5f, 1f, 0.5f);
        Assert.Equal(new Rect(0f, 20f, 400f, 20f), bar.GetSourceRect()); // the upper half is the texture's top rows
    }

    private static ClippedSprite LoadingBar(PointerFixture f)
    {
        var bars = new SpriteCollection("loading");
        // The region starts at row 20 rather than 0, so a source rectangle that forgot the
        // sprite's offset would be noticed.
        bars.Add("bar", new TextureData(512, 64), 0, 20, 400, 40);
        var bar = f.Engine.CreateObject("filling").AddComponent<ClippedSprite>(s => s.Collection = bars);
        bar.SetSprite("bar");
        return bar;
    }

    /// <summary>
    /// Steeron and Tilton cover the same pixels of one shared texture, so nothing but the
    /// collection and the name tells them apart.
    /// </summary>
    private static (SpriteCollection Steering, SpriteCollection Tilt) Buttons()
    {
        var texture = new TextureData(128, 64);
        var steering = new SpriteCollection("steering");
        steering.Add("Steeron", texture, 0, 0, 64, 64);
        steering.Add("Steeroff", texture, 64, 0, 64, 64);
        var tilt = new SpriteCollection("tilt");
        tilt.Add("Tilton", texture, 0, 0, 64, 64);
        return (steering, tilt);
    }
}
