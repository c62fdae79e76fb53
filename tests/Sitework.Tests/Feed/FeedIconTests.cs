/*
 * Serves a feed of twelve games to a panel of three slots and reads the server's request counts to
 * see which icons were fetched. Every icon has an answer ready, so a download beyond the third
 * would be counted.
 */
using static Sitework.Tests.Feed.FeedFixture;

namespace Sitework.Tests.Feed;

/// <summary>Only the icons the panel can show are downloaded, however long the feed.</summary>
[Collection(CrossPromotionSingleton.Name)]
public sealed class FeedIconTests
{
    [Fact]
    public async Task A_long_feed_downloads_the_icons_of_the_shown_entries_only()
    {
        const int slots = 3;
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        var records = Enumerable.Range(1, 12).Select(i => Record(i, $"com.example.g{i}", true, server.Url($"icon{i}.png"))).ToArray();
        server.On("feed.json", Answer.Json(FeedOf(records)));
        for (int i = 1; i <= 12; i++) server.On($"icon{i}.png", Answer.Png(Png()));
        var manager = fx.Place(server.FeedUrl, slots: slots);

        await fx.Pump(() => manager.adsFetched && manager.Web!.InFlightCount == 0);
        // No request in flight does not prove that none will follow, so further frames run before
        // the downloads are counted.
        await fx.PumpSeconds(0.5f);

        Assert.Equal(12, manager.fetchedAds.Count);
        var downloaded = Enumerable.Range(1, 12).Where(i => server.Count($"icon{i}.png") > 0).ToArray();
        Assert.Equal([1, 2, 3], downloaded);
        Assert.All(manager.fetchedAds.Take(slots), ad => Assert.True(ad.ready));
    }
}
