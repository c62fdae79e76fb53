using Sitework.Desktop;
using Sitework.Platform;
using Sitework.Scenes;

namespace Sitework;

/// <summary>Starts the engine with the game's scenes and runs it, headless or in a window.</summary>
public static class GameHost
{
    public static int Run(GameOptions options)
    {
        if (!options.Headless) DesktopHost.PrepareProcess();
        var engine = new Engine(new EngineOptions { Clock = new FixedStepClock(1f / 60f) });
        GameScenes.Register(engine, options.Seed ?? 1);
        if (options.Level is int level)
        {
            engine.Log.Info($"starting mission {level}");
            engine.Scenes.LoadNow(Core.SceneNames.GamePlay);
        }
        if (options.Headless)
        {
            RunHeadless(engine, options);
            engine.Shutdown();
            return 0;
        }
        return RunWindowed(engine, options);
    }

    private static void RunHeadless(Engine engine, GameOptions options)
    {
        double quitAt = options.QuitAfter ?? double.PositiveInfinity;
        while (!engine.QuitRequested && engine.Time.TimeSinceStart < quitAt) engine.Tick();
    }

    /// <summary>
    /// The window. The renderer draws in the engine's draw step, so one loop pass is one Tick. A screenshot run
    /// steps game time by exactly 1/60 s a frame, so the same --at always shows the same frame.
    /// </summary>
    private static int RunWindowed(Engine engine, GameOptions options)
    {
        var size = options.Windowed ?? (Platform.Rendering.Screen.DefaultWidth, Platform.Rendering.Screen.DefaultHeight);
        var host = new DesktopHost(engine, new DesktopOptions
        {
            Width = size.Width,
            Height = size.Height,
            Fullscreen = options.Fullscreen,
            Uncapped = options.Bench,
            FixedStep = options.Screenshot != null,
            ScreenshotPath = options.Screenshot,
            ScreenshotAt = options.ScreenshotAt ?? 0f,
            QuitAfter = options.QuitAfter,
            FontPath = Content.Fonts.Regular,
        });
        if (options.Showcase)
        {
            engine.Scenes.Register(ShowcaseScene.Name, new ShowcaseScene { Seed = options.Seed ?? 7 }.Build);
            engine.Scenes.LoadNow(ShowcaseScene.Name);
        }
        return host.Run();
    }
}
