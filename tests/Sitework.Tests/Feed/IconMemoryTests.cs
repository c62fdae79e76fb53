/*
 * Runs the cross-promotion manager against a scripted loopback server and checks what its icons
 * cost in downloads, log lines and memory. Each test scripts the pictures first and then a feed
 * whose records link to them, places the manager through FeedFixture, and pumps frames until the
 * feed is in and no request is in flight. It then compares the ads' ready flags with the decoder's
 * InUseBytes, which should count the kept pictures only. The manager is a singleton, so the class
 * joins the collection that its other tests use.
 */
using Sitework.FeedServer;
using Sitework.Platform;
using Sitework.Services;
using static Sitework.Tests.Feed.FeedFixture;

namespace Sitework.Tests.Feed;

/// <summary>
/// Icons through the whole manager: damaged ones are skipped with a line in the log while the rest still show,
/// all of them share one memory cap, and a picture named by several entries is fetched and kept once.
/// </summary>
[Collection(CrossPromotionSingleton.Name)]
public sealed class IconMemoryTests
{
    private const string SkippedLine = "cross-promotion icon not shown";

    [Fact]
    public async Task Damaged_icons_are_each_skipped_with_one_line_and_the_good_one_still_shows()
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        var jpeg = PictureSamples.Make(SampleFormat.Jpeg, 64, 64);
        var png = PictureSamples.Make(SampleFormat.Png, 64, 64);
        // Answer.Png only sets the content type, so the JPEG, PSD and GIF bytes are also announced
        // as image/png. What becomes of each one therefore depends on its bytes, not on its label.
        server.On("prefix.jpg", Answer.Png(PictureSamples.Truncate(jpeg, 10)))
            .On("layers.psd", Answer.Png(PictureSamples.Truncate(PictureSamples.Make(SampleFormat.Psd, 64, 64), 30)))
            .On("cut.png", Answer.Png(PictureSamples.Truncate(png, png.Length / 2)))
            .On("huge.gif", Answer.Png(PictureSamples.HugeHeader(SampleFormat.Gif)))
            .On("good.png", Answer.Png(png));
        string[] files = ["prefix.jpg", "layers.psd", "cut.png", "huge.gif", "good.png"];
        server.On("feed.json", Answer.Json(FeedOf(files.Select((f, i) => Record(i, "com.example.g" + i, true, server.Url(f))).ToArray())));
        var manager = fx.Place(server.FeedUrl, slots: files.Length);

        // adsFetched alone is not enough: pictures may still be downloading then, and a flag read
        // too early would look like a skipped icon.
        await fx.Pump(() => manager.adsFetched && manager.Web!.InFlightCount == 0);
        await fx.PumpSeconds(0.5f);

        Assert.Equal([false, false, false, false, true], manager.fetchedAds.Select(a => a.ready));
        var skipped = fx.T.Log.Entries.Where(e => e.Message.Contains(SkippedLine)).ToArray();
        Assert.Equal(4, skipped.Length);
        // Each message must stay on one line, so that a damaged picture cannot spread over the
        // log.
        Assert.All(skipped, e => Assert.DoesNotContain('\n', e.Message));
        Assert.DoesNotContain(fx.T.Log.Entries, e => e.Level == LogLevel.Error);
        // Only the good picture may still be counted, 64 × 64 = 4096 pixels; a refused one that
        // kept its share would raise the sum.
        Assert.Equal(64 * 64 * PictureDecoder.BytesPerPixel, manager.Web!.Pictures.Decoder.Memory.InUseBytes);
    }

    [Fact]
    public async Task Icons_past_the_shared_memory_cap_are_skipped()
    {
        const int side = 64, slots = 4;
        long one = side * side * PictureDecoder.BytesPerPixel;
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        // Every record gets a URL of its own, so no two can share a download and each asks for its
        // own memory.
        for (int i = 0; i < slots; i++) server.On($"icon{i}.png", Answer.Png(Png(side, (byte)(40 * i))));
        server.On("feed.json", Answer.Json(FeedOf(Enumerable.Range(0, slots).Select(i => Record(i, "com.example.g" + i, true, server.Url($"icon{i}.png"))).ToArray())));
        // The cap holds two and a half pictures: two fit, and a third would need three. The spare
        // half keeps the result from hinging on whether a picture that fills the cap exactly is
        // accepted.
        var limits = new WebLimits { Timeout = TimeSpan.FromSeconds(5), MaxIconMemoryBytes = 2 * one + one / 2 };
        var manager = fx.Place(server.FeedUrl, slots: slots, limits: limits);

        await fx.Pump(() => manager.adsFetched && manager.Web!.InFlightCount == 0);
        await fx.PumpSeconds(0.5f);

        // Counts the ready icons instead of naming them, since the downloads may finish in any
        // order and the first two to arrive take the room.
        Assert.Equal(2, manager.fetchedAds.Count(a => a.ready));
        Assert.Equal(2 * one, manager.Web!.Pictures.Decoder.Memory.InUseBytes);
        Assert.Equal(2, fx.T.Log.Count("KB icon memory"));
    }

    [Fact]
    public async Task Entries_naming_one_picture_share_one_download_and_one_texture()
    {
        const int side = 32;
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        server.On("shared.png", Answer.Png(Png(side)))
            .On("own.png", Answer.Png(Png(side, 10)));
        string shared = server.Url("shared.png");
        server.On("feed.json", Answer.Json(FeedOf(
            Record(1, "com.example.a", true, shared),
            Record(2, "com.example.b", true, server.Url("own.png")),
            Record(3, "com.example.c", true, shared),
            Record(4, "com.example.d", true, shared))));
        var manager = fx.Place(server.FeedUrl, slots: 4);

        await fx.Pump(() => manager.adsFetched && manager.Web!.InFlightCount == 0);
        await fx.PumpSeconds(0.5f);

        Assert.All(manager.fetchedAds, ad => Assert.True(ad.ready));
        Assert.Equal(1, server.Count("shared.png"));
        var ads = manager.fetchedAds;
        Assert.Same(ads[0].myTexture, ads[2].myTexture);
        Assert.Same(ads[0].myTexture, ads[3].myTexture);
        Assert.NotSame(ads[0].myTexture, ads[1].myTexture);
        // The texture is shared but the sprite is not: each entry has a sprite named after its own
        // bundle id.
        Assert.Equal(["com.example.a", "com.example.c", "com.example.d"], new[] { ads[0], ads[2], ads[3] }.Select(a => a.spriteRunTime!.Name));
        // Four entries, two distinct pictures: 2 × 32 × 32 = 2048 pixels are counted, not 4096.
        Assert.Equal(2 * side * side * PictureDecoder.BytesPerPixel, manager.Web!.Pictures.Decoder.Memory.InUseBytes);
    }
}
