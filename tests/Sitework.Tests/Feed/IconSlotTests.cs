/*
 * Follows icons from the feed to the screen: the manager fetches records and pictures, each slot's
 * TSIconAds polls for an icon that is ready, and the slot's Image and Button then show it and open
 * its store page. Most tests script a LoopbackServer and pump the engine through FeedFixture,
 * while one serves the sample feed from a real folder through FolderServer. The offline test steps
 * frames by hand to time the retries. A separate class checks ScaleIcons on a bare test engine,
 * with no manager or server.
 */
using Sitework.FeedServer;
using Sitework.Platform.UI;
using Sitework.Services;
using static Sitework.Tests.Feed.FeedFixture;

namespace Sitework.Tests.Feed;

[Collection(CrossPromotionSingleton.Name)]
public sealed class IconSlotTests
{
    [Fact]
    public async Task Only_icons_that_arrive_as_small_web_pictures_are_shown()
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        // Random bytes hardly compress, so the PNG made from these 360,000 stays well above the
        // 65,536 that the test allows per picture. A plain picture of the same size could shrink
        // below the limit and pass.
        var noise = new byte[300 * 300 * 4];
        new Random(5).NextBytes(noise);
        server.On("good.png", Answer.Png(Png(16)))
            .On("not-a-picture.png", Answer.Json("{\"hello\":1}"))
            .On("huge.png", Answer.Png(PngWriter.Encode(300, 300, noise)));
        // One good link and four ways to fail: a path with no script, which the server answers
        // with 404, a JSON body, a picture over the byte limit, and a link that is not a web
        // address.
        string[] links = [server.Url("good.png"), server.Url("missing.png"), server.Url("not-a-picture.png"), server.Url("huge.png"), "file:///etc/passwd"];
        server.On("feed.json", Answer.Json(FeedOf(links.Select((l, i) => Record(i, "com.example.g" + i, true, l)).ToArray())));
        var manager = fx.Place(server.FeedUrl, slots: links.Length, limits: new WebLimits { MaxPictureBytes = 64 * 1024, Timeout = TimeSpan.FromSeconds(5) });

        await fx.Pump(() => manager.adsFetched);
        // The wait above ends when the feed is in, so these three seconds leave time for the
        // pictures to load or fail and for the slots to poll.
        await fx.PumpSeconds(3f);

        Assert.Equal([true, false, false, false, false], manager.fetchedAds.Select(a => a.ready));
        Assert.Equal([true, false, false, false, false], fx.Slots.Select(s => s.GetComponent<Image>()!.Enabled));
        var icon = manager.fetchedAds[0];
        Assert.Equal((16, 16), (icon.myTexture!.Width, icon.myTexture.Height));
        Assert.Same(icon.spriteRunTime, fx.Slots[0].GetComponent<Image>()!.Sprite);
        Assert.Equal(0, server.Count("etc/passwd"));
    }

    [Fact]
    public async Task A_slot_shows_its_icon_at_its_next_poll_and_a_tap_opens_the_escaped_store_page()
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        // The bundle id carries an ampersand and an equals sign. Unescaped, they would add a
        // second parameter to the store address; escaped, they stay part of the id as %26 and %3D.
        server.On("icon.png", Answer.Png(Png()))
            .On("feed.json", Answer.Json(FeedOf(Record(1, "com.example.a&next=evil", true, server.Url("icon.png")))));
        var manager = fx.Place(server.FeedUrl, slots: 2);
        var slot = fx.Slots[0];
        await fx.Pump(() => manager.fetchedAds.Count == 1 && manager.fetchedAds[0].ready);

        var slotScript = slot.GetComponent<TSIconAds>()!;
        // A ready icon is not on screen at once, because the slot has to poll first; it gets 120
        // frames for that.
        await fx.Pump(() => slotScript.showingAd, maxFrames: 2 * 60);
        Assert.True(slot.GetComponent<Image>()!.Enabled);
        Assert.True(slot.GetComponent<Button>()!.Enabled);
        // The feed has one record for two slots, and the slot left without an ad is switched off.
        Assert.False(fx.Slots[1].ActiveSelf);

        slot.GetComponent<Button>()!.OnClick.Invoke(fx.Engine);
        Assert.Equal("https://play.google.com/store/apps/details?id=com.example.a%26next%3Devil", Assert.Single(fx.Links.Opened));
    }

    [Fact]
    public async Task A_slot_closed_before_its_icon_came_picks_it_up_when_opened_again()
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        server.On("icon.png", Answer.Png(Png())).On("feed.json", Answer.Json(FeedOf(Record(1, "com.example.a", true, server.Url("icon.png")))));
        var manager = fx.Place(server.FeedUrl, slots: 1);
        await fx.Pump(() => manager.adsFetched);
        fx.Panel!.SetActive(false);
        await fx.Pump(() => manager.fetchedAds[0].ready);
        // The icon is ready while the panel stays closed for two more seconds, so the slot has to
        // find it after reopening and cannot rely on being told at the moment it arrived.
        await fx.PumpSeconds(2f);

        fx.Panel.SetActive(true);
        await fx.PumpSeconds(1.1f);

        Assert.True(fx.Slots[0].GetComponent<TSIconAds>()!.showingAd);
    }

    [Fact]
    public void Offline_the_retry_wait_grows_by_a_second_up_to_ten_and_stands_still_while_paused()
    {
        using var fx = new FeedFixture();
        fx.Network.Offline = true;
        var manager = fx.Place("http://127.0.0.1:9/feed.json");
        var changes = new List<(double At, int Wait)>();
        int last = manager.waitTime;
        // At 60 frames a second this is one minute of game time, enough to reach the longest wait
        // and go past it.
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            fx.Engine.Tick();
            if (manager.waitTime == last) continue;
            last = manager.waitTime;
            changes.Add((fx.Engine.Time.TimeSinceStart, last));
        }

        // Each time is the sum of the waits so far: 1, then 1 + 2 = 3, then 3 + 3 = 6, up to 36 +
        // 9 = 45. From there the wait stays at ten, so no further change is recorded.
        double[] expectedAt = [1, 3, 6, 10, 15, 21, 28, 36, 45];
        Assert.Equal(Enumerable.Range(2, 9), changes.Select(c => c.Wait));
        // Zip stops at the shorter list, but the check above has already fixed the count at nine.
        // A change may come up to two frames late, since waits end on whole frames.
        Assert.All(changes.Zip(expectedAt), p => Assert.InRange(p.First.At, p.Second, p.Second + 2 * TestEngine.Frame));
        Assert.Equal(0, manager.FetchAttempts);

        double pausedAt = fx.Engine.Time.TimeSinceStart;
        // With a time scale of zero the frames still run but game time does not move. The network
        // returns halfway through the pause, and there must still be no attempt, which shows that
        // the wait counts game time.
        fx.Engine.Time.TimeScale = 0f;
        fx.T.Frames(60 * 30);
        Assert.Equal(pausedAt, fx.Engine.Time.TimeSinceStart);
        fx.Network.Offline = false;
        fx.T.Frames(60 * 30);
        Assert.Equal(0, manager.FetchAttempts);

        fx.Engine.Time.TimeScale = 1f;
        // Eleven seconds outlast the longest wait of ten, so the pending retry must fall due, and
        // only one attempt fits.
        fx.T.Frames(60 * 11);
        Assert.Equal(1, manager.FetchAttempts);
    }

    [Fact]
    public async Task The_sample_feed_of_the_feed_server_fills_four_slots()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sitework-feed-" + Guid.NewGuid().ToString("N"));
        SampleFeed.EnsureIn(folder);
        int port = LoopbackServer.FreePort();
        using var stop = new CancellationTokenSource();
        using var server = new FolderServer(folder, port);
        server.Start();
        // The task is kept so that the cleanup can wait for it; the server answers in the
        // background while the engine is pumped.
        var serving = server.ServeAsync(stop.Token);
        try
        {
            using var fx = new FeedFixture(SampleFeed.OwnPackageId);
            var manager = fx.Place(server.Prefix + "feed.json", slots: 6);
            // All is true for an empty list, so without adsFetched this would end before anything
            // had loaded.
            await fx.Pump(() => manager.adsFetched && manager.fetchedAds.All(a => a.ready));
            await fx.PumpSeconds(1.1f);

            Assert.Equal(["com.example.hillhopper", "com.example.docksidestacker", "com.example.snowplowpatrol", "com.example.orchardtractor"],
                manager.fetchedAds.Select(a => a.bundle_id));
            Assert.Equal([true, true, true, true, false, false], fx.Slots.Select(s => s.ActiveSelf && s.GetComponent<Image>()!.Enabled));
        }
        finally
        {
            // The order matters: serving is cancelled, then awaited, and only then is the folder
            // deleted, so no request is still reading from it. The fixture is declared inside the
            // try block and is therefore disposed before this runs.
            stop.Cancel();
            await serving.WaitAsync(IoLimit);
            Directory.Delete(folder, recursive: true);
        }
    }
}

public sealed class ScaleIconsTests
{
    [Fact]
    public void An_enabled_icon_is_scaled_with_the_view_and_moved_to_its_left_edge()
    {
        var t = new TestEngine();
        var camera = t.Create("Camera");
        camera.Transform.Position = new System.Numerics.Vector3(1f, 0f, -10f);
        camera.AddComponent<Platform.Rendering.Camera>(c => { c.Orthographic = true; c.OrthographicSize = 2.5f; });
        var icon = t.Create("Icon");
        icon.Transform.Position = new System.Numerics.Vector3(0f, 0.7f, 3f);
        // The icon is inactive while the component is added, so the activation below is what
        // triggers the scaling, with the camera already in place.
        icon.SetActive(false);
        icon.AddComponent<ScaleIcons>();

        icon.SetActive(true);

        Assert.Equal(new System.Numerics.Vector3(450f, 450f, 1f), icon.Transform.LocalScale);
        // The orthographic size is half the view's height, and times the aspect it gives half the
        // width. The left edge lies that far left of the camera's x of 1: an aspect of 0.5 would
        // give 1 - 1.25 = -0.25.
        float halfWidth = 2.5f * t.Engine.Screen.Aspect;
        Assert.Equal(1f - halfWidth, icon.Transform.Position.X, 4);
        Assert.Equal((0.7f, 3f), (icon.Transform.Position.Y, icon.Transform.Position.Z));
    }
}
