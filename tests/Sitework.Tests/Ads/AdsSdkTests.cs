/*
 * Drives AdsSdk on a TestEngine and checks which callbacks an ad raises, in what order and after
 * how much time. Start registers the SDK with the engine, and the tests then move time on with
 * Frames or Seconds, which is when load results and other delayed callbacks arrive. Journal turns
 * an ad's events into strings, so that a whole sequence is compared in one assertion. Outcomes
 * does the same for the successes and failures of many loads. Tests that don't study failures set
 * the failure rate to 0 to keep chance out.
 */
using Sitework.Platform.Ads;

namespace Sitework.Tests.Ads;

public class AdsSdkTests
{
    /// <summary>
    /// Absorbs the rounding of summed frame times; it is tiny beside the length of a frame.
    /// </summary>
    private const double Tolerance = 1e-6;

    private static (TestEngine Engine, AdsSdk Sdk) Start(AdsOptions options)
    {
        var t = new TestEngine();
        var sdk = new AdsSdk(t.Engine, options);
        t.Engine.AddSystem(sdk);
        t.Frames(1);
        return (t, sdk);
    }

    private static AdRequest Request() => new AdRequest.Builder().AddKeyword("game").Build();

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void ALoadEndsAtTheFirstFrameAfterItsDelayWhateverTheTimeScale(float delay)
    {
        var (t, sdk) = Start(new AdsOptions { LoadDelaySeconds = delay, FailureRate = 0 });
        // With scaled time stopped, a load that still ends must be measuring real time.
        t.Engine.Time.TimeScale = 0f;
        var ad = sdk.CreateInterstitial("unit");
        double? loadedAt = null;
        ad.Loaded += (_, _) => loadedAt = t.Engine.Time.RealtimeSinceStartup;
        double requestedAt = t.Engine.Time.RealtimeSinceStartup;

        ad.Load(Request());
        t.Seconds(delay + 1f);

        Assert.NotNull(loadedAt);
        // A load is noticed only when a frame runs, so it may end up to one frame late but not
        // early: a delay of 0.5 s must end between 0.5 s and 0.5 s plus one frame.
        Assert.InRange(loadedAt!.Value - requestedAt, delay - Tolerance, delay + TestEngine.Frame + Tolerance);
        Assert.True(ad.IsLoaded());
    }

    /// <summary>Outcomes of 200 loads, one after the other, true for a failure.</summary>
    private static List<bool> Outcomes(AdsOptions options, int loads = 200)
    {
        // The copy made by "with" replaces the caller's delay, so that the 0.5 s run below
        // outlasts it whatever the options say.
        var (t, sdk) = Start(options with { LoadDelaySeconds = 0.1f });
        var outcomes = new List<bool>();
        // The loads are all requested before time moves, and the list holds their results in the
        // order in which the callbacks arrive.
        for (int i = 0; i < loads; i++)
        {
            var ad = sdk.CreateRewarded("unit");
            ad.Loaded += (_, _) => outcomes.Add(false);
            ad.FailedToLoad += (_, _) => outcomes.Add(true);
            ad.Load(Request());
        }
        t.Seconds(0.5f);
        // Catches loads that stay silent or report twice, which would distort the share and the
        // sequence.
        Assert.Equal(loads, outcomes.Count);
        return outcomes;
    }

    /// <summary>
    /// Rates 0 and 1 must be exact. At 0.3, 200 loads give 60 failures on average with a standard
    /// deviation of about 6.5, so 35 to 85 leaves nearly four deviations on either side. The fixed
    /// seed keeps the result the same from run to run.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0, 0)]
    [InlineData(1.0, 200, 200)]
    [InlineData(0.3, 35, 85)]
    public void TheShareOfFailedLoadsFollowsTheRate(double rate, int fewest, int most)
    {
        int failures = Outcomes(new AdsOptions { FailureRate = rate, Seed = 7 }).Count(f => f);
        Assert.InRange(failures, fewest, most);
    }

    [Fact]
    public void TheSameSeedGivesTheSameOutcomesAndAnotherSeedOthers()
    {
        var first = Outcomes(new AdsOptions { FailureRate = 0.5, Seed = 11 });
        var again = Outcomes(new AdsOptions { FailureRate = 0.5, Seed = 11 });
        var other = Outcomes(new AdsOptions { FailureRate = 0.5, Seed = 12 });
        Assert.Equal(first, again);
        // At a rate of 0.5, two unrelated sequences of 200 outcomes would match by chance once in
        // 2 to the power of 200, so a match means that the seed is being ignored.
        Assert.NotEqual(first, other);
    }

    /// <summary>
    /// Call it before the ad is loaded or shown, since earlier events are missed. The returned list
    /// is live: the handlers go on adding to it after the method has returned.
    /// </summary>
    private static List<string> Journal(FullScreenAd ad)
    {
        var events = new List<string>();
        ad.Loaded += (_, _) => events.Add("loaded");
        ad.FailedToLoad += (_, e) => events.Add("failed to load");
        ad.FailedToShow += (_, e) => events.Add("failed to show: " + e.Message);
        ad.Paid += (_, e) => events.Add("paid " + e.ValueMicros);
        ad.Closed += (_, _) => events.Add("closed");
        // The two kinds of ad name their opening event differently and have events of their own,
        // so these are subscribed by type.
        switch (ad)
        {
            case InterstitialAd i:
                i.Opened += (_, _) => events.Add("opened");
                i.LeftApplication += (_, _) => events.Add("left application");
                break;
            case RewardedAd r:
                r.Opening += (_, _) => events.Add("opening");
                r.UserEarnedReward += (_, e) => events.Add($"reward {e.Type} {e.Amount}");
                break;
        }
        return events;
    }

    [Fact]
    public void AnInterstitialOpensIsClickedAndClosesWithItsEventsInOrder()
    {
        var (t, sdk) = Start(new AdsOptions { LoadDelaySeconds = 1f, FailureRate = 0, ImpressionValueMicros = 250 });
        var ad = sdk.CreateInterstitial("inter");
        var events = Journal(ad);
        ad.Load(Request());
        t.Seconds(1.1f);

        ad.Show();
        // The overlay is there as soon as Show returns, before another frame has run.
        Assert.Equal(AdKind.Interstitial, sdk.FullScreen?.Kind);
        t.Frames(1);
        sdk.ClickFullScreen();
        t.Frames(1);
        Assert.True(sdk.CloseFullScreen());
        t.Frames(1);

        Assert.Equal(["loaded", "opened", "paid 250", "left application", "closed"], events);
        Assert.Null(sdk.FullScreen);
        // Showing uses the ad up; it has to be loaded again before it can be shown again.
        Assert.False(ad.IsLoaded());
    }

    /// <summary>
    /// The last row stops scaled time and still expects the full reward, which shows that the clip
    /// runs on real time.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 1f)]
    [InlineData(true, 0f)]
    public void ARewardedClipCountsDownInRealTimeToItsRewardUnlessSkipped(bool watchToEnd, float timeScale)
    {
        var (t, sdk) = Start(new AdsOptions { LoadDelaySeconds = 0.5f, FailureRate = 0, RewardedClipSeconds = 4f });
        var ad = sdk.CreateRewarded("reward");
        var events = Journal(ad);
        ad.Load(Request());
        t.Seconds(0.6f);
        t.Engine.Time.TimeScale = timeScale;

        ad.Show();
        t.Seconds(watchToEnd ? 4.1f : 2f);
        // Taken before the ad is closed, because FullScreen is null afterwards.
        var overlay = sdk.FullScreen!;
        Assert.Equal(watchToEnd, overlay.RewardEarned);
        // Skipped after 2 s of a 4 s clip, 2 s remain. The tolerance of 0.05 s allows for time
        // moving in whole frames.
        Assert.Equal(watchToEnd ? 0f : 2f, overlay.RemainingSeconds, 0.05f);
        sdk.CloseFullScreen();
        t.Frames(1);

        var expected = new List<string> { "loaded", "opening", "paid 1000" };
        // The first "reward" is Journal's own word and the second is the reward's type. The entry
        // falls between payment and closing, so the reward comes before the ad closes.
        if (watchToEnd) expected.Add("reward reward 1");
        expected.Add("closed");
        Assert.Equal(expected, events);
    }

    [Fact]
    public void ShowingAnAdThatIsNotLoadedOrWhileAnotherIsOpenFailsToShow()
    {
        var (t, sdk) = Start(new AdsOptions { LoadDelaySeconds = 0.5f, FailureRate = 0 });
        var first = sdk.CreateInterstitial("first");
        var second = sdk.CreateRewarded("second");
        var firstEvents = Journal(first);
        var secondEvents = Journal(second);

        // Nothing has been loaded yet, so this attempt fails and must be the first entry in the
        // journal, ahead of "loaded".
        first.Show();
        first.Load(Request());
        second.Load(Request());
        t.Seconds(0.6f);
        first.Show();
        second.Show();
        t.Frames(1);

        Assert.Equal("failed to show: The ad is not ready to be shown", firstEvents[0]);
        Assert.Contains("failed to show: Another full-screen ad is already showing", secondEvents);
        // A show refused because the screen is taken doesn't use the ad up; it can be shown later.
        Assert.True(second.IsLoaded());
        Assert.Equal("first", sdk.FullScreen?.UnitId);
    }

    [Fact]
    public void ADestroyedAdReportsNothingAndLeavesTheScreen()
    {
        var (t, sdk) = Start(new AdsOptions { LoadDelaySeconds = 0.5f, FailureRate = 0 });
        var pending = sdk.CreateInterstitial("pending");
        var shown = sdk.CreateInterstitial("shown");
        var pendingEvents = Journal(pending);
        pending.Load(Request());
        shown.Load(Request());
        t.Seconds(0.6f);
        // The first load has already reported. This second one is still under way when the ad is
        // destroyed, so the journal must stay at a single "loaded".
        pending.Load(Request());
        pending.Destroy();
        shown.Show();
        // Destroyed right after Show, with no frame in between, and the screen must still be given
        // up.
        shown.Destroy();
        t.Seconds(1f);

        Assert.Equal(["loaded"], pendingEvents);
        Assert.Null(sdk.FullScreen);
    }

    [Fact]
    public void ABannerIsOnScreenOnceLoadedAndFollowsShowAndHide()
    {
        var (t, sdk) = Start(new AdsOptions { LoadDelaySeconds = 1f, FailureRate = 0 });
        var banner = sdk.CreateBanner("strip", AdSize.SmartBanner, AdPosition.Top);
        banner.Load(Request());
        t.Seconds(0.5f);
        // Only 0.5 s of the 1 s delay has passed. The next 0.6 s take it to 1.1 s, and the banner
        // then appears without a call to Show.
        Assert.Null(sdk.Banner);

        t.Seconds(0.6f);
        Assert.Equal(new BannerOverlay("strip", AdSize.SmartBanner, AdPosition.Top), sdk.Banner);
        banner.Hide();
        // Hide, Show and Destroy are each checked without running a frame, so they must take
        // effect at once.
        Assert.Null(sdk.Banner);
        banner.Show();
        Assert.NotNull(sdk.Banner);
        banner.Destroy();
        Assert.Null(sdk.Banner);
    }

    [Fact]
    public void AHandlerThatReloadsOnEveryFailureGetsAtMostOneFailureAFrame()
    {
        var (t, sdk) = Start(new AdsOptions { LoadDelaySeconds = 0f, FailureRate = 1 });
        var ad = sdk.CreateInterstitial("always failing");
        int failures = 0;
        ad.FailedToLoad += (_, _) =>
        {
            failures++;
            // With no delay, a reload answered within the same frame would fail and reload without
            // end. Putting it off to the next frame gives 10 failures in 10 frames.
            ad.Load(Request());
        };
        ad.Load(Request());
        t.Frames(10);
        Assert.Equal(10, failures);
    }

    [Fact]
    public void WithAdsSwitchedOffTheSdkStartsButNoAdEverLoads()
    {
        var (t, sdk) = Start(new AdsOptions { Enabled = false, LoadDelaySeconds = 0.5f, FailureRate = 0 });
        InitializationStatus? status = null;
        sdk.Initialize(s => status = s);
        var banner = sdk.CreateBanner("strip", AdSize.SmartBanner, AdPosition.Top);
        var interstitial = sdk.CreateInterstitial("inter");
        var events = Journal(interstitial);
        banner.Load(Request());
        interstitial.Load(Request());
        // Far longer than the 0.5 s delay, so a load that was merely late would have shown up.
        t.Seconds(60f);
        interstitial.Show();
        t.Frames(1);

        Assert.NotNull(status);
        Assert.All(status!.Adapters.Values, a => Assert.Equal(AdapterState.NotReady, a.State));
        // Assert.All passes on an empty collection, so the count is needed to give the check above
        // its meaning.
        Assert.Equal(4, status.Adapters.Count);
        Assert.Null(sdk.Banner);
        // The load itself ends in silence, neither loaded nor failed; only the attempt to show is
        // reported.
        Assert.Equal(["failed to show: The ad is not ready to be shown"], events);
        Assert.Equal(0, sdk.PendingCallbacks);
    }

    [Fact]
    public void InitialisationCompletesAfterItsDelayAndEveryCallGetsItsCallback()
    {
        var (t, sdk) = Start(new AdsOptions { InitializeDelaySeconds = 0.5f });
        int completions = 0;
        sdk.Initialize(s =>
        {
            // If this assertion throws, the increment after it is skipped, so the final count
            // falls short even when the SDK catches the exception.
            Assert.All(s.Adapters.Values, a => Assert.Equal(AdapterState.Ready, a.State));
            completions++;
        });
        // Called while the first initialisation is still pending; this caller must get a callback
        // too, making 2.
        sdk.Initialize(_ => completions++);
        t.Seconds(0.4f);
        Assert.False(sdk.IsInitialized);
        t.Seconds(0.2f);
        Assert.True(sdk.IsInitialized);
        Assert.Equal(2, completions);
    }

    [Fact]
    public void AFailingHandlerIsLoggedAndTheOtherCallbacksStillArrive()
    {
        var (t, sdk) = Start(new AdsOptions { LoadDelaySeconds = 0.1f, FailureRate = 0 });
        var a = sdk.CreateInterstitial("a");
        var b = sdk.CreateInterstitial("b");
        bool bLoaded = false;
        // This ad is requested first, so its handler stands to throw before the other ad's
        // callback has been delivered.
        a.Loaded += (_, _) => throw new InvalidOperationException("handler fault");
        b.Loaded += (_, _) => bLoaded = true;
        a.Load(Request());
        b.Load(Request());
        t.Seconds(0.2f);
        Assert.True(bLoaded);
        Assert.True(t.Log.Contains("handler fault"));
    }
}
