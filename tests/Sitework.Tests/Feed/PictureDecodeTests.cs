/*
 * Feeds sample pictures, whole, cut, bit-flipped or with false headers, to the icon decoder and
 * checks both the outcome and the memory count. Most tests go through a PictureDecodeQueue, which
 * adds a deadline to the PictureDecoder it wraps; one calls the decoder directly with a cancelled
 * token. A decode gives either a picture, whose bytes stay counted in IconMemory until someone
 * releases them, or a problem text and no memory held. Each call to Queue builds a new IconMemory,
 * so counts start at zero and tests do not affect each other.
 */
using Sitework.FeedServer;
using Sitework.Services;

namespace Sitework.Tests.Feed;

/// <summary>
/// The icon decoder on its own: good pictures of every icon format come out right, and damaged, huge or hostile
/// ones are refused with a reason, promptly, without an exception and without keeping any icon memory.
/// </summary>
public sealed class PictureDecodeTests
{
    /// <summary>Far longer than any of these small decodes takes; a decode still running then is hung.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The decode deadline is raised to the hang limit, so a slow machine does not turn a good
    /// picture into a refused one.
    /// </summary>
    private static readonly WebLimits Limits = new() { DecodeTimeout = HangLimit };

    private static PictureDecodeQueue Queue(WebLimits? limits = null)
    {
        var l = limits ?? Limits;
        return new PictureDecodeQueue(new PictureDecoder(l, new IconMemory(l.MaxIconMemoryBytes)), l.DecodeTimeout);
    }

    /// <summary>
    /// Waits 40 seconds, twice the queue's usual deadline, so the queue can report its own timeout
    /// first. If even that fails to come, WaitAsync throws and the test fails instead of hanging
    /// the run.
    /// </summary>
    private static async Task<(DecodedPicture? Picture, string? Problem)> Decode(PictureDecodeQueue queue, byte[] bytes) =>
        await queue.DecodeAsync(bytes).WaitAsync(HangLimit + HangLimit);

    [Theory]
    [InlineData(SampleFormat.Png)]
    [InlineData(SampleFormat.Jpeg)]
    [InlineData(SampleFormat.Gif)]
    [InlineData(SampleFormat.Bmp)]
    public async Task A_good_picture_of_each_icon_format_decodes_the_right_way_up(SampleFormat format)
    {
        // Width and height differ, so a decoder that swapped them would be caught.
        const int width = 24, height = 12;
        var queue = Queue();
        var (picture, problem) = await Decode(queue, PictureSamples.Make(format, width, height));

        Assert.Null(problem);
        Assert.Equal((width, height), (picture!.Width, picture.Height));
        Assert.Equal(width * height * PictureDecoder.BytesPerPixel, queue.Decoder.Memory.InUseBytes);
        // The gradient runs dark to bright left to right in red, top to bottom in green (the GIF in grey).
        var topLeft = Pixel(picture, 0, 0);
        // Opposite corners tell the orientation: a picture turned upside down or mirrored would
        // have its dark corner elsewhere. The bounds of 40 and 215 leave room for the colour loss
        // of JPEG.
        var bottomRight = Pixel(picture, width - 1, height - 1);
        Assert.True(topLeft.R < 40 && topLeft.G < 40, $"top left is {topLeft}");
        Assert.True(bottomRight.R > 215 && bottomRight.G > 215, $"bottom right is {bottomRight}");
        // In the grey GIF red equals green, so only the other formats can have a top right corner
        // with bright red and dark green.
        if (format != SampleFormat.Gif)
        {
            var topRight = Pixel(picture, width - 1, 0);
            Assert.True(topRight.R > 215 && topRight.G < 40, $"top right is {topRight}");
        }
        // Every fourth byte is alpha, and these samples must come out fully opaque.
        Assert.All(Enumerable.Range(0, width * height), i => Assert.Equal(255, picture.Rgba[i * 4 + 3]));
    }

    /// <summary>
    /// Lists each sample format with four cuts. A positive length is the number of bytes to keep;
    /// -1 and -2 stand for all but the last byte and for half, because the full length is known
    /// only once the test has made the picture.
    /// </summary>
    public static TheoryData<string, SampleFormat, int> DamagedPictures()
    {
        var cases = new TheoryData<string, SampleFormat, int>();
        foreach (var format in PictureSamples.All)
        {
            cases.Add("first 10 bytes", format, 10);
            cases.Add("header only", format, 40);
            cases.Add("half", format, -2);
            cases.Add("all but the last byte", format, -1);
        }
        return cases;
    }

    [Theory]
    [MemberData(nameof(DamagedPictures))]
    public async Task A_picture_cut_short_is_refused_promptly_and_keeps_no_memory(string cut, SampleFormat format, int length)
    {
        const int side = 64;
        var whole = PictureSamples.Make(format, side, side);
        int keep = length switch { -1 => whole.Length - 1, -2 => whole.Length / 2, _ => length };
        var queue = Queue();

        var (picture, problem) = await Decode(queue, PictureSamples.Truncate(whole, keep));

        // A PNG or GIF ends in an end mark after the last pixel; one missing only part of that still has every pixel.
        bool mayStillShow = length == -1 && format is SampleFormat.Png or SampleFormat.Gif;
        // The "or" above belongs to the pattern, so the length test applies to PNG and GIF alike.
        // For those two cases either outcome is accepted, and the test only shows that the decode
        // returns.
        if (!mayStillShow)
        {
            Assert.True(picture == null, $"{format} cut to {cut} ({keep} bytes) was taken as a picture");
            Assert.False(string.IsNullOrWhiteSpace(problem));
            Assert.DoesNotContain('\n', problem);
            Assert.Equal(0, queue.Decoder.Memory.InUseBytes);
        }
    }

    [Theory]
    [InlineData(SampleFormat.Png)]
    [InlineData(SampleFormat.Jpeg)]
    [InlineData(SampleFormat.Gif)]
    [InlineData(SampleFormat.Bmp)]
    [InlineData(SampleFormat.Psd)]
    public async Task Flipped_bits_never_crash_hang_or_leak_the_icon_memory(SampleFormat format)
    {
        const int side = 48, trials = 40;
        var whole = PictureSamples.Make(format, side, side);
        var queue = Queue();
        // Trials flip between 1 and 8 bits, each amount five times over the 40 seeds. They share
        // one queue, so memory lost in one trial shows up in the count of the next.
        for (int seed = 0; seed < trials; seed++)
        {
            var (picture, problem) = await Decode(queue, PictureSamples.FlipBits(whole, 1 + seed % 8, seed));
            if (picture == null)
            {
                Assert.False(string.IsNullOrWhiteSpace(problem));
                Assert.Equal(0, queue.Decoder.Memory.InUseBytes);
            }
            else
            {
                // A flip can land in the header and change the declared size, so the result is
                // held to the limits and to its own dimensions, not to the side of 48.
                Assert.InRange(picture.Width, 1, Limits.MaxPictureSide);
                Assert.Equal(picture.Width * picture.Height * PictureDecoder.BytesPerPixel, picture.Rgba.Length);
                Assert.Equal(picture.Rgba.Length, queue.Decoder.Memory.InUseBytes);
                // The test owns the decoded picture and has to give its bytes back, or the next
                // trial would start with a count above zero.
                queue.Decoder.Memory.Release(picture.Rgba.Length);
            }
        }
    }

    [Theory]
    [InlineData(SampleFormat.Png)]
    [InlineData(SampleFormat.Jpeg)]
    [InlineData(SampleFormat.Gif)]
    [InlineData(SampleFormat.Bmp)]
    [InlineData(SampleFormat.Psd)]
    public async Task A_huge_declared_size_is_refused_from_the_header(SampleFormat format)
    {
        var queue = Queue();
        var (picture, problem) = await Decode(queue, PictureSamples.HugeHeader(format));

        Assert.Null(picture);
        Assert.Equal(0, queue.Decoder.Memory.InUseBytes);
        // A PSD is turned away for its format, so its message does not mention the size; the four
        // icon formats must name the declared size.
        if (format != SampleFormat.Psd) Assert.Contains($"{PictureSamples.HugeSide}×{PictureSamples.HugeSide}", problem);
        else Assert.Contains("not a PNG, JPEG, GIF or BMP", problem);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(PictureDecoder.MaxJpegScans, false)]
    [InlineData(PictureDecoder.MaxJpegScans + 1, true)]
    [InlineData(5000, true)]
    public async Task A_jpeg_of_more_scans_than_an_icon_needs_is_refused_before_decoding(int scans, bool refused)
    {
        var bytes = PictureSamples.JpegOfScans(scans);
        // Confirms that the sample really has the wanted number of scans, since the cases at the
        // limit and one above it would otherwise prove nothing.
        Assert.Equal(scans, PictureFormats.JpegScans(bytes));

        var (picture, problem) = await Decode(Queue(), bytes);

        // An accepted scan count does not promise a picture: the file may still be refused for
        // another reason, as long as scans are not blamed. Only the single-scan file has to
        // decode.
        if (refused) Assert.Contains($"{scans} scans", problem);
        else Assert.DoesNotContain("scans", problem ?? "");
        if (scans == 1) Assert.NotNull(picture);
    }

    [Fact]
    public async Task A_picture_within_the_side_limit_but_over_the_pixel_limit_is_refused()
    {
        // The limit is 2048 pixels. 64 × 32 meets it exactly and passes, while 64 × 64 = 4096 is
        // refused although both sides are within 64.
        var queue = Queue(Limits with { MaxPictureSide = 64, MaxPicturePixels = 32 * 64 });
        var (wide, _) = await Decode(queue, PictureSamples.Make(SampleFormat.Png, 64, 32));
        var (square, problem) = await Decode(queue, PictureSamples.Make(SampleFormat.Png, 64, 64));

        Assert.NotNull(wide);
        Assert.Null(square);
        Assert.Contains("64×64", problem);
    }

    [Fact]
    public async Task The_icon_memory_takes_pictures_until_it_is_full_and_a_dropped_one_makes_room()
    {
        const int side = 32;
        long one = side * side * PictureDecoder.BytesPerPixel;
        // Room for two and a half pictures of 1024 pixels each, so the third decode finds too
        // little left.
        var queue = Queue(Limits with { MaxIconMemoryBytes = 2 * one + one / 2 });
        var png = PictureSamples.Make(SampleFormat.Png, side, side);

        var first = await Decode(queue, png);
        var second = await Decode(queue, png);
        var third = await Decode(queue, png);
        Assert.NotNull(first.Picture);
        Assert.NotNull(second.Picture);
        Assert.Null(third.Picture);
        Assert.Contains("KB icon memory", third.Problem);
        Assert.Equal(2 * one, queue.Decoder.Memory.InUseBytes);

        // Releasing the first picture's bytes leaves one and a half pictures of room, so the same
        // PNG that was just refused now fits.
        queue.Decoder.Memory.Release(first.Picture!.Rgba.Length);
        Assert.NotNull((await Decode(queue, png)).Picture);
    }

    [Fact]
    public async Task A_decode_past_its_deadline_is_abandoned_and_keeps_no_memory()
    {
        // A deadline of zero leaves no time at all, so the test needs neither a slow picture nor a
        // real wait.
        var queue = Queue(Limits with { DecodeTimeout = TimeSpan.Zero });

        var (picture, problem) = await Decode(queue, PictureSamples.Make(SampleFormat.Png, 32, 32));

        Assert.Null(picture);
        Assert.Contains("not decoded within", problem);
        Assert.Equal(0, queue.Decoder.Memory.InUseBytes);
    }

    [Theory]
    [InlineData(SampleFormat.Png)]
    [InlineData(SampleFormat.Jpeg)]
    [InlineData(SampleFormat.Gif)]
    [InlineData(SampleFormat.Bmp)]
    public void A_decode_told_to_stop_stops_and_gives_its_memory_back(SampleFormat format)
    {
        var decoder = Queue().Decoder;
        using var stop = new CancellationTokenSource();
        // Cancelled before the call, so the outcome does not depend on timing. With no queue in
        // between, the refusal comes from the decoder's own check of the token, hence a different
        // message from the deadline test.
        stop.Cancel();

        string? problem = decoder.TryDecode(PictureSamples.Make(format, 64, 64), stop.Token, out var picture);

        Assert.Null(picture);
        Assert.Contains("too long", problem);
        Assert.Equal(0, decoder.Memory.InUseBytes);
    }

    [Theory]
    [InlineData("")]
    [InlineData("<html><body>not found</body></html>")]
    [InlineData("\u0089PNG")]
    [InlineData("GIF89a")]
    [InlineData("BM")]
    public async Task Bytes_that_only_start_like_a_picture_or_not_at_all_are_refused(string text)
    {
        var queue = Queue();
        var (picture, problem) = await Decode(queue, System.Text.Encoding.Latin1.GetBytes(text));
        Assert.Null(picture);
        Assert.False(string.IsNullOrWhiteSpace(problem));
    }

    /// <summary>
    /// Reads one pixel from rows stored top to bottom, four bytes each. In a picture 24 wide, x 23
    /// and y 11 give (11 × 24 + 23) × 4 = 1148.
    /// </summary>
    private static (byte R, byte G, byte B) Pixel(DecodedPicture picture, int x, int y)
    {
        int i = (y * picture.Width + x) * 4;
        return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
    }
}
