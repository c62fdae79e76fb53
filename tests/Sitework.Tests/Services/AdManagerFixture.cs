using System.Text.Json;
using Sitework.Platform;
using Sitework.Platform.Ads;
using Sitework.Platform.Analytics;
using Sitework.Services;

namespace Sitework.Tests.Services;

/// <summary>The ad manager's singletons are class-wide; tests that touch them run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AdManagerSingletons
{
    public const string Name = "Ad manager singletons";
}

/// <summary>
/// A headless engine with the ads SDK, analytics writing to a temporary folder, stored settings, reachability
/// and a link opener, plus helpers to place and start an ad manager.
/// </summary>
public sealed class AdManagerFixture : IDisposable
{
    public const string Package = "com.sitework.test";
    public const string StorePage = "https://store.example/details?id=";
    private readonly string folder = Path.Combine(Path.GetTempPath(), "sitework-ads-" + Guid.NewGuid().ToString("N"));

    public AdManagerFixture(AdsOptions? options = null)
    {
        MobAdsNetwork.ResetForNewProcess();
        RewardedVideo.ResetForNewProcess();
        T = new TestEngine();
        Sdk = new AdsSdk(T.Engine, options ?? new AdsOptions { InitializeDelaySeconds = 0.5f, LoadDelaySeconds = 1f, FailureRate = 0 });
        Analytics = new AnalyticsService(folder, T.Engine.Log, sessionId: "test");
        Analytics.Initialize();
        T.Engine.AddSystem(Sdk);
        T.Engine.AddSystem(Analytics);
        T.Engine.AddSystem(Settings);
        T.Engine.AddSystem(Network);
        Links = new AppServices(T.Engine, new AppSettings { StorePageUrl = StorePage + AppSettings.IdPlaceholder }, Opener);
        T.Engine.AddSystem(Links);
    }

    public TestEngine T { get; }
    public AdsSdk Sdk { get; }
    public AnalyticsService Analytics { get; }
    public StoredSettings Settings { get; } = StoredSettings.InMemory();
    public Reachability Network { get; } = new(offline: false, interfacesUp: () => true);
    public RecordingUrlOpener Opener { get; } = new();
    public AppServices Links { get; private set; } = null!;

    public void Dispose()
    {
        MobAdsNetwork.ResetForNewProcess();
        RewardedVideo.ResetForNewProcess();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    public MobAdsNetwork Place(params string[] interstitialIds)
    {
        var manager = T.Create("AdManager").AddComponent<MobAdsNetwork>(m =>
        {
            m.InterstitialIds = interstitialIds;
            m.PackageName = Package;
        });
        T.Frames(1);
        return manager;
    }

    /// <summary>An ad manager whose SDK has reported initialisation complete and whose first ads have loaded.</summary>
    public MobAdsNetwork Started(params string[] interstitialIds)
    {
        var manager = Place(interstitialIds);
        manager.InitializeAds();
        T.Seconds(Sdk.Options.InitializeDelaySeconds + Sdk.Options.LoadDelaySeconds + 0.1f);
        Assert.True(manager.initialized);
        return manager;
    }

    /// <summary>The actions of the ad events written so far.</summary>
    public List<string> AdActions()
    {
        if (!File.Exists(Analytics.FilePath)) return [];
        return File.ReadAllLines(Analytics.FilePath)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("category").GetString() == "ads")
            .Select(e => e.GetProperty("action").GetString()!)
            .ToList();
    }

    public List<string> LoadedUnits(AdKind kind) => Sdk.Loads.Where(l => l.Kind == kind).Select(l => l.UnitId).ToList();
}

