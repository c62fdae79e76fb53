using Sitework.Platform;
using Sitework.Platform.Ads;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// Draws what the simulated ads network has on screen: the banner strip while a banner is shown, the full-screen
/// interstitial with its close button, and the rewarded clip with its countdown and skip button. It lives on its
/// own canvas, kept across scene loads, which stays above every other canvas while a full-screen ad is open so
/// that the ad takes every press. When nothing is shown the canvas is off and takes no part in sorting.
/// </summary>
public sealed class AdOverlayPresenter : Script
{
    public const string ObjectName = "AdOverlays";
    /// <summary>High enough to sit above the game's HUD and panels.</summary>
    public const int BaseSortingOrder = 30000;

    private Canvas? canvas;
    private AdOverlayViews? views;
    private AdsSdkHandle? sdk;

    public Canvas? OverlayCanvas => canvas;
    public SceneObject? Banner => views?.Banner;
    public SceneObject? Interstitial => views?.Interstitial;
    public SceneObject? Rewarded => views?.Rewarded;
    public Button? InterstitialCloseButton => views?.InterstitialClose;
    public Button? RewardedCloseButton => views?.RewardedClose;
    public string CountdownText => views?.Countdown.Value ?? "";

    /// <summary>The engine's presenter, created and kept across scene loads if it has none.</summary>
    public static AdOverlayPresenter Install(Engine engine)
    {
        var existing = FindIn(engine);
        if (existing != null) return existing;
        var obj = engine.CreateObject(ObjectName);
        engine.DontDestroyOnLoad(obj);
        return obj.AddComponent<AdOverlayPresenter>();
    }

    protected override void Awake()
    {
        var existing = FindIn(Engine);
        if (existing != null && existing != this)
        {
            Engine.DestroyImmediate(gameObject);
            return;
        }
        canvas = gameObject.AddComponent<Canvas>(c => c.SortingOrder = BaseSortingOrder);
        sdk = new AdsSdkHandle(Engine);
        views = new AdOverlayViews(gameObject, sdk);
        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    /// <summary>Makes the overlays match the network's state now (also called every frame after the scripts ran).</summary>
    public void Refresh()
    {
        if (canvas == null || views == null || sdk == null) return;
        var current = sdk.Current;
        views.Show(current?.Banner, current?.FullScreen);
        canvas.Enabled = views.AnyVisible;
        if (canvas.Enabled) canvas.SortingOrder = Math.Max(BaseSortingOrder, (int)Math.Min((long)HighestOtherSortingOrder() + 1, int.MaxValue));
    }

    private int HighestOtherSortingOrder()
    {
        int highest = int.MinValue;
        // Indexed: a foreach through the list's interface would box its enumerator every frame.
        var canvases = UiSystem.For(Engine).Canvases;
        for (int i = 0; i < canvases.Count; i++)
            if (canvases[i] != canvas) highest = Math.Max(highest, canvases[i].SortingOrder);
        return highest;
    }

    private static AdOverlayPresenter? FindIn(Engine engine)
    {
        foreach (var obj in engine.Objects.All)
        {
            if (obj.IsDestroyed) continue;
            var presenter = obj.GetComponent<AdOverlayPresenter>();
            if (presenter is { IsDestroyed: false, canvas: not null }) return presenter;
        }
        return null;
    }
}
