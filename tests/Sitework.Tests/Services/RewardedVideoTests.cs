using Sitework.Platform.Ads;
using Sitework.Services;

namespace Sitework.Tests.Services;

[Collection(AdManagerSingletons.Name)]
public sealed class RewardedVideoTests : IDisposable
{
    private readonly AdManagerFixture f = new(new AdsOptions { LoadDelaySeconds = 0.5f, FailureRate = 0, RewardedClipSeconds = 2f });

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(ActiveScene.MainMenu, "onSuccess: MM")]
    [InlineData(ActiveScene.Selection, "onSuccess: SS")]
    [InlineData(ActiveScene.Level, "onSuccess: LS")]
    [InlineData(ActiveScene.Gameplay, "onSuccess: GP")]
    public void OnlyTheFirstLoaderLoadsOnePlainRequestASecondLaterAndLogsItsReward(ActiveScene scene, string line)
    {
        var first = f.T.Create("rewarded").AddComponent<RewardedVideo>(r => r.activeScene = scene);
        f.T.Create("rewarded again").AddComponent<RewardedVideo>();
        f.T.Seconds(0.9f);
        Assert.Empty(f.Sdk.Loads);
        first.ShowRewardedAd();
        Assert.True(f.T.Log.Contains("Rewarded ad is not ready yet"));

        f.T.Seconds(0.7f);
        var load = Assert.Single(f.Sdk.Loads);
        Assert.Equal(RewardedVideo.DefaultRewardedVideoID, load.UnitId);
        Assert.Equal(["game"], load.Request.Keywords);
        Assert.Empty(load.Request.Extras);
        Assert.Equal(RewardedVideo.DefaultRewardedVideoID, RewardedVideo.adUnitId);

        f.T.Seconds(0.5f);
        first.ShowRewardedAd();
        f.T.Seconds(2.1f);
        f.Sdk.CloseFullScreen();
        f.T.Seconds(2f);

        Assert.Equal(1, f.T.Log.Count(line));
        Assert.True(f.T.Log.Contains("RewardedAdClosed event received"));
        Assert.Single(f.Sdk.Loads);
    }
}
