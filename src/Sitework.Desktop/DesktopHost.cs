using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Input;

namespace Sitework.Desktop;

/// <summary>
/// The windowed game: opens a resizable window, owns the main loop and closes everything at the end. Each loop
/// pass keeps <see cref="Engine.Screen"/> and the focus pause current, then runs one <see cref="Engine.Tick"/>
/// of real length, whose draw step (the renderer, an engine system) draws and shows the frame.
/// </summary>
public sealed class DesktopHost
{
    private const float FixedStepSeconds = 1f / 60f;
    private const int MinimumWidth = 320;
    private const int MinimumHeight = 240;

    private readonly Engine engine;
    private readonly DesktopOptions options;

    public DesktopHost(Engine engine, DesktopOptions options)
    {
        this.engine = engine;
        this.options = options;
    }

    /// <summary>Process-wide set-up to do first thing in Main, before anything large is allocated.</summary>
    public static void PrepareProcess() => MallocTuning.Apply();

    /// <summary>Whether a window can be opened at all (Raylib crashes the process when it cannot).</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Opens the window; the scene to show should be loaded before <see cref="Run"/>.</summary>
    internal RaylibRenderer Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, DesktopOptions.Title);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(options.Uncapped || options.FixedStep ? 0 : DesktopOptions.DefaultFramesPerSecond);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        var renderer = new RaylibRenderer(engine, options.FontPath);
        if (options.ScreenshotPath != null) renderer.Capture = new ScreenCapture(options.ScreenshotPath, options.ScreenshotAt);
        engine.AddSystem(renderer);
        AudioSystem.For(engine).Device = RaylibAudioDevice.Open(engine.Log);
        var input = InputSystem.For(engine);
        input.Device = new RaylibInputDevice(input);
        UpdateScreen();
        return renderer;
    }

    /// <summary>Runs until the window closes, the game quits, the screenshot is saved or the time is up.</summary>
    public int Run(Action<Engine>? beforeFirstFrame = null)
    {
        if (!DisplayAvailable())
        {
            engine.Log.Error("no display to open a window on (DISPLAY is not set); run with --headless");
            return 2;
        }
        var renderer = Open();
        beforeFirstFrame?.Invoke(engine);
        var clock = new StopwatchClock();
        var audio = AudioSystem.For(engine);
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            UpdateScreen();
            audio.FocusPaused = !Raylib.IsWindowFocused();
            float seconds = clock.NextFrameSeconds();
            engine.Tick(options.FixedStep ? FixedStepSeconds : seconds);
            if (renderer.Capture?.Done == true) break;
            if (engine.Time.TimeSinceStart >= options.QuitAfter) break;
        }
        if (renderer.Capture is { Done: false } capture) engine.Log.Warning($"the window closed before {capture.Path} was saved");
        engine.Shutdown();
        renderer.Dispose();
        Raylib.CloseWindow();
        return renderer.Capture is { Done: false } ? 1 : 0;
    }

    private void UpdateScreen()
    {
        var screen = engine.Screen;
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        screen.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
    }
}
