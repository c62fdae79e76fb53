using System.Numerics;
using Sitework.FeedServer;
using Sitework.Platform;
using Sitework.Platform.Toolkit2D;
using Sitework.Platform.UI;
using Sitework.Services;

namespace Sitework.Tests.Feed;

/// <summary>The cross-promotion manager is class-wide; its tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class CrossPromotionSingleton
{
    public const string Name = "Cross-promotion manager";
}

/// <summary>
/// A headless engine with application services (a recording link opener), reachability, and a cross-promotion
/// manager with a panel of icon slots, the main menu's two toolkit buttons and a more-games button. The pump runs
/// frames on the fixed clock and, while requests are in flight, awaits the real loopback I/O (bounded) in between.
/// </summary>
public sealed class FeedFixture : IDisposable
{
    public const string OwnPackage = "com.sitework.test";
    public static readonly TimeSpan IoLimit = TimeSpan.FromSeconds(10);

    public FeedFixture(string ownPackage = OwnPackage)
    {
        ServerIconAD.ResetForNewProcess();
        T = new TestEngine();
        App = new AppServices(T.Engine, new AppSettings { PackageId = ownPackage }, Links);
        T.Engine.AddSystem(App);
        T.Engine.AddSystem(Network);
    }

    public TestEngine T { get; }
    public Engine Engine => T.Engine;
    public AppServices App { get; }
    public RecordingUrlOpener Links { get; } = new();
    public Reachability Network { get; } = new(offline: false, interfacesUp: () => true);
    public ServerIconAD? Manager { get; private set; }
    public SceneObject? Panel { get; private set; }
    public List<SceneObject> Slots { get; } = new();

    public void Dispose() => ServerIconAD.ResetForNewProcess();

    /// <summary>Places the manager with <paramref name="slots"/> icon slots; the panel starts open so the slots run.</summary>
    public ServerIconAD Place(string url, int slots = 3, WebLimits? limits = null, TimeProvider? realClock = null)
    {
        T.Create(ServerIconAD.PlayButtonName).AddComponent<ToolkitButton>();
        T.Create(ServerIconAD.PrivacyButtonName).AddComponent<ToolkitButton>();
        var root = T.Create("CrossPromotion");
        var canvas = root.AddComponent<Canvas>();
        Panel = root.AddPanel("AdsPanel", UiAnchor.Center, Vector2.Zero, new Vector2(800, 400), Sitework.Platform.Rendering.Color.White).GameObject;
        for (int i = 0; i < slots; i++)
        {
            int index = i;
            var slot = Panel.AddButton("Slot" + i, UiAnchor.Center, new Vector2(i * 200, 0), new Vector2(160, 160)).GameObject;
            slot.AddComponent<TSIconAds>(s => s.indexOfAd = index);
            Slots.Add(slot);
        }
        var more = root.AddButton("MoreGames", UiAnchor.BottomLeft, new Vector2(20, 20), new Vector2(200, 80), "More games").GameObject;
        Manager = root.AddComponent<ServerIconAD>(m =>
        {
            m.fetchURL = url;
            m.AdsPanel = Panel;
            m.iconsPlacements = Slots.ToArray();
            m.moreGamesButton = more;
            m.Limits = limits ?? new WebLimits { Timeout = TimeSpan.FromSeconds(5) };
            m.RealClock = realClock ?? new GameClock(Engine);
        });
        _ = canvas;
        return Manager;
    }

    /// <summary>
    /// Runs frames until <paramref name="done"/> holds or <paramref name="maxFrames"/> have run. Whenever requests
    /// are in flight it awaits them (at most <see cref="IoLimit"/>), so game time only moves on once the answer is in.
    /// </summary>
    public async Task Pump(Func<bool> done, int maxFrames = 600)
    {
        for (int frame = 0; frame < maxFrames && !done(); frame++)
        {
            var web = Manager?.Web;
            if (web != null && web.InFlightCount > 0) await web.WhenIdle().WaitAsync(IoLimit);
            Engine.Tick();
        }
    }

    /// <summary>Runs whole frames for this much game time, awaiting requests in flight as <see cref="Pump"/> does.</summary>
    public Task PumpSeconds(float seconds) => Pump(() => false, (int)MathF.Ceiling(seconds / TestEngine.Frame));

    public static string Record(int id, string bundle, bool active, string imageLink) =>
        $"{{\"id\":{id},\"bundle_id\":\"{bundle}\",\"image_url\":\"\",\"active\":{(active ? "true" : "false")},\"image_link\":\"{imageLink}\",\"hit_link\":\"\"}}";

    public static string FeedOf(params string[] records) => "[" + string.Join(",", records) + "]";

    /// <summary>A small PNG icon of one colour.</summary>
    public static byte[] Png(int size = 8, byte red = 200)
    {
        var rgba = new byte[size * size * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = red;
            rgba[i + 3] = 255;
        }
        return PngWriter.Encode(size, size, rgba);
    }
}
