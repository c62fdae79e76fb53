using System.Text;
using Sitework.FeedServer;
using M = Sitework.FeedServer.Misbehaviour;

namespace Sitework.Bench;

/// <summary>
/// One hostile server script: what it serves at the feed address and around it. <see cref="Fails"/> cases never
/// yield a feed, so the game keeps retrying and its pace is watched; <see cref="ShownIcons"/> is how many icons a
/// sound game shows from it (null: not checked).
/// </summary>
public sealed record FuzzCase(string Name, Action<HostileServer> Serve, bool Fails = false, int? ShownIcons = null, bool Quick = false);

/// <summary>The feed fuzzer's cases: malformed and huge feeds, stalls, error storms, redirects, hostile links, bad pictures.</summary>
public static class FeedFuzzCases
{
    public const string Feed = "feed.json";
    public const int Slots = Scenes.MainMenu.CrossPromotionBuilder.Slots;
    private const int BigSide = 1024;
    private const int OverTextCap = 300 * 1024;

    /// <summary>A 1024² picture of one colour: a few kilobytes that decode to four megabytes.</summary>
    private static byte[] BigPlain(int side = BigSide) => PngWriter.Encode(side, side, new byte[side * side * 4]);

    public static List<FuzzCase> All(int seed)
    {
        var random = new Random(seed);
        var cases = new List<FuzzCase>
        {
            new("good feed of four icons", s => FeedOfIcons(s, Enumerable.Range(0, Slots).Select(i => M.Picture(PictureSamples.Make(SampleFormat.Png, 32 + i, 32))).ToArray()),
                ShownIcons: Slots, Quick: true),
        };
        cases.AddRange(MalformedFeeds(random));
        cases.AddRange(HugeAndStalledFeeds());
        cases.AddRange(ErrorStorms());
        cases.AddRange(RedirectChains());
        cases.AddRange(HostileLinks());
        cases.AddRange(DamagedPictures(random));
        return cases;
    }

    private static IEnumerable<FuzzCase> MalformedFeeds(Random random)
    {
        for (int i = 0; i < 8; i++)
        {
            var noise = new byte[random.Next(1, 64 * 1024)];
            random.NextBytes(noise);
            yield return new($"feed of random bytes #{i}", s => s.On(Feed, new M.Reply(200, noise)), Quick: i == 0);
        }
        string whole = "[" + string.Join(",", Enumerable.Range(0, Slots).Select(i => Record(i, "http://127.0.0.1:1/x.png"))) + "]";
        foreach (int cut in new[] { 1, 7, whole.Length / 3, whole.Length / 2, whole.Length - 2 })
            yield return new($"feed cut at {cut} of {whole.Length}", s => s.On(Feed, M.Json(whole[..cut])));
        yield return new("feed of 200 000 opening brackets", s => s.On(Feed, M.Json(new string('[', 200_000))), Quick: true);
        yield return new("feed of 100 000 nested objects", s => s.On(Feed, M.Json(string.Concat(Enumerable.Repeat("{\"a\":", 40_000)))));
        yield return new("feed of stray braces", s => s.On(Feed, M.Json(string.Concat(Enumerable.Repeat("}{", 60_000)))));
        yield return new("feed of NULs and broken UTF-8", s => s.On(Feed, new M.Reply(200, [0, 0, 0xC3, 0x28, 0xFF, 0xFE, (byte)'{', 0xED, 0xA0, 0x80, (byte)'}'])));
        yield return new("feed of fields of the wrong types", s => s.On(Feed, M.Json("[{\"id\":\"x\",\"bundle_id\":7,\"active\":\"yes\",\"image_link\":[1,2]},{\"active\":true,\"image_link\":{}}]")), ShownIcons: 0);
        yield return new("feed with a 200 KB identifier", s => s.On(Feed, M.Json("[" + Record(1, "http://127.0.0.1:1/x.png", new string('a', 200_000)) + "]")));
        yield return new("feed of 1 700 records naming one 1024² picture", s =>
        {
            s.On("big.png", M.Picture(BigPlain()));
            s.On(Feed, M.Json("[" + string.Join(",", Enumerable.Range(0, 1_700).Select(i => Record(i, s.Url("big.png")))) + "]"));
        }, ShownIcons: Slots, Quick: true);
        yield return new("feed of 1 500 records naming distinct 1024² pictures", s =>
        {
            var big = M.Picture(BigPlain());
            for (int i = 0; i < 1_500; i++) s.On($"big{i}.png", big);
            s.On(Feed, M.Json("[" + string.Join(",", Enumerable.Range(0, 1_500).Select(i => Record(i, s.Url($"big{i}.png")))) + "]"));
        }, ShownIcons: Slots);
    }

    private static IEnumerable<FuzzCase> HugeAndStalledFeeds()
    {
        var huge = Encoding.UTF8.GetBytes("[" + new string(' ', OverTextCap) + "]");
        yield return new("feed over the size cap, length given", s => s.On(Feed, new M.Reply(200, huge)), Fails: true);
        yield return new("feed over the size cap, no length given", s => s.On(Feed, new M.Reply(200, huge, DeclaredLength: null)), Fails: true, Quick: true);
        yield return new("feed without end", s => s.On(Feed, new M.Endless()), Fails: true, Quick: true);
        yield return new("feed shorter than its length", s => s.On(Feed, new M.Reply(200, Encoding.UTF8.GetBytes("[{}]"), DeclaredLength: 5_000)), Fails: true);
        yield return new("feed longer than its length", s => s.On(Feed, new M.Reply(200, Encoding.UTF8.GetBytes("[" + Record(1, "x") + "]"), DeclaredLength: 3)));
        yield return new("feed server that never answers", s => s.On(Feed, new M.Silent()), Fails: true, Quick: true);
        yield return new("feed that stalls after its headers", s => s.On(Feed, new M.StallAfterHeaders(10_000)), Fails: true);
        yield return new("feed sent a byte at a time", s => s.On(Feed, new M.Trickle(Encoding.UTF8.GetBytes("[" + Record(1, "x") + "]"), TimeSpan.FromMilliseconds(300))), Fails: true);
        yield return new("feed server that hangs up", s => s.On(Feed, new M.HangUp()), Fails: true);
        yield return new("feed answer that is not HTTP", s => s.On(Feed, new M.Raw("HTTP/9.9 banana\r\n\r\n"u8.ToArray())), Fails: true);
        yield return new("feed answer of binary noise", s => s.On(Feed, new M.Raw(Enumerable.Range(0, 4096).Select(i => (byte)(i * 37)).ToArray())), Fails: true);
    }

    private static IEnumerable<FuzzCase> ErrorStorms()
    {
        foreach (int status in new[] { 500, 503, 429, 404, 403, 204 })
            yield return new($"feed answering {status} every time", s => s.On(Feed, M.Code(status)), Fails: true, Quick: status == 500);
    }

    private static IEnumerable<FuzzCase> RedirectChains()
    {
        yield return new("feed redirected round a loop", s => s.On(Feed, M.Redirect(s.Url("hop"))).On("hop", M.Redirect(s.Url("hop"))), Fails: true, Quick: true);
        yield return new("feed redirected 9 times", s =>
        {
            s.On(Feed, M.Redirect(s.Url("hop1")));
            for (int i = 1; i < 9; i++) s.On($"hop{i}", M.Redirect(s.Url($"hop{i + 1}")));
            s.On("hop9", M.Json("[]"));
        }, Fails: true);
        yield return new("feed redirected 3 times to a good feed", s =>
        {
            s.On(Feed, M.Redirect("/hop1")).On("hop1", M.Redirect("hop2", 301)).On("hop2", M.Redirect(s.Url("real.json"), 307));
            s.On("icon.png", M.Picture(PictureSamples.Make(SampleFormat.Png, 16, 16)));
            s.On("real.json", M.Json("[" + Record(1, s.Url("icon.png")) + "]"));
        }, ShownIcons: 1);
        string[] hostile = ["ftp://127.0.0.1/feed.json", "file:///etc/passwd", "javascript:alert(1)", "http://[::1", "gopher://127.0.0.1:70/",
            "ws://127.0.0.1/", "data:application/json,[]", "\u0000", "http://", "//127.0.0.1:1/x", "%zz"];
        foreach (string to in hostile)
            yield return new($"feed redirected to '{to.Replace("\u0000", "\\0")}'", s => s.On(Feed, M.Redirect(to)), Fails: true, Quick: to.StartsWith("file"));
        yield return new("feed redirect without an address", s => s.On(Feed, M.Code(301)), Fails: true);
    }

    private static IEnumerable<FuzzCase> HostileLinks()
    {
        yield return new("icon links outside the web", s => FeedOfLinks(s, "file:///etc/passwd", "javascript:alert(1)",
            "data:image/png;base64,iVBORw0KGgo=", "ftp://127.0.0.1/x.png"), ShownIcons: 0, Quick: true);
        yield return new("icon links to closed ports and bad hosts", s => FeedOfLinks(s, "http://127.0.0.1:1/x.png", "http://[::1/x.png",
            "http://user:pass@127.0.0.1:1/x.png", "http://127.0.0.1:99999/x.png"), ShownIcons: 0);
        yield return new("icon links 100 KB long", s => FeedOfLinks(s, s.Url(new string('a', 100_000))), ShownIcons: 0);
        yield return new("icon links that stall, loop, answer JSON or never end", s =>
        {
            s.On("silent.png", new M.Silent()).On("loop.png", M.Redirect(s.Url("loop.png"))).On("endless.png", new M.Endless())
                .On("other.json", M.Json("[" + Record(9, "x") + "]"));
            FeedOfLinks(s, s.Url("silent.png"), s.Url("loop.png"), s.Url("other.json"), s.Url("endless.png"));
        }, ShownIcons: 0, Quick: true);
        yield return new("icon links with line breaks and escapes", s => FeedOfLinks(s, s.Url("a.png\\r\\nX-Injected: 1"),
            s.Url("..%2f..%2fetc%2fpasswd"), s.Url("%00.png"), s.Url("icon.png?x=\\u0000")), ShownIcons: 0);
    }

    private static IEnumerable<FuzzCase> DamagedPictures(Random random)
    {
        foreach (var format in PictureSamples.All)
        {
            var whole = PictureSamples.Make(format, 64, 64);
            int cutA = random.Next(1, whole.Length), cutB = random.Next(1, whole.Length);
            yield return new($"{format} icons cut short (10, 40, {cutA}, {cutB} bytes)", s => FeedOfIcons(s,
                [.. new[] { 10, 40, cutA, cutB }.Select(n => M.Picture(PictureSamples.Truncate(whole, n)))]), Quick: format == SampleFormat.Jpeg);
            for (int round = 0; round < 3; round++)
            {
                int first = random.Next();
                yield return new($"{format} icons with flipped bits (seeds {first}…)", s => FeedOfIcons(s,
                    [.. Enumerable.Range(0, Slots).Select(i => M.Picture(PictureSamples.FlipBits(whole, 1 + i * 3, first + i)))]), Quick: round == 0 && format == SampleFormat.Png);
            }
            yield return new($"{format} icon declaring {PictureSamples.HugeSide}² pixels", s => FeedOfIcons(s, M.Picture(PictureSamples.HugeHeader(format))),
                ShownIcons: 0, Quick: format is SampleFormat.Png or SampleFormat.Bmp);
        }
        yield return new("JPEG icons of 150 to 4 800 scans", s => FeedOfIcons(s,
            [.. new[] { 150, 600, 2_400, 4_800 }.Select(n => M.Picture(PictureSamples.JpegOfScans(n, 16)))]), ShownIcons: 0, Quick: true);
        yield return new("icons over the download cap and sent slowly", s =>
        {
            var overCap = new byte[1024 * 1024 + 1];
            PictureSamples.Make(SampleFormat.Png).CopyTo(overCap, 0);
            FeedOfIcons(s, M.Picture(overCap), new M.Trickle(PictureSamples.Make(SampleFormat.Png), TimeSpan.FromMilliseconds(400)),
                new M.StallAfterHeaders(5_000), new M.Reply(200, PictureSamples.Make(SampleFormat.Png), DeclaredLength: 100_000));
        }, ShownIcons: 0);
        yield return new("icons of 2048² zero pixels, squeezed small", s => FeedOfIcons(s, M.Picture(BigPlain(2 * BigSide))), ShownIcons: 0);
    }

    public static string Record(int id, string imageLink, string? bundle = null) =>
        $"{{\"id\":{id},\"bundle_id\":\"{bundle ?? "com.fuzz.g" + id}\",\"image_url\":\"\",\"active\":true,\"image_link\":\"{imageLink}\",\"hit_link\":\"javascript:0\"}}";

    private static void FeedOfLinks(HostileServer s, params string[] links) =>
        s.On(Feed, M.Json("[" + string.Join(",", links.Select((l, i) => Record(i, l))) + "]"));

    private static void FeedOfIcons(HostileServer s, params Misbehaviour[] icons)
    {
        for (int i = 0; i < icons.Length; i++) s.On($"icon{i}", icons[i]);
        FeedOfLinks(s, [.. icons.Select((_, i) => s.Url($"icon{i}"))]);
    }
}
