using System.Numerics;
using Sitework.Platform;
using Sitework.Platform.UI;

namespace Sitework.Services;

/// <summary>
/// Asks the player for a store rating when the display conditions of its settings are met. It counts sessions
/// (one per run, when it is created), custom events (one per gameplay start) and play time in the stored
/// settings, opens its popup on a canvas above every other one, and stops asking once the player has answered.
/// Asking for the popup also sets the time scale: 1 with the popup open, 0 when the conditions are not met.
/// There is one per run, kept across scene loads and created on first use through <see cref="Instance"/>.
/// </summary>
public sealed class RatePrompt : Script
{
    public const string StoreLinkPrefix = "market://details?id=";
    public const int SortingOrderWithoutCanvases = 2;
    public static readonly Vector2 LandscapeResolution = new(1920f, 1080f);
    public static readonly Vector2 PortraitResolution = new(1080f, 1920f);

    public static RatePrompt? instance;

    /// <summary>Called once when the popup opened with it has closed.</summary>
    public Action? PopupClosed;

    /// <summary>Finds the gameplay controller's overlays; by default the first live script that has them.</summary>
    public Func<IRatePopupOverlays?> GameplayOverlays { get; set; }

    private StoredSettings? store;
    private RatePromptRecord? record;
    private RatePromptSettings? settings;
    private bool settingsRead;
    private RatePopup? openPopup;
    /// <summary>Scaled seconds since start at the last showing: play before it was counted and reset with it.</summary>
    private double playCountedUntil;

    public RatePrompt() => GameplayOverlays = FindOverlaysInScene;

    /// <summary>The run's prompt, created (and its session counted) on first use.</summary>
    public static RatePrompt Instance(Engine engine)
    {
        if (instance != null && !instance.IsDestroyed && instance.Engine == engine) return instance;
        var obj = engine.CreateObject(nameof(RatePrompt));
        engine.DontDestroyOnLoad(obj);
        return obj.AddComponent<RatePrompt>();
    }

    /// <summary>Forgets the prompt, as a new process would start; for tests.</summary>
    internal static void ResetForNewProcess() => instance = null;

    /// <summary>The settings, read on first need; null when they are missing or unusable.</summary>
    public RatePromptSettings? Settings
    {
        get
        {
            if (settingsRead) return settings;
            settingsRead = true;
            var assets = Engine.GetSystem<ConfigAssets>() ?? ConfigAssets.ForApplication();
            settings = RatePromptSettingsLoader.Load(assets, Engine.Log);
            return settings;
        }
    }

    public bool IsPopupOpen => openPopup != null && !openPopup.IsDestroyed && !openPopup.IsClosing;

    /// <summary>The popup on screen (also while it closes), if any.</summary>
    public RatePopup? CurrentPopup => openPopup != null && !openPopup.IsDestroyed ? openPopup : null;

    private RatePromptRecord Record => record!;

    private DateTime Now => LocalClock.Of(Engine).Now;

    protected override void Awake()
    {
        if (instance != null && instance != this && !instance.IsDestroyed && instance.Engine == Engine)
        {
            Engine.DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        store = Engine.GetSystem<StoredSettings>();
        if (store == null)
        {
            Engine.Log.Warning("no stored settings; the rate prompt counts this run only");
            store = StoredSettings.InMemory();
        }
        record = new RatePromptRecord(store, Engine.Log);
        Record.CountSession();
        Record.StartRealTimeIfAbsent(Now);
        Engine.AddSystem(new ExitHook(this));
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Opens the popup when the display conditions hold (time scale 1, gameplay overlays on), otherwise sets the
    /// time scale to 0. Without settings, or while a popup is already open, nothing happens.
    /// </summary>
    public void ShowRatePopup(Action? callback)
    {
        if (Settings == null || IsPopupOpen) return;
        PopupClosed = callback;
        if (CanShowRate())
        {
            Time.TimeScale = 1f;
            SetGameplayOverlays(true);
            DisplayPopup();
        }
        else
        {
            Time.TimeScale = 0f;
        }
    }

    /// <summary>Opens the popup whatever the conditions; leaves the time scale and the overlays alone.</summary>
    public void ForceShowRatePopup(Action? callback)
    {
        if (Settings == null || IsPopupOpen) return;
        PopupClosed = callback;
        DisplayPopup();
    }

    public void IncreaseCustomEvents() => Record.CountCustomEvent();

    public void NeverShowPopup() => Record.NeverShowAgain();

    public void OpenUrl()
    {
        var app = Engine.GetSystem<AppServices>();
        if (app == null)
        {
            Engine.Log.Warning("no application services; the store page cannot be opened");
            return;
        }
        app.OpenUrl(StoreLinkPrefix + (Settings?.googlePlayBundleID ?? ""));
    }

    public void RatePopupWasClosed()
    {
        var callback = PopupClosed;
        PopupClosed = null;
        callback?.Invoke();
    }

    /// <summary>Whether the display conditions for the next showing hold now.</summary>
    public bool CanShowRate()
    {
        var s = Settings;
        if (s == null) return false;
        int shown = Record.FirstShow;
        if (shown > RatePromptRecord.Shown) return false;
        var conditions = shown == RatePromptRecord.NeverShown ? s.firstShowSettings : s.postponeSettings;
        return conditions.AreMet(Progress());
    }

    public RatePromptProgress Progress() => new(
        Record.Sessions,
        Record.CustomEvents,
        Record.StoredPlaySeconds + PlaySecondsThisRun(),
        Record.RealHoursSinceOpen(Now));

    /// <summary>Switches the gameplay controller's two overlays, when there is one.</summary>
    public void SetGameplayOverlays(bool active)
    {
        var overlays = GameplayOverlays();
        if (overlays == null) return;
        overlays.imagecollider1?.SetActive(active);
        overlays.imageCollider2?.SetActive(active);
    }

    private double PlaySecondsThisRun() => Math.Max(0.0, Time.TimeSinceStart - playCountedUntil);

    private void DisplayPopup()
    {
        var s = Settings!;
        Record.MarkShown(Now);
        playCountedUntil = Time.TimeSinceStart;

        int sortingOrder = NextSortingOrder();
        var scene = Engine.Scenes.ActiveScene;
        var canvas = RatePopupTemplates.BuildCanvas(s.ratePopupCanvas, scene)!;
        canvas.SortingOrder = sortingOrder;
        canvas.ReferenceResolution = Engine.Screen.Width > Engine.Screen.Height ? LandscapeResolution : PortraitResolution;

        var popup = RatePopupTemplates.BuildPopup(s.popupTemplate, scene)!;
        popup.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        popup.Prompt = this;
        popup.CanvasObject = canvas.GameObject;
        openPopup = popup;
    }

    private int NextSortingOrder()
    {
        var canvases = UiSystem.For(Engine).Canvases;
        if (canvases.Count == 0) return SortingOrderWithoutCanvases;
        int highest = int.MinValue;
        foreach (var c in canvases) highest = Math.Max(highest, c.SortingOrder);
        return highest == int.MaxValue ? highest : highest + 1;
    }

    private IRatePopupOverlays? FindOverlaysInScene()
    {
        foreach (var obj in Engine.Objects.All)
        {
            if (obj.IsDestroyed || !obj.ActiveInHierarchy) continue;
            var overlays = obj.GetComponent<IRatePopupOverlays>();
            if (overlays is Component { IsLive: true }) return overlays;
        }
        return null;
    }

    /// <summary>At exit: the play time of this run since the last showing joins the stored play time.</summary>
    private void AddPlayTimeAtExit()
    {
        if (instance != this) return;
        Record.AddPlaySeconds(PlaySecondsThisRun());
        playCountedUntil = Time.TimeSinceStart;
        // The stored settings may already have flushed for shutdown; this write must not wait for a next frame.
        Record.Save();
    }

    private sealed class ExitHook(RatePrompt prompt) : IEngineSystem
    {
        void IEngineSystem.OnShutdown() => prompt.AddPlayTimeAtExit();
    }
}
