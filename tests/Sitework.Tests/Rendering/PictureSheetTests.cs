using Sitework.Desktop;
using Sitework.Platform.Rendering;

namespace Sitework.Tests.Rendering;

/// <summary>
/// The UI's pictures share one sheet: each gets its own room with a border nothing else uses, a picture that does
/// not fit is refused rather than cut, and the border holds what a bilinear read past the edge met before.
/// </summary>
public sealed class PictureSheetTests
{
    private const int Padding = 2;

    [Theory]
    // sheet side, the rectangles to place (w×h), which of them find room
    [InlineData(64, "20x20 20x20 20x20 20x20 20x20", "yes yes yes yes no")] // two to a row with their borders, two rows
    [InlineData(64, "60x60", "yes")] // exactly the sheet with its border
    [InlineData(64, "61x10", "no")] // wider than the sheet once bordered
    [InlineData(64, "10x30 50x10 50x10 10x10", "yes yes yes no")] // a tall one makes its row tall; later rows start under it
    [InlineData(64, "0x10 10x10", "no yes")] // nothing to place
    [InlineData(128, "30x20 30x40 30x10 30x30 60x50 60x50", "yes yes yes yes yes no")] // rows as tall as their tallest
    public void Placed_rectangles_keep_their_borders_apart_and_inside_the_sheet(int size, string rects, string expected)
    {
        var packer = new ShelfPacker(size, Padding);
        var placed = new List<(int X, int Y, int W, int H)>();
        var answers = new List<string>();
        foreach (var r in rects.Split(' '))
        {
            var wh = r.Split('x');
            int w = int.Parse(wh[0]), h = int.Parse(wh[1]);
            bool fits = packer.TryPlace(w, h, out int x, out int y);
            answers.Add(fits ? "yes" : "no");
            if (fits) placed.Add((x - Padding, y - Padding, w + 2 * Padding, h + 2 * Padding));
        }

        Assert.Equal(expected, string.Join(' ', answers));
        foreach (var a in placed)
        {
            Assert.True(a.X >= 0 && a.Y >= 0 && a.X + a.W <= size && a.Y + a.H <= size, $"{a} leaves the sheet");
            foreach (var b in placed)
                if (a != b) Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
        }
    }

    [Fact]
    public void A_cleared_sheet_has_all_its_room_again()
    {
        var packer = new ShelfPacker(64, Padding);
        Assert.True(packer.TryPlace(60, 60, out _, out _));
        Assert.False(packer.TryPlace(1, 1, out _, out _));

        packer.Clear();

        Assert.True(packer.TryPlace(60, 60, out int x, out int y));
        Assert.Equal((Padding, Padding), (x, y));
    }

    [Theory]
    // wrap, the padded picture's rows: a 3×2 picture of texels 1..6 (row by row) with a one-texel border
    [InlineData(TextureWrap.Clamp, "1 1 2 3 3|1 1 2 3 3|4 4 5 6 6|4 4 5 6 6")]
    [InlineData(TextureWrap.Repeat, "6 4 5 6 4|3 1 2 3 1|6 4 5 6 4|3 1 2 3 1")]
    public void The_border_holds_the_texels_the_picture_alone_would_be_read_with(TextureWrap wrap, string expected)
    {
        const int width = 3, height = 2, border = 1;
        var pixels = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
            for (int c = 0; c < 4; c++) pixels[i * 4 + c] = (byte)(i + 1); // every channel carries the texel's number
        var padded = new byte[PaddedPicture.ByteCount(width, height, border)];

        PaddedPicture.Build(pixels, width, height, wrap, border, padded);

        int paddedWidth = width + 2 * border;
        var rows = Enumerable.Range(0, height + 2 * border).Select(y => string.Join(' ',
            Enumerable.Range(0, paddedWidth).Select(x => padded[(y * paddedWidth + x) * 4])));
        Assert.Equal(expected, string.Join('|', rows));
        Assert.All(Enumerable.Range(0, padded.Length / 4), t => Assert.True(padded[t * 4] == padded[t * 4 + 3], "a texel's channels came apart"));
    }
}
