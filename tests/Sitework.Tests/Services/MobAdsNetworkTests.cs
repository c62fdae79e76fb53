/*
 * Takes the ad manager through placing, initialising, loading, showing, closing and offline
 * retries against a headless SDK with adjustable delays and failure rate. Simulated time moves
 * only when a test advances f.T, so waits are mostly built from the SDK's delays plus a small
 * margin. Outcomes are read from the SDK's records, the analytics file, the link opener and the
 * engine log. The manager's instance and interstitial are static, so each test gets its own
 * fixture, which resets them at both ends.
 */
using Sitework.Platform;
using Sitework.Platform.Ads;
using Sitework.Services;

namespace Sitework.Tests.Services;

[Collection(AdManagerSingletons.Name)]
public sealed class MobAdsNetworkTests : IDisposable
{
    private const float Retry = MobAdsNetwork.OfflineRetrySeconds;
    private readonly AdManagerFixture f = new();

    public void Dispose() => f.Dispose();

    private float LoadTime => f.Sdk.Options.LoadDelaySeconds + 0.1f;

    [Fact]
    public void InterstitialsRotateOverTheIdentifiersOnCloseAndOnFailedLoad()
    {
        var manager = f.Started("A", "B", "C");
        Assert.Equal(["A"], f.LoadedUnits(AdKind.Interstitial));
        Assert.Equal(0, manager.interstitialCounter);

        manager.ShowInterstitial();
        f.T.Frames(1);
        // Failure is switched on before the close because closing A requests B at once, and B is
        // the load that must fail. A frame later the rate returns to 0, so C, requested after B's
        // failure, can load.
        f.Sdk.Options = f.Sdk.Options with { FailureRate = 1 };
        f.Sdk.CloseFullScreen();
        f.T.Frames(1);
        f.Sdk.Options = f.Sdk.Options with { FailureRate = 0 };
        // Two load times are needed: one for B to fail and one for C to arrive.
        f.T.Seconds(2 * LoadTime);
        Assert.Equal(["A", "B", "C"], f.LoadedUnits(AdKind.Interstitial));

        manager.ShowInterstitial();
        f.T.Frames(1);
        f.Sdk.CloseFullScreen();
        f.T.Seconds(LoadTime);

        // After C the rotation wraps round to A.
        Assert.Equal(["A", "B", "C", "A"], f.LoadedUnits(AdKind.Interstitial));
        Assert.True(MobAdsNetwork.interstitial!.IsLoaded());
        // A close is reported as "undefined" and a failed load as "failed_show". In order: A
        // shown, A closed, B not loaded, C shown, C closed.
        Assert.Equal(["show", "undefined", "failed_show", "show", "undefined"], f.AdActions());
        Assert.True(f.T.Log.Contains("HandleInterstitialFailedToLoad event received with message: No fill"));
    }

    [Fact]
    public void AClickedInterstitialIsReportedAndNothingElseMoves()
    {
        f.Started("A", "B");
        MobAdsNetwork.instance!.ShowInterstitial();
        f.T.Frames(1);
        f.Sdk.ClickFullScreen();
        f.T.Frames(1);
        Assert.Equal(["show", "clicked"], f.AdActions());
        Assert.True(f.T.Log.Contains("HandleInterstitialLeftApplication event received"));
        // A click neither closes the ad nor asks for the next identifier.
        Assert.Equal(["A"], f.LoadedUnits(AdKind.Interstitial));
    }

    [Fact]
    public void BeforeInitialisationTheShowAndHideOperationsDoNothingAndSendNothing()
    {
        var manager = f.Place("A");
        manager.showBanner();
        manager.HideBanner();
        manager.ShowInterstitial();
        // Longer than the initialise and load delays together, 1.5 s by default, so anything
        // started by mistake would have shown up by now.
        f.T.Seconds(2f);

        Assert.Empty(f.Sdk.Loads);
        Assert.Equal(0, f.Sdk.InitializeCalls);
        Assert.Empty(f.AdActions());
        Assert.Null(f.Sdk.FullScreen);
    }

    [Fact]
    public void ShowingAnInterstitialStillLoadingSendsOneFailedShowPerCallAndLeavesTheLoad()
    {
        var manager = f.Place("A", "B");
        manager.InitializeAds();
        // Stops after initialisation but within the one-second load, so the interstitial exists
        // and is not ready.
        f.T.Seconds(f.Sdk.Options.InitializeDelaySeconds + 0.1f);
        var loading = MobAdsNetwork.interstitial;

        manager.ShowInterstitial();
        manager.ShowInterstitial();
        f.T.Seconds(LoadTime);

        Assert.Equal(["failed_show", "failed_show"], f.AdActions());
        // The same object proves that the failed shows neither dropped nor restarted the pending
        // load.
        Assert.Same(loading, MobAdsNetwork.interstitial);
        Assert.True(loading!.IsLoaded());
        Assert.Equal(["A"], f.LoadedUnits(AdKind.Interstitial));
    }

    [Fact]
    public void TheBannerIsShownWhenLoadedAndHiddenAndShownAgainOnRequest()
    {
        var manager = f.Started("A");
        Assert.Equal(AdPosition.Top, f.Sdk.Banner?.Position);
        Assert.Equal(AdSize.SmartBanner, f.Sdk.Banner?.Size);
        manager.HideBanner();
        Assert.Null(f.Sdk.Banner);
        manager.showBanner();
        Assert.Equal(manager.BannerID, f.Sdk.Banner?.UnitId);
        Assert.True(f.T.Log.Contains("HandleAdLoaded event received"));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void OfflineOneRetryWaitsHoweverOftenTheGameAsksAndThePauseDoesNotStopIt(float timeScale)
    {
        f.Network.Offline = true;
        var manager = f.Place("A");
        f.T.Engine.Time.TimeScale = timeScale;
        // Taken in real time because one case runs with a time scale of 0, where scaled time would
        // not move.
        double firstAsk = f.T.Engine.Time.RealtimeSinceStartup;
        // Ten asks over two seconds. If each armed a retry of its own, the SDK would be
        // initialised more than once after the connection returns.
        for (int i = 0; i < 10; i++)
        {
            manager.InitializeAds();
            f.T.Seconds(0.2f);
        }
        Assert.True(manager.initializedCalled);

        // Still offline when the first retry comes round: it arms the next one.
        f.T.Seconds(Retry);
        Assert.Equal(0, f.Sdk.InitializeCalls);
        f.Network.Offline = false;
        // Ends two seconds after twice the retry interval from the first ask, so the retry armed
        // while still offline has had time to run.
        f.T.Seconds(Retry);

        Assert.Equal(1, f.Sdk.InitializeCalls);
        // The flag drops once a retry gets through, before the SDK reports; initialized follows
        // only after the initialise delay.
        Assert.False(manager.initializedCalled);
        f.T.Seconds(f.Sdk.Options.InitializeDelaySeconds + 0.1f);
        Assert.True(manager.initialized);
        Assert.True(f.T.Engine.Time.RealtimeSinceStartup - firstAsk < 3 * Retry);
    }

    [Fact]
    public void AskingAgainBeforeTheSdkReportsRepeatsTheStartAndEveryCompletionRebuildsTheBanner()
    {
        f.Settings.SetInt(MobAdsNetwork.ConsentKey, 1);
        var manager = f.Place("A");
        manager.InitializeAds();
        manager.InitializeAds();
        f.T.Seconds(f.Sdk.Options.InitializeDelaySeconds + LoadTime);

        Assert.Equal(2, f.Sdk.InitializeCalls);
        // Stored consent makes five adapter calls per start, and there were two starts.
        Assert.Equal(10, f.Sdk.Adapters.Calls.Count);
        Assert.Equal([manager.BannerID, manager.BannerID], f.LoadedUnits(AdKind.Banner));
        Assert.NotNull(f.Sdk.Banner);
        // Once the SDK has reported, a further ask is ignored and the call count stays at 2.
        manager.InitializeAds();
        Assert.Equal(2, f.Sdk.InitializeCalls);
    }

    [Fact]
    public void WithoutInterstitialIdentifiersTheRestStillStartsAndAShowIsAFailedShow()
    {
        var manager = f.Started();
        manager.ShowInterstitial();
        f.T.Frames(1);

        Assert.Empty(f.LoadedUnits(AdKind.Interstitial));
        Assert.Single(f.LoadedUnits(AdKind.Banner));
        Assert.Single(f.LoadedUnits(AdKind.Rewarded));
        Assert.Equal(["failed_show"], f.AdActions());
        // The missing identifiers are logged once, although a show was also attempted.
        Assert.Equal(1, f.T.Log.Count("no interstitial ad unit identifiers"));
    }

    [Theory]
    [InlineData("", "Enter a valid package name in inspector view!", LogLevel.Error)]
    [InlineData("com.sitework.game", "Package Name IS :com.sitework.game", LogLevel.Info)]
    public void StartUpChecksThePackageNameAndRateUsOpensItsStorePage(string package, string line, LogLevel level)
    {
        // Built without Place, which would set the fixture's own package name.
        var manager = f.T.Create("AdManager").AddComponent<MobAdsNetwork>(m => m.PackageName = package);
        f.T.Frames(1);
        manager.RateUs();

        // Single also requires that the message is logged exactly once.
        Assert.Equal(level, f.T.Log.Entries.Single(e => e.Message == line).Level);
        // A store link without a package would open the store's front page; the link policy refuses it.
        Assert.Equal(package == "" ? [] : [AdManagerFixture.StorePage + package], f.Opener.Opened);
        Assert.Equal(0, f.Sdk.InitializeCalls);
    }

    [Fact]
    public void ASecondAdManagerFromALaterSceneIsDiscardedBeforeItStarts()
    {
        var engine = f.T.Engine;
        // Both scenes bring their own manager; the differing package names show in the log which
        // of them started.
        engine.Scenes.Register("0_MainMenu", s => s.CreateObject("AdManager").AddComponent<MobAdsNetwork>(m => m.PackageName = "first"));
        engine.Scenes.Register("1_Levels", s => s.CreateObject("AdManager").AddComponent<MobAdsNetwork>(m => m.PackageName = "second"));
        engine.Scenes.LoadNow("0_MainMenu");
        f.T.Frames(1);
        var first = MobAdsNetwork.instance;
        engine.Scenes.LoadScene("1_Levels");
        f.T.Frames(2);
        // Returning to the first scene creates yet another manager named "first", which must be
        // discarded as well.
        engine.Scenes.LoadScene("0_MainMenu");
        f.T.Frames(2);

        Assert.Same(first, MobAdsNetwork.instance);
        Assert.False(first!.IsDestroyed);
        Assert.Single(engine.Objects.All, o => o.Name == "AdManager" && !o.IsDestroyed);
        // The package line is written at start-up, so its absence shows that the second manager
        // never got that far.
        Assert.Equal(0, f.T.Log.Count("Package Name IS :second"));
        Assert.Equal(1, f.T.Log.Count("Package Name IS :first"));
    }
}
