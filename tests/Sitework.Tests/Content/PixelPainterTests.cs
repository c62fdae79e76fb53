/*
 * Compares what PixelPainter paints with a slow reference. Make turns a name from Shapes into a
 * shape function that gives a signed distance, negative inside, and Coverage turns that distance
 * at one pixel centre into an expected alpha. The fill and erase theories hold the finished
 * texture against that alpha over the whole canvas, so a shortcut in the painter must not change
 * the result. The gradient and blending tests work out their expected colours without Coverage.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform.Rendering;
using static Sitework.Content.PixelPainter;

namespace Sitework.Tests.Content;

public class PixelPainterTests
{
    /// <summary>
    /// The shapes in Make are placed by hand for this canvas size, so changing it moves them
    /// relative to the edges. Width and height differ, which lets a mix-up of x and y show.
    /// </summary>
    private const int Width = 90;
    private const int Height = 64;

    /// <summary>
    /// A name without its own arm in Make, such as "sliver", falls to the default arm there. A
    /// misspelt name would therefore test the sliver again instead of failing.
    /// </summary>
    public static TheoryData<string> Shapes => new()
    {
        "circle", "ring", "rounded rect", "thin segment", "slanted segment", "star", "concave", "cut out", "union",
        "bigger than the canvas", "off the canvas", "sliver",
    };

    /// <summary>
    /// The star takes ten points 36 degrees apart with radii alternating between 30 and 12, which
    /// gives five tips. The default arm is a strip from y 31.8 to 32.3: the row centres at 31.5 and
    /// 32.5 both lie outside it, so it shows up through partial coverage alone.
    /// </summary>
    private static Shape Make(string name) => name switch
    {
        "circle" => Circle(new Vector2(40.3f, 30.7f), 22.6f),
        "ring" => Ring(new Vector2(45, 32), 30, 26.5f),
        "rounded rect" => RoundedRect(new Vector2(3.2f, 5.5f), new Vector2(80.4f, 58.1f), 11f),
        "thin segment" => Segment(new Vector2(5, 60), new Vector2(85, 4), 0.7f),
        "slanted segment" => Segment(new Vector2(2, 31), new Vector2(88, 36), 9f),
        "star" => Polygon(Enumerable.Range(0, 10).Select(i =>
            new Vector2(45, 32) + new Vector2(MathF.Cos(i * MathF.PI / 5), MathF.Sin(i * MathF.PI / 5)) * (i % 2 == 0 ? 30f : 12f)).ToArray()),
        "concave" => Polygon([new(4, 4), new(86, 4), new(86, 60), new(46, 20), new(4, 60)]),
        "cut out" => Subtract(RoundedRect(new Vector2(0), new Vector2(Width, Height), 0f), Circle(new Vector2(45, 32), 20)),
        "union" => Union(Circle(new Vector2(20, 32), 15), Segment(new Vector2(20, 32), new Vector2(80, 10), 6)),
        "bigger than the canvas" => Circle(new Vector2(45, 32), 400),
        "off the canvas" => Circle(new Vector2(-60, 32), 20),
        _ => RoundedRect(new Vector2(10, 31.8f), new Vector2(80, 32.3f), 0f),
    };

    /// <summary>How much of each pixel a shape covers, measured at every pixel's centre: the slow, sure way.</summary>
    private static float Coverage(Shape shape, int x, int y) => Math.Clamp(0.5f - shape(new Vector2(x + 0.5f, y + 0.5f)), 0f, 1f);

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EveryPixelIsCoveredAsMeasuringItAloneWouldCoverIt(string name)
    {
        var shape = Make(name);
        var texture = new PixelPainter(new TextureData(Width, Height)).Fill(shape, Color.White).Finish();

        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // A distance of -0.5 or less gives 1, 0 gives a half and 0.5 or more gives 0. A
                // centre 0.2 outside the edge is covered 0.3.
                float expected = Coverage(shape, x, y);
                var got = texture.GetPixel(x, y);
                // The clamp returns an exact 0 outside, so the comparison is exact too, and such a
                // pixel must still be fully clear.
                if (expected == 0f) Assert.True(got == Color.Clear, $"{name}: ({x}, {y}) is outside but was painted {got}");
                else
                {
                    // Alpha is stored as a byte, so one step of 1/255 is allowed for rounding.
                    // Red, green and blue get no such slack: a rim pixel over a clear canvas keeps
                    // the pure colour and carries the coverage in its alpha.
                    Assert.True(MathF.Abs(got.A - expected) <= 1f / 255f, $"{name}: ({x}, {y}) covers {got.A}, not {expected}");
                    Assert.True(got.R == 1f && got.G == 1f && got.B == 1f, $"{name}: ({x}, {y}) is not white");
                }
            }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ErasingAShapeLeavesExactlyWhatItDidNotCover(string name)
    {
        var shape = Make(name);
        // The square-cornered rectangle ends on the canvas border, so even the outermost pixel
        // centres lie 0.5 inside it and start at full alpha. What remains after erasing is then 1
        // minus the coverage.
        var texture = new PixelPainter(new TextureData(Width, Height)).Fill(RoundedRect(new Vector2(0), new Vector2(Width, Height), 0f), Color.White)
            .Erase(shape).Finish();

        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
                Assert.True(MathF.Abs(texture.GetPixel(x, y).A - (1f - Coverage(shape, x, y))) <= 1f / 255f, $"{name}: ({x}, {y})");
    }

    [Fact]
    public void AGradientRunsFromTheTopRowToTheBottomRowInsideTheShape()
    {
        var top = new Color(1f, 0f, 0f);
        var bottom = new Color(0f, 0f, 1f);
        // The circle reaches far beyond the canvas, yet the end colours are expected on the
        // canvas's own first and last rows.
        var texture = new PixelPainter(new TextureData(Width, Height)).FillGradient(Circle(new Vector2(45, 32), 400), top, bottom).Finish();

        Assert.Equal(top, texture.GetPixel(3, 0));
        Assert.Equal(bottom, texture.GetPixel(Width - 3, Height - 1));
        // Row 31 of 0 to 63 is 31/63, about 0.492 of the way down, so red and blue differ by about
        // 0.016, just inside the limit of 0.02.
        var middle = texture.GetPixel(Width / 2, (Height - 1) / 2);
        Assert.True(MathF.Abs(middle.R - middle.B) < 0.02f, $"halfway down is half and half, not {middle}");
    }

    /// <summary>
    /// Inside a shape, an opaque colour replaces whatever was there with its own bytes, and a see-through one
    /// still mixes with it; a fill never leaves the rim pixels unmixed.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f, 1f, 0.5f, 0.25f, 1f, 255, 128, 64, 255)]       // opaque over clear
    [InlineData(0f, 0f, 1f, 1f, 1f, 0.5f, 0.25f, 1f, 255, 128, 64, 255)]       // opaque over opaque blue
    [InlineData(0f, 0f, 1f, 0.5f, 0.2f, 0.4f, 0.6f, 1f, 51, 102, 153, 255)]    // opaque over half-clear blue
    [InlineData(0f, 0f, 1f, 1f, 1f, 0f, 0f, 0.5f, 128, 0, 128, 255)]           // half-clear red over opaque blue
    [InlineData(0f, 0f, 0f, 0f, 1f, 0f, 0f, 0.5f, 255, 0, 0, 128)]             // half-clear red over clear
    public void A_fill_inside_a_shape_replaces_or_mixes_by_its_alpha(float ur, float ug, float ub, float ua,
        float fr, float fg, float fb, float fa, int r, int g, int b, int a)
    {
        var texture = new TextureData(Width, Height);
        var under = new Color(ur, ug, ub, ua);
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++) texture.SetPixel(x, y, under);
        // The half-pixel edges run through pixel centres: the left side at 10.5 is the centre of
        // column 10, so its straight part has distance 0 and is half covered.
        var rect = RoundedRect(new Vector2(10.5f, 8.5f), new Vector2(70.5f, 50.5f), 6f);

        new PixelPainter(texture).Fill(rect, new Color(fr, fg, fb, fa)).Finish();

        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float d = rect(new Vector2(x + 0.5f, y + 0.5f));
                // Pixels are stored row by row, four bytes each in the order red, green, blue,
                // alpha.
                int i = (y * Width + x) * 4;
                var got = (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2], texture.Pixels[i + 3]);
                // Full coverage must give the listed bytes. Half-clear red over opaque blue mixes
                // to 128, 0, 128, while over a clear pixel it stays 255, 0, 0 with alpha 128. From
                // 0.5 outwards the old bytes must be untouched.
                if (d <= -0.5f) Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), got);
                else if (d >= 0.5f) Assert.Equal(under.ToBytes(), got);
                else if (fa == 1f && ua == 1f && (ur, ug, ub) != (fr, fg, fb))
                    Assert.NotEqual(((byte)r, (byte)g, (byte)b, (byte)a), got); // the rim is mixed, not the fill's own colour
            }
    }
}
