using Sitework.Platform;
using Sitework.Platform.Diagnostics;
using Sitework.Platform.Ads;
using Sitework.Platform.Analytics;
using Sitework.Platform.Audio;
using Sitework.Platform.Input;
using Sitework.Platform.Physics;
using Sitework.Platform.UI;
using Sitework.Platform.Vehicles;
using Sitework.Scenes;
using Sitework.Scenes.Settings;
using Sitework.Services;

namespace Sitework;

/// <summary>
/// Everything a running game has: the engine with every system in frame order, the stored settings and the
/// services, and the three scenes. The desktop host and the tests build their game the same way.
/// </summary>
public sealed class GameRuntime : IDisposable
{
    /// <summary>How long a crash waits for the settings writer before the process goes.</summary>
    private static readonly TimeSpan CrashWriteLimit = TimeSpan.FromSeconds(3);

    private readonly InstalledServices? installed;
    private readonly string? scratchFolder;
    private readonly IDisposable crashWait;

    internal GameRuntime(Engine engine, StoredSettings settings, AppServices app, Reachability reachability, AdsSdk ads,
        AnalyticsService analytics, InstalledServices? installed, string? scratchFolder)
    {
        Engine = engine;
        Settings = settings;
        App = app;
        Reachability = reachability;
        Ads = ads;
        Analytics = analytics;
        this.installed = installed;
        this.scratchFolder = scratchFolder;
        crashWait = settings.WaitForWritesOnCrash(CrashWriteLimit);
    }

    public Engine Engine { get; }
    public StoredSettings Settings { get; }
    public AppServices App { get; }
    public Reachability Reachability { get; }
    public AdsSdk Ads { get; }
    public AnalyticsService Analytics { get; }

    /// <summary>Flushes the settings and closes the log file.</summary>
    public void Dispose()
    {
        Engine.Shutdown();
        crashWait.Dispose();
        installed?.LogFile.Dispose();
        if (scratchFolder != null && Directory.Exists(scratchFolder))
        {
            try { Directory.Delete(scratchFolder, recursive: true); }
            catch (IOException) { /* a leftover scratch folder is harmless */ }
        }
    }
}

public static class GameBoot
{
    /// <summary>
    /// Builds the game. With a data folder, settings, log and analytics live there; without one (tests) the
    /// settings stay in memory and analytics write to a scratch folder removed on dispose.
    /// </summary>
    public static GameRuntime Create(GameOptions options, IFrameClock clock, DataFolder? folder, Log? log = null,
        IUrlOpener? opener = null, TimeProvider? localTime = null)
    {
        var engine = new Engine(new EngineOptions { Clock = clock, Log = log, Headless = options.Headless });

        // Input first: every later phase of the frame reads this frame's input.
        var input = new InputSystem(engine);
        engine.AddSystem(input);
        EventSystem.For(engine).Picker = new PhysicsPointerPicker(engine.Physics);
        KeyboardFocus.For(engine);
        engine.Vehicles();
        AudioSystem.For(engine);
        Sound.UiClickSound.For(engine);

        InstalledServices? installed = null;
        StoredSettings settings;
        AppServices app;
        Reachability reachability;
        string analyticsFolder;
        string? scratch = null;
        if (folder != null)
        {
            installed = PlatformServices.Install(engine, folder, options.Offline, opener: opener);
            (settings, app, reachability) = (installed.Settings, installed.App, installed.Reachability);
            analyticsFolder = folder.Path;
        }
        else
        {
            settings = StoredSettings.InMemory();
            app = new AppServices(engine, opener: opener ?? new RecordingUrlOpener());
            reachability = new Reachability(options.Offline);
            engine.AddSystem(settings);
            engine.AddSystem(app);
            engine.AddSystem(reachability);
            scratch = Path.Combine(Path.GetTempPath(), "sitework-" + Guid.NewGuid().ToString("N"));
            analyticsFolder = scratch;
        }

        settings.Repair(Core.StoredRules.All, engine.Log);

        // The static wrappers over stored keys cannot reach the engine; they read and write this same store.
        Core._PlayerPrefs.Store = settings;

        var ads = new AdsSdk(engine, new AdsOptions { Enabled = !options.NoAds, Seed = options.Seed ?? 0 });
        engine.AddSystem(ads);
        var analytics = new AnalyticsService(analyticsFolder, engine.Log, AnalyticsSettings.FromEnvironment());
        engine.AddSystem(analytics);
        // The rate prompt counts real hours on the local calendar; tests hand in a clock of their own.
        engine.AddSystem(new LocalClock(localTime ?? TimeProvider.System));
        var config = ConfigAssets.ForApplication();
        // Read while the game starts, not in the frame a mission is won.
        config.ReadAhead<RatePromptSettings>(RatePromptSettingsLoader.ResourceName);
        engine.AddSystem(config);
        AdOverlayPresenter.Install(engine);
        RunFlagsSection.AddTo(DebugOverlay.For(engine));

        // The player's settings apply at every start, whichever scene comes first.
        GameSettings.For(engine);
        // A headless run (a test, a script, a bench) reaches for no server unless it is given one.
        GameScenes.Register(engine, options.Seed ?? 1, options.FeedUrl ?? (options.Headless ? "" : app.Settings.FeedUrl));
        return new GameRuntime(engine, settings, app, reachability, ads, analytics, installed, scratch);
    }
}

/// <summary>The analytics collector's keys: settings of the machine, never part of the code or the logs.</summary>
public static class AnalyticsSettings
{
    public const string GameKeyVariable = "SITEWORK_ANALYTICS_GAME_KEY";
    public const string SecretKeyVariable = "SITEWORK_ANALYTICS_SECRET_KEY";

    public static AnalyticsOptions FromEnvironment() => new()
    {
        GameKey = Environment.GetEnvironmentVariable(GameKeyVariable) ?? "",
        SecretKey = Environment.GetEnvironmentVariable(SecretKeyVariable) ?? "",
    };
}
