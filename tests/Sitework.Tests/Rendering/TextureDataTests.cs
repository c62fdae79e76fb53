/*
 * Checks that a texture given a painter puts off its drawing until the pixels are first read, with
 * the same result as drawing at once. Draw serves both the eager and the lazy texture, so their
 * pixels can be compared directly.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

public class TextureDataTests
{
    private static void Draw(TextureData texture) =>
        new PixelPainter(texture).Fill(PixelPainter.Circle(new Vector2(20, 12), 9), SitePalette.SafetyOrange)
            .Fill(PixelPainter.Segment(new Vector2(0, 0), new Vector2(40, 24), 3), Color.White.WithAlpha(0.5f)).Finish();

    [Fact]
    public void APictureGivenAPainterIsPaintedOnceOnItsFirstReadJustAsIfPaintedAtOnce()
    {
        var eager = new TextureData(40, 24);
        Draw(eager);
        int paints = 0;
        var lazy = new TextureData(40, 24, paintOnFirstRead: t => { paints++; Draw(t); });

        Assert.False(lazy.IsPainted);
        Assert.Equal(0, paints);
        // This read sets off the painting; the GetPixel below must find it done, which keeps the
        // counter at 1.
        Assert.Equal(eager.Pixels, lazy.Pixels);
        Assert.Equal(eager.GetPixel(20, 12), lazy.GetPixel(20, 12));
        Assert.Equal(1, paints);
        Assert.True(lazy.IsPainted);
    }

    [Fact]
    public void PaintingOnFirstReadIsNoChangeButLaterEditsAre()
    {
        var lazy = new TextureData(8, 8, paintOnFirstRead: t => new PixelPainter(t).Fill(PixelPainter.Circle(new Vector2(4), 3), Color.White).Finish());
        _ = lazy.Pixels;
        Assert.Equal(0, lazy.Version); // a backend that uploaded it while painting need not upload it again

        lazy.SetPixel(0, 0, Color.Black);
        // The version goes from 0 to 1 here, while the first painting left it at 0.
        lazy.MarkChanged();
        Assert.Equal(1, lazy.Version);
        Assert.Equal(Color.Black, lazy.GetPixel(0, 0));
    }
}
