/*
 * Runs the cross-promotion manager against a local HTTP server and checks which games it keeps,
 * how it retries failed fetches and what its panel shows. Each test scripts the server's answers
 * for feed.json, places the manager through the fixture, then pumps frames until a condition
 * holds. The manager is reached through a static instance, so the tests share one non-parallel
 * collection and the fixture resets that instance at both ends. Request counts on the server, not
 * only the manager's own counters, prove how often it asked.
 */
using Sitework.FeedServer;
using Sitework.Platform.Toolkit2D;
using Sitework.Services;
using static Sitework.Tests.Feed.FeedFixture;

namespace Sitework.Tests.Feed;

[Collection(CrossPromotionSingleton.Name)]
public sealed class FeedFetchTests
{
    /// <summary>
    /// The comma after bundle_id is missing, so this record fails to parse while its braces still
    /// balance and its neighbours stay whole.
    /// </summary>
    private const string Bad = "{\"id\":9,\"bundle_id\":\"com.example.broken\" \"active\":true}";

    /// <summary>A character of two UTF-16 halves where the comma between two records belongs: cutting off the
    /// first half leaves the next record starting with half a character, which no JSON reader takes.</summary>
    private const string WideSeparator = "\U0001F600";

    /// <summary>
    /// Pairs a feed body with the bundle ids expected to survive, joined by commas in feed order;
    /// an empty string means none. The cases cover an empty feed, two good records, the game's own
    /// package and an inactive entry, a broken record, and a broken separator that costs the record
    /// after it.
    /// </summary>
    public static TheoryData<string, string> Bodies(string icon) => new()
    {
        { "[]", "" },
        { FeedOf(Record(1, "com.example.a", true, icon), Record(2, "com.example.b", true, icon)), "com.example.a,com.example.b" },
        { FeedOf(Record(1, OwnPackage, true, icon), Record(2, "com.example.off", false, icon), Record(3, "com.example.c", true, icon)), "com.example.c" },
        { FeedOf(Record(1, "com.example.a", true, icon), Bad, Record(3, "com.example.c", true, icon)), "com.example.a,com.example.c" },
        { "[" + Record(1, "com.example.a", true, icon) + WideSeparator + Record(2, "com.example.b", true, icon) + "," + Record(3, "com.example.c", true, icon) + "]",
          "com.example.a,com.example.c" },
    };

    /// <summary>
    /// Theory data is built before any server runs, so the icon address is a placeholder that the
    /// test replaces once the server's address is known.
    /// </summary>
    public static TheoryData<string, string> Cases() => Bodies("{icon}");

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_feed_keeps_the_active_games_that_are_not_this_one_in_order(string body, string expected)
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        server.On("feed.json", Answer.Json(body.Replace("{icon}", server.Url("icon.png")))).On("icon.png", Answer.Png(Png()));
        var manager = fx.Place(server.FeedUrl, slots: 3);

        await fx.Pump(() => manager.adsFetched);

        var kept = manager.fetchedAds.Select(a => a.bundle_id).ToArray();
        Assert.Equal(expected.Split(',', StringSplitOptions.RemoveEmptyEntries), kept);
        // Slots fill from the front: two kept games give true, true, false. With none kept, all
        // three slots and the panel are off.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < kept.Length), fx.Slots.Select(s => s.ActiveSelf));
        Assert.Equal(kept.Length > 0, fx.Panel!.ActiveSelf);
        // A damaged feed logs one line however it is damaged, and a sound one logs none.
        Assert.Equal(body.Contains(Bad) || body.Contains(WideSeparator) ? 1 : 0, fx.T.Log.Count("not valid JSON"));
        Assert.Equal(1, server.Count("feed.json"));
    }

    [Fact]
    public async Task A_server_error_is_retried_after_a_wait_not_at_once()
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        server.On("feed.json", Answer.Code(500), Answer.Json(FeedOf(Record(1, "com.example.a", true, ""))));
        var manager = fx.Place(server.FeedUrl);

        await fx.Pump(() => server.Count("feed.json") == 1 && manager.Web!.InFlightCount == 0);
        // The first wait is one second, so 0.9 s must pass without a second request.
        await fx.PumpSeconds(0.9f);
        Assert.Equal(1, server.Count("feed.json"));
        Assert.False(manager.adsFetched);

        await fx.Pump(() => manager.adsFetched, maxFrames: 30);
        Assert.True(manager.adsFetched);
        Assert.Equal(2, server.Count("feed.json"));
        // The one failure was waited out for 1 s and raised the next wait to 2; the success that
        // followed does not set it back.
        Assert.Equal(2, manager.waitTime);
        Assert.Equal("com.example.a", Assert.Single(manager.fetchedAds).bundle_id);
    }

    [Fact]
    public async Task A_slow_server_runs_into_the_timeout_and_the_next_try_gets_the_feed()
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        server.On("feed.json", Answer.Hang, Answer.Json(FeedOf(Record(1, "com.example.a", true, ""))));
        // Long enough that the second, answered try never runs out of it on a busy machine (its first request
        // pays for warming up the whole HTTP stack), short enough that the hanging one does not hold the test up.
        var manager = fx.Place(server.FeedUrl, limits: new WebLimits { Timeout = TimeSpan.FromSeconds(1.5) });

        await fx.Pump(() => manager.adsFetched);

        // Pump also returns when its frames run out, without failing, so the result has to be
        // asserted here.
        Assert.True(manager.adsFetched);
        Assert.Equal(2, manager.FetchAttempts);
        Assert.True(fx.T.Log.Contains("no complete answer within 1.5 s"));
    }

    [Fact]
    public async Task A_server_that_hangs_up_is_asked_once_a_try_not_again_at_once_by_the_connection()
    {
        using var server = new HostileServer();
        server.On("feed.json", new Misbehaviour.HangUp());
        using var fx = new FeedFixture();
        var manager = fx.Place(server.Url("feed.json"));

        // A resend by the HTTP connection itself would show as a second request while
        // FetchAttempts is still 1.
        await fx.Pump(() => manager.FetchAttempts == 1 && manager.Web!.InFlightCount == 0);
        Assert.Single(server.Requests);

        await fx.Pump(() => manager.FetchAttempts == 2 && manager.Web!.InFlightCount == 0);
        Assert.Equal((2, 2), (manager.FetchAttempts, server.Requests.Count));
        Assert.False(manager.adsFetched);
    }

    [Fact]
    public async Task An_oversized_body_is_refused_and_keeps_being_retried_with_growing_waits()
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        // The padding goes into the image link, so the body is valid JSON and only its size, over
        // the 1024 bytes allowed below, can get it refused.
        string padding = new('x', 4096);
        server.On("feed.json", Answer.Json(FeedOf(Record(1, "com.example.a", true, padding))));
        var manager = fx.Place(server.FeedUrl, limits: new WebLimits { MaxTextBytes = 1024, Timeout = TimeSpan.FromSeconds(5) });

        await fx.PumpSeconds(3.5f);

        Assert.False(manager.adsFetched);
        Assert.Empty(manager.fetchedAds);
        // Tries at 0 s, after 1 s and after 2 more: three, not one per frame.
        Assert.Equal(3, manager.FetchAttempts);
        // Three refusals leave a single log line, so a feed that keeps failing the same way does
        // not fill the log.
        Assert.Equal(1, fx.T.Log.Count("larger than 1024 bytes"));
    }

    [Fact]
    public async Task A_second_manager_is_destroyed_at_once_and_fetches_nothing()
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        server.On("feed.json", Answer.Json("[]"));
        var first = fx.Place(server.FeedUrl);
        var copy = fx.T.Create("CrossPromotionCopy").AddComponent<ServerIconAD>(m => m.fetchURL = server.FeedUrl);

        await fx.Pump(() => first.adsFetched);
        // The extra second gives the copy time to send a request of its own, which would raise the
        // server's count to 2.
        await fx.PumpSeconds(1f);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, ServerIconAD.serverAdInstance);
        Assert.Equal(1, server.Count("feed.json"));
    }

    [Fact]
    public async Task The_more_games_panel_hides_the_menu_buttons_and_opens_only_with_games()
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        server.On("feed.json", Answer.Json("[]"));
        var manager = fx.Place(server.FeedUrl);
        await fx.Pump(() => manager.adsFetched);
        var play = fx.Engine.Find("Play")!.GetComponent<ToolkitButton>()!;
        var privacy = fx.Engine.Find("PrivacyPolicy")!.GetComponent<ToolkitButton>()!;

        manager.MoreGamesClicked();
        // With an empty feed the click still disables the menu buttons but leaves the panel
        // closed; cancelling has to enable them again.
        Assert.False(fx.Panel!.ActiveSelf);
        Assert.False(play.Enabled);
        Assert.False(privacy.Enabled);
        Assert.True(manager.moreGamesButton!.ActiveSelf);

        manager.CancelMoreGames();
        Assert.True(play.Enabled && privacy.Enabled && manager.moreGamesButton.ActiveSelf);
        Assert.False(fx.Panel.ActiveSelf);
    }
}
