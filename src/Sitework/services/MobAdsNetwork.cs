/*
 * Runs the ad life cycle from one surviving script. InitializeAds checks the network, passes on
 * stored consent and starts the SDK; the completion callback loads the first interstitial, banner
 * and rewarded ad and only then sets initialized. From there the ads' own events drive the work: a
 * closed or failed interstitial or rewarded ad loses its handlers and a new one is loaded. The ads
 * and the manager are static fields, shared by scenes and cleared when the surviving manager is
 * destroyed. SDK, analytics and settings are looked up at each use and may be absent.
 */
using System.Collections;
using Sitework.Platform;
using Sitework.Platform.Ads;
using Sitework.Platform.Analytics;

namespace Sitework.Services;

/// <summary>Where the banner sits; it is always placed at the top.</summary>
public enum AMPosition { Top = 0, Bottom = 1 }

/// <summary>
/// The ad manager: one persistent object for the whole run. Once the privacy policy is accepted it starts the
/// ads SDK with the stored consent, keeps a banner, a rotating interstitial and a rewarded ad loaded, and offers
/// the scenes show and hide operations. Interstitial events go to analytics. Other scripts reach it through
/// <see cref="instance"/>.
/// </summary>
public sealed class MobAdsNetwork : Script
{
    public const string ConsentKey = "ConsentSet";
    public const string AdKeyword = "game";
    public const string NonPersonalisedExtra = "npa";
    public const string StoreLinkPrefix = "market://details?id=";
    public const string AnalyticsSdkName = "admob";
    public const float OfflineRetrySeconds = 5f;
    private const string NoPlacement = "";

    public string BannerID = "ca-app-pub-3940256099942544/6300978111";
    public string RewardedVideoId = "ca-app-pub-3940256099942544/5224354917";
    public string PackageName = "";
    /// <summary>
    /// The order of the rotation. An empty array turns interstitials off and leaves the other ads
    /// working.
    /// </summary>
    public string[] InterstitialIds = [];
    /// <summary>
    /// Index into InterstitialIds that the rotation last reached; -1 until initialization completes
    /// and sets it to 0.
    /// </summary>
    public int interstitialCounter = -1;
    /// <summary>
    /// Set by the SDK's completion callback, not by calling InitializeAds. The banner and
    /// interstitial operations do nothing before that.
    /// </summary>
    public bool initialized;
    /// <summary>
    /// True only while an offline retry is waiting; it does not tell whether the SDK was started.
    /// </summary>
    public bool initializedCalled;
    /// <summary>
    /// Callbacks of the latest ShowRewardedAd call, kept because the outcome arrives later through
    /// the ad's events. The next call replaces both.
    /// </summary>
    public Action? successAction;
    public Action? failAction;

    public static BannerAd? bannerView;
    public static InterstitialAd? interstitial;
    public static RewardedAd? rewardedAd;
    public static MobAdsNetwork? instance;

    /// <summary>
    /// Limits the missing identifiers warning to one per manager.
    /// </summary>
    private bool noIdentifiersReported;

    /// <summary>Forgets the ad manager and its ads, as a new process would start; for tests and the headless runner.</summary>
    internal static void ResetForNewProcess()
    {
        // Only the references are dropped; no ad is destroyed here.
        instance = null;
        bannerView = null;
        interstitial = null;
        rewardedAd = null;
    }

    private AdsSdk? Sdk => Engine.GetSystem<AdsSdk>();
    private AnalyticsService? Analytics => Engine.GetSystem<AnalyticsService>();
    private StoredSettings? Settings => Engine.GetSystem<StoredSettings>();

    protected override void Awake()
    {
        // The first Awake claims the static field and survives scene loads. Later copies find it
        // taken and destroy themselves.
        if (instance == null)
        {
            DontDestroyOnLoad(gameObject);
            instance = this;
            return;
        }
        // A scene loaded later brings its own copy; the first ad manager stays.
        Engine.DestroyImmediate(gameObject);
    }

    protected override void OnDestroy()
    {
        // A rejected copy also passes through here when it is destroyed. Without this check it
        // would clear the ads of the manager that stays.
        if (instance != this) return;
        ResetForNewProcess();
    }

    /// <summary>
    /// Only checks and logs the package name; ads start when InitializeAds is called.
    /// </summary>
    protected override void Start()
    {
        if (instance != null && instance.initialized) return;
        if (string.IsNullOrEmpty(PackageName)) Engine.Log.Error("Enter a valid package name in inspector view!");
        else Engine.Log.Info("Package Name IS :" + PackageName);
    }

    public void InitializeAds()
    {
        if (initialized) return;
        var reachability = Engine.GetSystem<Reachability>();
        // Without a reachability service the device counts as online.
        if (reachability != null && !reachability.IsInternetReachable)
        {
            StartCoroutine(InitializeWithTimeDelay());
            return;
        }
        var sdk = Sdk;
        if (sdk == null)
        {
            Engine.Log.Warning("no ads SDK is running; ads stay off");
            return;
        }
        var settings = Settings;
        // With no stored answer the adapters are told nothing. Consent goes first so that they
        // have it before the SDK starts; only a stored 1 counts as granted.
        if (settings != null && settings.HasKey(ConsentKey)) PassConsent(sdk.Adapters, settings.GetInt(ConsentKey) == 1);
        sdk.Initialize(HandleInitializationComplete);
        sdk.SetAppPauseOnBackground(true);
    }

    public void showBanner()
    {
        if (initialized) bannerView?.Show();
    }

    public void HideBanner()
    {
        if (initialized) bannerView?.Hide();
    }

    /// <summary>
    /// Before initialization a request is dropped without an event. Afterwards, a request that
    /// finds no loaded ad is reported to analytics as a failed show.
    /// </summary>
    public void ShowInterstitial()
    {
        if (!initialized) return;
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
        else SendInterstitialEvent(AdAction.FailedShow);
    }

    public void ShowRewardedAd(Action? success, Action? fail)
    {
        // Stored before Show, because the ad's events read these fields. There is no check of
        // initialized: until the first rewarded ad is created the field is null and the call takes
        // the failure path.
        successAction = success;
        failAction = fail;
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            rewardedAd.Show();
            return;
        }
        fail?.Invoke();
        Engine.Log.Info("Rewarded ad is not ready yet");
    }

    public void RateUs() => Engine.GetSystem<AppServices>()?.OpenUrl(StoreLinkPrefix + PackageName);

    private static void PassConsent(MediationAdapters adapters, bool granted)
    {
        adapters.DataCollection.SetRestrictDataCollection(granted);
        adapters.UserConsent.SetHasUserConsent(granted);
        adapters.ConsentMetadata.SetGdprConsentMetadata(granted);
        adapters.Gdpr.SetGdprRequired(granted);
        adapters.Gdpr.SetGdprConsentString(granted ? "1" : "0");
    }

    /// <summary>One retry waits at a time, however often the game asks while offline; real time, so a pause does not stop it.</summary>
    private IEnumerator InitializeWithTimeDelay()
    {
        // Another call while a retry is waiting ends here and leaves the retry to the first
        // coroutine.
        if (initializedCalled)
        {
            yield return new WaitForSecondsRealtime(0f);
            yield break;
        }
        initializedCalled = true;
        yield return new WaitForSecondsRealtime(OfflineRetrySeconds);
        // Cleared before the new attempt, because that attempt may find the device still offline
        // and start this coroutine again. Were the flag still set, the new coroutine would stop at
        // once and retries would end. While offline, attempts follow at about 5, 10 and 15
        // seconds.
        initializedCalled = false;
        InitializeAds();
    }

    private void HandleInitializationComplete(InitializationStatus status)
    {
        LoadInterstitial(0);
        loadBanner();
        CreateAndLoadRewardedAd();
        // Identifier 0 was requested directly above, so the counter is set to match and the next
        // rotation step moves to 1.
        interstitialCounter = 0;
        initialized = true;
    }

    private AdRequest CreateAdRequest()
    {
        int consent = Settings?.GetInt(ConsentKey) ?? 0;
        var builder = new AdRequest.Builder().AddKeyword(AdKeyword);
        // Anything but a stored 1, including a missing settings service, asks for non-personalised
        // ads.
        if (consent != 1) builder.AddExtra(NonPersonalisedExtra, "1");
        return builder.Build();
    }

    private void SendInterstitialEvent(AdAction action) =>
        Analytics?.AdEvent(action, AdType.Interstitial, AnalyticsSdkName, NoPlacement);

    // ---- banner ----

    private void loadBanner()
    {
        var sdk = Sdk;
        if (sdk == null) return;
        // A banner from an earlier load is destroyed before its reference is overwritten.
        bannerView?.Destroy();
        bannerView = sdk.CreateBanner(BannerID, AdSize.SmartBanner, ToSdk(AMPosition.Top));
        // Handlers are attached before Load so that no event of the request can be missed. Banner
        // events are only logged.
        bannerView.Loaded += HandleAdLoaded;
        bannerView.FailedToLoad += HandleFailedToReceiveAd;
        bannerView.Opened += HandleAdOpened;
        bannerView.Closed += HandleAdClosed;
        bannerView.LeftApplication += HandleAdLeftApplication;
        bannerView.Load(CreateAdRequest());
    }

    private static AdPosition ToSdk(AMPosition position) => position == AMPosition.Top ? AdPosition.Top : AdPosition.Bottom;

    private void HandleAdLoaded(object? sender, EventArgs args) => Engine.Log.Info("HandleAdLoaded event received");

    private void HandleFailedToReceiveAd(object? sender, AdErrorEventArgs args) =>
        Engine.Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    private void HandleAdOpened(object? sender, EventArgs args) => Engine.Log.Info("HandleAdOpened event received");

    private void HandleAdClosed(object? sender, EventArgs args) => Engine.Log.Info("HandleAdClosed event received");

    private void HandleAdLeftApplication(object? sender, EventArgs args) => Engine.Log.Info("HandleAdLeftApplication event received");

    // ---- interstitial rotation ----

    private void LoadInterstitial(int id)
    {
        // Without identifiers the rotation below would call itself for ever; there is simply no interstitial.
        if (InterstitialIds.Length == 0)
        {
            if (!noIdentifiersReported) Engine.Log.Warning("no interstitial ad unit identifiers are set; interstitials stay off");
            noIdentifiersReported = true;
            return;
        }
        if (id >= InterstitialIds.Length)
        {
            LoadInterstitial();
            return;
        }
        var sdk = Sdk;
        if (sdk == null) return;
        // Frees the previous interstitial before the field is overwritten; the close and failure
        // handlers have already detached themselves from it.
        interstitial?.Destroy();
        interstitial = sdk.CreateInterstitial(InterstitialIds[id]);
        Subscribe(interstitial);
        interstitial.Load(CreateAdRequest());
    }

    private void LoadInterstitial()
    {
        // Steps to the next identifier and wraps at the end. With three identifiers the counter
        // goes 0, 1, 2, then reaches 3 and returns to 0.
        interstitialCounter += 1;
        if (interstitialCounter < InterstitialIds.Length) LoadInterstitial(interstitialCounter);
        else
        {
            interstitialCounter = 0;
            LoadInterstitial(0);
        }
    }

    private void Subscribe(InterstitialAd ad)
    {
        ad.Loaded += HandleInterstitialLoaded;
        ad.FailedToLoad += HandleInterstitialFailedToLoad;
        ad.Opened += HandleInterstitialOpened;
        ad.Closed += HandleInterstitialClosed;
        ad.LeftApplication += HandleInterstitialLeftApplication;
    }

    private void Unsubscribe(object? sender)
    {
        // Works on the ad that raised the event, not on the static field; any other sender, null
        // included, is ignored.
        if (sender is not InterstitialAd ad) return;
        ad.Loaded -= HandleInterstitialLoaded;
        ad.FailedToLoad -= HandleInterstitialFailedToLoad;
        ad.Opened -= HandleInterstitialOpened;
        ad.Closed -= HandleInterstitialClosed;
        ad.LeftApplication -= HandleInterstitialLeftApplication;
    }

    private void HandleInterstitialLoaded(object? sender, EventArgs args) =>
        Engine.Log.Info("HandleInterstitialLoaded event received");

    private void HandleInterstitialFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        SendInterstitialEvent(AdAction.FailedShow);
        Engine.Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
        // Detach first, then load: loading destroys this ad, and its handlers should not hear of
        // that. The rotation moves on, so the next request uses the following identifier.
        Unsubscribe(sender);
        LoadInterstitial();
    }

    private void HandleInterstitialOpened(object? sender, EventArgs args)
    {
        SendInterstitialEvent(AdAction.Show);
        Engine.Log.Info("HandleInterstitialOpened event received");
    }

    private void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        SendInterstitialEvent(AdAction.Undefined);
        Engine.Log.Info("HandleInterstitialClosed event received");
        // Closing also advances the rotation, so a new interstitial is requested as soon as one
        // has been seen.
        Unsubscribe(sender);
        LoadInterstitial();
    }

    private void HandleInterstitialLeftApplication(object? sender, EventArgs args)
    {
        // Leaving the game from the ad is what analytics receives as a click.
        SendInterstitialEvent(AdAction.Clicked);
        Engine.Log.Info("HandleInterstitialLeftApplication event received");
    }

    // ---- rewarded ad ----

    private void CreateAndLoadRewardedAd()
    {
        var sdk = Sdk;
        if (sdk == null) return;
        // The previous object is dropped, not destroyed: its handlers were taken off before this call.
        rewardedAd = sdk.CreateRewarded(RewardedVideoId);
        // Attached before Load, as for the banner. RemoveRewardedEvents must list the same
        // handlers, or a dropped ad could still call back.
        rewardedAd.Loaded += HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad += HandleRewardedAdFailedToLoad;
        rewardedAd.Opening += HandleRewardedAdOpening;
        rewardedAd.FailedToShow += HandleRewardedAdFailedToShow;
        rewardedAd.UserEarnedReward += OnSuccess;
        rewardedAd.Closed += HandleRewardedAdClosed;
        rewardedAd.Load(CreateAdRequest());
    }

    /// <summary>
    /// Acts on the ad in the static field, so callers run it before CreateAndLoadRewardedAd puts a
    /// new ad there.
    /// </summary>
    private void RemoveRewardedEvents()
    {
        if (rewardedAd == null) return;
        rewardedAd.Loaded -= HandleRewardedAdLoaded;
        rewardedAd.FailedToLoad -= HandleRewardedAdFailedToLoad;
        rewardedAd.Opening -= HandleRewardedAdOpening;
        rewardedAd.FailedToShow -= HandleRewardedAdFailedToShow;
        rewardedAd.UserEarnedReward -= OnSuccess;
        rewardedAd.Closed -= HandleRewardedAdClosed;
    }

    private void HandleRewardedAdLoaded(object? sender, EventArgs args) => Engine.Log.Info("RewardedAdLoaded event received");

    private void HandleRewardedAdFailedToLoad(object? sender, AdErrorEventArgs args)
    {
        RemoveRewardedEvents();
        CreateAndLoadRewardedAd();
        Engine.Log.Info("RewardedAdFailedToLoad event received with message: " + args.Message);
    }

    private void HandleRewardedAdOpening(object? sender, EventArgs args) => Engine.Log.Info("RewardedAdOpening event received");

    private void HandleRewardedAdFailedToShow(object? sender, AdErrorEventArgs args)
    {
        RemoveRewardedEvents();
        // Tells the caller of ShowRewardedAd that its clip failed, before the replacement is
        // requested.
        failAction?.Invoke();
        CreateAndLoadRewardedAd();
        Engine.Log.Info("RewardedAdFailedToShow event received with message: " + args.Message);
    }

    /// <summary>
    /// Runs on the SDK's reward event, so success does not depend on the clip being closed.
    /// </summary>
    private void OnSuccess(object? sender, RewardEventArgs args) => successAction?.Invoke();

    private void HandleRewardedAdClosed(object? sender, EventArgs args)
    {
        // Only replaces the ad; the caller's callbacks are run by the reward and failed-to-show
        // handlers.
        RemoveRewardedEvents();
        CreateAndLoadRewardedAd();
        Engine.Log.Info("RewardedAdClosed event received");
    }
}
