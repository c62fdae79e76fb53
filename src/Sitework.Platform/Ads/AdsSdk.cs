namespace Sitework.Platform.Ads;

/// <summary>
/// The simulated mobile ads SDK. It starts with a completion callback, records the consent handed to its
/// mediation adapters, creates banner, interstitial and rewarded ad objects, loads them after a configurable
/// delay with a seeded chance of failure, and keeps the ad on screen as plain data (<see cref="Banner"/>,
/// <see cref="FullScreen"/>) with the operations a player has on it (close, click). Every callback reaches the
/// game on the main thread at the start of a frame. All its times are real time: ads go on while the game is
/// paused. Scripts reach it through <c>engine.GetSystem&lt;AdsSdk&gt;()</c>.
/// </summary>
public sealed class AdsSdk : IEngineSystem
{
    private const string ReadyDescription = "Ready";
    private const string DisabledDescription = "Ads are switched off";

    private readonly Engine engine;
    private readonly AdEventQueue queue;
    private readonly List<AdLoadRecord> loads = new();
    private readonly List<BannerAd> banners = new();
    private Random random;
    private AdsOptions options;

    public AdsSdk(Engine engine, AdsOptions? options = null)
    {
        this.engine = engine;
        this.options = options ?? new AdsOptions();
        random = new Random(this.options.Seed);
        queue = new AdEventQueue(engine.Log);
    }

    /// <summary>The network's behaviour; replacing it (developer panel) re-seeds the outcome draws.</summary>
    public AdsOptions Options
    {
        get => options;
        set
        {
            options = value;
            random = new Random(value.Seed);
        }
    }

    public MediationAdapters Adapters { get; } = new();

    /// <summary>Set by the first completed initialisation.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>How often the game asked to start the SDK.</summary>
    public int InitializeCalls { get; private set; }

    /// <summary>The option that pauses the game while an ad is in the background; only recorded on the desktop.</summary>
    public bool? PauseAppInBackground { get; private set; }

    /// <summary>Every load asked for, in order.</summary>
    public IReadOnlyList<AdLoadRecord> Loads => loads;

    /// <summary>The banner on screen, if a loaded one is shown.</summary>
    public BannerOverlay? Banner
    {
        get
        {
            for (int i = banners.Count - 1; i >= 0; i--)
                if (banners[i].IsOnScreen) return new BannerOverlay(banners[i].UnitId, banners[i].Size, banners[i].Position);
            return null;
        }
    }

    /// <summary>The interstitial or rewarded clip covering the screen, if any.</summary>
    public FullScreenOverlay? FullScreen { get; private set; }

    /// <summary>Callbacks not yet delivered.</summary>
    public int PendingCallbacks => queue.Count;

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        InitializeCalls++;
        PostAfter(options.InitializeDelaySeconds, () =>
        {
            IsInitialized = true;
            onComplete(CurrentStatus());
        });
    }

    public void SetAppPauseOnBackground(bool pause) => PauseAppInBackground = pause;

    public BannerAd CreateBanner(string unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerAd(this, unitId, size, position);
        banners.Add(banner);
        return banner;
    }

    public InterstitialAd CreateInterstitial(string unitId) => new(this, unitId);

    public RewardedAd CreateRewarded(string unitId) => new(this, unitId);

    /// <summary>The close button (or, on a clip still running, the skip button) of the full-screen ad.</summary>
    public bool CloseFullScreen()
    {
        if (FullScreen == null) return false;
        var ad = FullScreen.Ad;
        FullScreen = null;
        ad.OnOverlayClosed();
        return true;
    }

    /// <summary>The player clicked the full-screen ad: it leaves the game for the advertiser's page.</summary>
    public void ClickFullScreen() => FullScreen?.Ad.OnClicked();

    /// <summary>The player clicked the banner strip on screen.</summary>
    public void ClickBanner()
    {
        for (int i = banners.Count - 1; i >= 0; i--)
        {
            if (!banners[i].IsOnScreen) continue;
            banners[i].Click();
            return;
        }
    }

    void IEngineSystem.OnFrameStart()
    {
        queue.DeliverDue(engine.Time.RealtimeSinceStartup);
        if (FullScreen != null && FullScreen.Advance(engine.Time.UnscaledDeltaTime)) FullScreen.Ad.OnClipFinished();
    }

    internal void PostAfter(double seconds, Action deliver) => queue.Post(engine.Time.RealtimeSinceStartup + seconds, deliver);

    internal bool DrawLoadFailure() => random.NextDouble() < options.FailureRate;

    internal void RecordLoad(AdObject ad, AdRequest request) => loads.Add(new AdLoadRecord(ad.Kind, ad.UnitId, request));

    internal void Open(FullScreenAd ad) => FullScreen = new FullScreenOverlay(ad, options.RewardedClipSeconds);

    internal void Forget(AdObject ad)
    {
        if (ad is BannerAd banner) banners.Remove(banner);
        if (FullScreen?.Ad == ad) FullScreen = null;
    }

    private InitializationStatus CurrentStatus()
    {
        var status = new AdapterStatus(options.Enabled ? AdapterState.Ready : AdapterState.NotReady,
            options.Enabled ? ReadyDescription : DisabledDescription);
        var adapters = new Dictionary<string, AdapterStatus>(StringComparer.Ordinal);
        foreach (var name in Adapters.Names) adapters[name] = status;
        return new InitializationStatus(adapters);
    }
}

/// <summary>One load the game asked for.</summary>
public sealed record AdLoadRecord(AdKind Kind, string UnitId, AdRequest Request);
