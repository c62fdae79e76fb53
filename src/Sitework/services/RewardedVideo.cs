/*
 * Loads one rewarded ad per process and shows it on request, with the state in static fields that
 * every loader shares. The first Start to run claims the load and fixes the ad unit id, and after
 * the delay CreateAndLoadRewardedAd builds the ad, attaches the handlers and sends the request.
 * ShowRewardedAd may then be called on another loader, since it reads the shared ad.
 */
using Sitework.Platform;
using Sitework.Platform.Ads;

namespace Sitework.Services;

/// <summary>Which scene a <see cref="RewardedVideo"/> loader sits in; only its reward log line differs.</summary>
public enum ActiveScene { MainMenu = 0, Selection = 1, Level = 2, Gameplay = 3 }

/// <summary>
/// A self-contained rewarded-ad loader a scene may carry. The first one to start loads one rewarded ad a second
/// later, with a plain request; its handlers only log, and nothing is reloaded.
/// </summary>
public sealed class RewardedVideo : Script
{
    public const string DefaultRewardedVideoID = "ca-app-pub-3940256099942544/5224354917";
    public const float LoadDelaySeconds = 1f;

    public static string AdmobRewardedVideoID = DefaultRewardedVideoID;
    public static string RewardedInterstitialFinal = "";
    public static string adUnitId = "";
    public static RewardedAd? rewardedAd;
    /// <summary>
    /// Set by the first Start and cleared only by ResetForNewProcess, so it stays set even when no
    /// ad could be created.
    /// </summary>
    public static bool FirstTimeFlag;

    public ActiveScene activeScene;

    /// <summary>Back to the state of a new process; for tests and the headless runner.</summary>
    internal static void ResetForNewProcess()
    {
        // Statics outlive the scripts, so each one is restored here; with FirstTimeFlag left true,
        // the next Start would return early and load nothing.
        AdmobRewardedVideoID = DefaultRewardedVideoID;
        RewardedInterstitialFinal = "";
        adUnitId = "";
        rewardedAd = null;
        FirstTimeFlag = false;
    }

    protected override void Start()
    {
        if (FirstTimeFlag) return;
        FirstTimeFlag = true;
        // The id is copied now, so a change to AdmobRewardedVideoID during the delay does not
        // reach this load.
        RewardedInterstitialFinal = AdmobRewardedVideoID;
        Invoke(nameof(CreateAndLoadRewardedAd), LoadDelaySeconds);
    }

    public void CreateAndLoadRewardedAd()
    {
        var sdk = Engine.GetSystem<AdsSdk>();
        if (sdk == null) return;
        adUnitId = RewardedInterstitialFinal;
        rewardedAd = sdk.CreateRewarded(adUnitId);
        // Handlers are attached before Load so that no event it raises is missed. They belong to
        // this loader, whichever one later shows the ad.
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.UserEarnedReward += HandleUserEarnedReward;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.Load(new AdRequest.Builder().AddKeyword(MobAdsNetwork.AdKeyword).Build());
    }

    public void ShowRewardedAd()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded()) rewardedAd.Show();
        else Engine.Log.Info("Rewarded ad is not ready yet");
    }

    private void HandleRewardedAdLoaded(object? sender, EventArgs args) => Engine.Log.Info("RewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args) =>
        Engine.Log.Info("RewardedAdFailedToLoad event received with message: " + args.Message);

    private void HandleRewardedAdOpening(object? sender, EventArgs args) => Engine.Log.Info("RewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args) =>
        Engine.Log.Info("RewardedAdFailedToShow event received with message: " + args.Message);

    private void HandleRewardedAdClosed(object? sender, EventArgs args) => Engine.Log.Info("RewardedAdClosed event received");

    /// <summary>
    /// Logs the activeScene of the loader that created the ad: one set to Level logs "onSuccess:
    /// LS" even if a Gameplay loader showed it.
    /// </summary>
    private void HandleUserEarnedReward(object? sender, RewardEventArgs args) => Engine.Log.Info(activeScene switch
    {
        ActiveScene.MainMenu => "onSuccess: MM",
        ActiveScene.Selection => "onSuccess: SS",
        ActiveScene.Level => "onSuccess: LS",
        _ => "onSuccess: GP",
    });
}
