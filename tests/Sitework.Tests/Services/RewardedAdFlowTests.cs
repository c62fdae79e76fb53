using Sitework.Platform.Ads;
using Sitework.Platform.UI;
using Sitework.Services;

namespace Sitework.Tests.Services;

[Collection(AdManagerSingletons.Name)]
public sealed class RewardedAdFlowTests : IDisposable
{
    private readonly AdManagerFixture f = new(new AdsOptions
    {
        InitializeDelaySeconds = 0.5f, LoadDelaySeconds = 1f, FailureRate = 0, RewardedClipSeconds = 3f,
    });

    private readonly List<string> outcomes = new();

    public void Dispose() => f.Dispose();

    private Action Outcome(string name) => () => outcomes.Add(name);

    [Fact]
    public void NotReadyBeforeInitialisationCallsTheFailureAtOnce()
    {
        var manager = f.Place("A");
        manager.ShowRewardedAd(Outcome("success"), Outcome("fail"));
        Assert.Equal(["fail"], outcomes);
        Assert.True(f.T.Log.Contains("Rewarded ad is not ready yet"));
    }

    [Fact]
    public void ASecondShowRequestReplacesTheCallbacksForTheRewardOfTheClipAlreadyPlaying()
    {
        var manager = f.Started("A");
        manager.ShowRewardedAd(Outcome("success 1"), Outcome("fail 1"));
        f.T.Frames(1);
        manager.ShowRewardedAd(Outcome("success 2"), Outcome("fail 2"));
        f.T.Seconds(3.1f);
        f.Sdk.CloseFullScreen();
        f.T.Seconds(1.2f);

        Assert.Equal(["fail 2", "success 2"], outcomes);
        Assert.Equal(2, f.LoadedUnits(AdKind.Rewarded).Count);
        Assert.True(MobAdsNetwork.rewardedAd!.IsLoaded());
        Assert.True(f.T.Log.Contains("RewardedAdClosed event received"));
    }

    [Fact]
    public void AFailureToShowCallsTheLatestFailureAndLoadsANewAd()
    {
        var manager = f.Started("A");
        manager.ShowInterstitial();
        f.T.Frames(1);
        manager.ShowRewardedAd(Outcome("success"), Outcome("fail"));
        f.T.Frames(1);

        Assert.Equal(["fail"], outcomes);
        Assert.True(f.T.Log.Contains("RewardedAdFailedToShow event received with message: Another full-screen ad is already showing"));
        Assert.Equal(2, f.LoadedUnits(AdKind.Rewarded).Count);
    }

    [Fact]
    public void AClipClosedBeforeItsEndCallsNeitherCallbackAndANewAdLoads()
    {
        var manager = f.Started("A");
        var shown = MobAdsNetwork.rewardedAd;
        manager.ShowRewardedAd(Outcome("success"), Outcome("fail"));
        f.T.Seconds(1f);
        f.Sdk.CloseFullScreen();
        f.T.Seconds(1.2f);

        Assert.Empty(outcomes);
        Assert.NotSame(shown, MobAdsNetwork.rewardedAd);
        Assert.True(MobAdsNetwork.rewardedAd!.IsLoaded());
    }

    [Fact]
    public void AFailedLoadIsReplacedByANewRewardedAd()
    {
        f.Sdk.Options = f.Sdk.Options with { FailureRate = 1 };
        var manager = f.Place("A");
        manager.InitializeAds();
        f.T.Seconds(0.6f);
        f.Sdk.Options = f.Sdk.Options with { FailureRate = 0 };
        f.T.Seconds(2.2f);

        Assert.True(f.T.Log.Contains("RewardedAdFailedToLoad event received with message: No fill"));
        Assert.True(MobAdsNetwork.rewardedAd!.IsLoaded());
        manager.ShowRewardedAd(Outcome("success"), Outcome("fail"));
        f.T.Seconds(3.1f);
        Assert.Equal(["success"], outcomes);
    }

    [Fact]
    public void TheTestPanelCountsOutcomesAndItsResetOnlyClearsTheTexts()
    {
        f.Started("A");
        var success = f.T.Create("success count").AddComponent<Text>();
        var fail = f.T.Create("fail count").AddComponent<Text>();
        var panel = f.T.Create("panel").AddComponent<AdsCallingScript>(p =>
        {
            p.successCount = success;
            p.failCOunt = fail;
        });
        panel.ShowRewardedAd();
        f.T.Seconds(3.1f);
        f.Sdk.CloseFullScreen();
        f.T.Frames(1);
        panel.ShowRewardedAd();
        panel.ShowRewardedAd();

        Assert.Equal((1, 2), (panel.success, panel.fails));
        Assert.Equal(("1", "2"), (success.Value, fail.Value));
        panel.InitializeAds();
        Assert.Equal(("0", "0"), (success.Value, fail.Value));
        panel.RewardFailed();
        Assert.Equal("3", fail.Value);
    }
}
