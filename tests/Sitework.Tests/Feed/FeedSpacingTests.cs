namespace Sitework.Tests.Feed;

/// <summary>A failing feed is asked again no sooner than its wait in real time, however fast game time runs.</summary>
[Collection(CrossPromotionSingleton.Name)]
public sealed class FeedSpacingTests
{
    /// <summary>A machine clock that moves only when told.</summary>
    private sealed class HeldClock : TimeProvider
    {
        private long ticks;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => ticks;
        public void Advance(TimeSpan by) => ticks += by.Ticks;
    }

    [Fact]
    public async Task Game_time_alone_does_not_bring_the_next_request_the_machine_clock_must_have_moved_too()
    {
        using var server = new LoopbackServer();
        using var fx = new FeedFixture();
        server.On("feed.json", Answer.Code(500), Answer.Code(500), Answer.Code(500));
        var clock = new HeldClock();
        var manager = fx.Place(server.FeedUrl, realClock: clock);

        await fx.Pump(() => server.Count("feed.json") == 1 && manager.Web!.InFlightCount == 0);
        // A minute of game time in a second of real time would be sixty requests without the spacing.
        await fx.PumpSeconds(60f);
        Assert.Equal(1, server.Count("feed.json"));

        clock.Advance(TimeSpan.FromSeconds(manager.waitTime));
        await fx.Pump(() => server.Count("feed.json") == 2 && manager.Web!.InFlightCount == 0, maxFrames: 30);
        Assert.Equal(2, server.Count("feed.json"));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("http://127.0.0.1:9/feed.json", "http://127.0.0.1:9/feed.json")]
    public void A_headless_game_fetches_no_feed_unless_it_is_given_one(string? asked, string fetched)
    {
        Sitework.Services.ServerIconAD.ResetForNewProcess();
        try
        {
            using var game = new TestGame(new GameOptions { Headless = true, Seed = 1, FeedUrl = asked });
            game.Engine.Scenes.LoadNow(Sitework.Core.SceneNames.MainMenu);
            game.Frames(3);

            var manager = Sitework.Services.ServerIconAD.serverAdInstance!;
            Assert.Equal(fetched, manager.fetchURL);
            Assert.Equal(asked == null ? 0 : 1, manager.FetchAttempts);
        }
        finally
        {
            Sitework.Services.ServerIconAD.ResetForNewProcess();
        }
    }
}
