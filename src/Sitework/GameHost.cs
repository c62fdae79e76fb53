using Sitework.Desktop;
using Sitework.Platform;
using Sitework.Scenes;
using Sitework.Scenes.Settings;

namespace Sitework;

/// <summary>Starts the engine with the game's scenes and runs it, headless or in a window.</summary>
public static class GameHost
{
    public static int Run(GameOptions options)
    {
        // Headless autoplay builds a game of its own and reports the run as one JSON line.
        if (options.Headless && options.Autoplay is int auto)
            return AutoplayRunner.Run(options, auto, Console.Out, options.DataDir == null ? null : DataFolder.Resolve(options.DataDir));
        if (!options.Headless) DesktopHost.PrepareProcess();
        var folder = DataFolder.Resolve(options.DataDir);
        using var game = GameBoot.Create(options, new FixedStepClock(1f / 60f), folder, new Log(ConsoleFor(options)));
        var engine = game.Engine;
        if (!options.Verbose) Console.Error.WriteLine($"Sitework: the log is in {folder.LogFile} (--verbose prints it here too)");
        WindowedAutoplayExit? autoplayExit = null;
        // A window builds its first scene on a worker while the window opens; headless builds it here.
        void BuildFirstScene()
        {
            if (options.Autoplay is int watch)
            {
                StartMission(game, watch);
                Autopilot.AutopilotDriver.Attach(engine, watch);
                autoplayExit = new WindowedAutoplayExit(engine);
                engine.AddSystem(autoplayExit);
            }
            else if (options.Level is int level) StartMission(game, level);
            else if (options.AdsTest) AdsTestScene.Open(engine);
            else if (options.Showcase && !options.Headless)
            {
                engine.Scenes.Register(ShowcaseScene.Name, new ShowcaseScene { Seed = options.Seed ?? 7 }.Build);
                engine.Scenes.LoadNow(ShowcaseScene.Name);
            }
            else if (!options.Showcase) engine.Scenes.LoadNow(Core.SceneNames.MainMenu);
        }
        if (options.Headless)
        {
            BuildFirstScene();
            RunHeadless(engine, options);
            return 0;
        }
        int windowed = RunWindowed(game, options, BuildFirstScene);
        return autoplayExit?.ExitCode ?? windowed;
    }

    /// <summary>The console shows warnings and errors; with --verbose every line, as log.txt has them.</summary>
    public static ConsoleLogSink ConsoleFor(GameOptions options) => new(options.Verbose ? LogLevel.Info : LogLevel.Warning);

    /// <summary>The command line's window if it names one, else the player's stored choice, else the default.</summary>
    private static ((int Width, int Height) Size, bool Fullscreen) StartingDisplay(GameRuntime game, GameOptions options)
    {
        var defaultSize = (Platform.Rendering.Screen.DefaultWidth, Platform.Rendering.Screen.DefaultHeight);
        if (options.Windowed != null || options.Fullscreen) return (options.Windowed ?? defaultSize, options.Fullscreen);
        var stored = GameSettings.For(game.Engine);
        var size = game.Settings.HasKey(GameSettings.WindowSizeKey) ? (stored.Window.Width, stored.Window.Height) : defaultSize;
        return (size, game.Settings.HasKey(GameSettings.FullscreenKey) && stored.Fullscreen);
    }

    /// <summary>Hands the settings panel's display choices to the window.</summary>
    private sealed class DesktopDisplay(DesktopHost host) : IDisplaySettingsTarget
    {
        public void ApplyDisplay(bool fullscreen, WindowSize windowed) => host.ApplyDisplay(fullscreen, windowed.Width, windowed.Height);

        public void ApplyFrameCap(FrameCap cap) => host.ApplyFrameCap(cap.FramesPerSecond, cap.VSync);

        public WindowSize? Monitor => host.MonitorSize() is { } m ? new WindowSize(m.Width, m.Height) : null;
    }

    /// <summary>Straight into a mission, as level selection would start it: it is chosen and unlocked.</summary>
    private static void StartMission(GameRuntime game, int level)
    {
        game.Settings.SetInt(Core.PrefsKeys.LevelConditions, level);
        if (game.Settings.GetInt(Core.PrefsKeys.Level) < level) game.Settings.SetInt(Core.PrefsKeys.Level, level);
        game.Engine.Log.Info($"starting mission {level}");
        game.Engine.Scenes.LoadNow(Core.SceneNames.GamePlay);
    }

    private static void RunHeadless(Engine engine, GameOptions options)
    {
        double quitAt = options.QuitAfter ?? double.PositiveInfinity;
        while (!engine.QuitRequested && engine.Time.RealtimeSinceStartup < quitAt) engine.Tick();
    }

    /// <summary>
    /// The window. The renderer draws in the engine's draw step, so one loop pass is one Tick. A screenshot run
    /// steps game time by exactly 1/60 s a frame, so the same --at always shows the same frame.
    /// </summary>
    private static int RunWindowed(GameRuntime game, GameOptions options, Action buildFirstScene)
    {
        var engine = game.Engine;
        var (size, fullscreen) = StartingDisplay(game, options);
        var host = new DesktopHost(engine, new DesktopOptions
        {
            Width = size.Width,
            Height = size.Height,
            Fullscreen = fullscreen,
            Uncapped = options.Bench,
            FramesPerSecond = GameSettings.For(engine).FrameCap.FramesPerSecond,
            VSync = GameSettings.For(engine).FrameCap.VSync,
            FixedStep = options.Screenshot != null,
            ScreenshotPath = options.Screenshot,
            ScreenshotAt = options.ScreenshotAt ?? 0f,
            QuitAfter = options.QuitAfter,
            FontPath = Content.Fonts.Regular,
            Icon = Content.GameIcon.PaintedOnFirstRead(),
        });
        engine.AddSystem(new DesktopDisplay(host));
        return host.Run(buildFirstScene);
    }
}
