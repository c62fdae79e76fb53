/*
 * Checks FolderServer.Resolve and the sample feed without starting a server: which URL paths map
 * to a place inside the folder, and whether the feed, cut by FeedRecords and parsed by IconAd,
 * yields its games in order.
 */
using Sitework.FeedServer;
using Sitework.Services;

namespace Sitework.Tests.Feed;

public sealed class FolderServerTests
{
    [Theory]
    [InlineData("/feed.json", "feed.json")]
    [InlineData("/icons/a.png", "icons/a.png")]
    [InlineData("/../secret.txt", null)]
    [InlineData("/icons/..%2F..%2Fsecret.txt", null)]
    [InlineData("/", null)]
    public void Only_files_inside_the_folder_are_served(string urlPath, string? inside)
    {
        // The test writes no files here, so a path is expected to resolve even when nothing exists
        // at it.
        string folder = Path.Combine(Path.GetTempPath(), "sitework-serve-" + Guid.NewGuid().ToString("N"));
        using var server = new FolderServer(folder, LoopbackServer.FreePort());

        string? resolved = server.Resolve(urlPath);

        Assert.Equal(inside == null ? null : Path.Combine(Path.GetFullPath(folder), inside), resolved);
    }

    [Fact]
    public void The_sample_feed_cuts_into_one_valid_record_per_game()
    {
        var records = FeedRecords.Cut(SampleFeed.FeedJson());

        var ads = records.Select(r =>
        {
            var ad = new IconAd();
            // The record is passed as the failure message, so a rejected one is printed.
            Assert.True(ad.CreateIconFromJSON(r), r);
            return ad;
        }).ToList();
        Assert.Equal(SampleFeed.Games.Select(g => (g.BundleId, g.Active)), ads.Select(a => (a.bundle_id, a.active)));
        Assert.All(ads, a => Assert.StartsWith(FolderServer.ServerPlaceholder + "/", a.image_link));
    }
}
