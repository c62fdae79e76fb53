using Raylib_cs;
using Sitework.Platform;
using Sitework.Platform.Audio;
using Sitework.Platform.Input;
using Sitework.Platform.Rendering;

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
    private readonly StopwatchClock clock = new();
    private readonly AudioSystem audio;
    private readonly LoadAheadPainting loadAhead;
    private readonly MeshLayouts layouts = new();
    private RaylibRenderer? renderer;
    private RaylibInputDevice? inputDevice;
    private bool firstFrameShown;

    /// <summary>The log line written once the first frame is on screen; the start-up benchmark waits for it.</summary>
    public const string FirstFrameLine = "first frame shown";

    public DesktopHost(Engine engine, DesktopOptions options)
    {
        this.engine = engine;
        this.options = options;
        audio = AudioSystem.For(engine);
        loadAhead = new LoadAheadPainting(engine, layouts);
    }

    /// <summary>Process-wide set-up to do first thing in Main, before anything large is allocated.</summary>
    public static void PrepareProcess() => MallocTuning.Apply();

    /// <summary>Whether a window can be opened at all (Raylib crashes the process when it cannot).</summary>
    public static bool DisplayAvailable() =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>The renderer's figures for the last frame drawn.</summary>
    public DrawStats LastStats => renderer?.LastStats ?? default;

    /// <summary>
    /// Opens the window and attaches the renderer, sound and input to the engine. <paramref name="buildFirstScene"/>
    /// (loading the first scene, say) runs on a worker while the window opens, and the scene it leaves is painted
    /// there too; the engine is not touched on this thread until it is done.
    /// </summary>
    public void Open(Action? buildFirstScene = null)
    {
        var painting = BackgroundPainting.Start(engine, buildFirstScene, options.Icon, layouts);
        var fonts = Task.Run(() => FontSet.Render(options.FontPath));
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, DesktopOptions.Title);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetTargetFPS(options.Uncapped || options.FixedStep ? 0 : DesktopOptions.DefaultFramesPerSecond);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        painting.Finish();
        if (options.Icon != null) SetIcon(options.Icon);
        renderer = new RaylibRenderer(engine, fonts.GetAwaiter().GetResult(), layouts);
        if (options.ScreenshotPath != null) renderer.Capture = new ScreenCapture(options.ScreenshotPath, options.ScreenshotAt);
        renderer.Report = MemoryReport.FromEnvironment();
        engine.AddSystem(renderer);
        AudioSystem.For(engine).Device = RaylibAudioDevice.Open(engine.Log);
        var input = InputSystem.For(engine);
        inputDevice = new RaylibInputDevice(input);
        input.Device = inputDevice;
        var app = engine.GetSystem<AppServices>();
        if (app != null) app.Clipboard = new RaylibClipboard();
        ApplyFrameCap(options.FramesPerSecond, options.VSync);
        UpdateScreen();
        renderer.OnFirstSceneActivated();
    }

    private static unsafe void SetIcon(TextureData icon)
    {
        // The window system copies the pixels, so they only need to stay put for the call.
        fixed (byte* pixels = icon.Pixels)
        {
            var image = new Image { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }

    /// <summary>One pass of the main loop: window state, then one engine frame (which draws). False once it should end.</summary>
    public bool Step()
    {
        if (Raylib.WindowShouldClose() || engine.QuitRequested) return false;
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
        UpdateScreen();
        audio.FocusPaused = !Raylib.IsWindowFocused();
        float seconds = clock.NextFrameSeconds();
        engine.Tick(options.FixedStep ? FixedStepSeconds : seconds);
        loadAhead.AfterFrame();
        if (!firstFrameShown)
        {
            firstFrameShown = true;
            engine.Log.Info($"{FirstFrameLine} {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms after the process started");
        }
        if (renderer?.Capture?.Done == true) return false;
        return !(engine.Time.RealtimeSinceStartup >= options.QuitAfter);
    }

    /// <summary>
    /// Fullscreen (borderless) or a window of the given size, as the settings panel asks; ignored until the
    /// window is open, since the host passes the starting display in its options.
    /// </summary>
    public void ApplyDisplay(bool fullscreen, int width, int height)
    {
        if (renderer == null) return;
        bool isFullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (fullscreen != isFullscreen) Raylib.ToggleBorderlessWindowed();
        if (!fullscreen)
        {
            int w = Math.Max(MinimumWidth, width), h = Math.Max(MinimumHeight, height);
            Raylib.SetWindowSize(w, h);
            CentreOnMonitor(w, h);
        }
        UpdateScreen();
    }

    /// <summary>
    /// The player's frame-rate choice: a cap (0 for none) or the display's vertical sync. A measuring or
    /// screenshot run keeps the pacing it started with.
    /// </summary>
    public void ApplyFrameCap(int framesPerSecond, bool vsync)
    {
        if (renderer == null || options.Uncapped || options.FixedStep) return;
        if (vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(vsync ? 0 : framesPerSecond);
    }

    /// <summary>The size of the monitor the window is on, or null while there is no window.</summary>
    public (int Width, int Height)? MonitorSize()
    {
        if (renderer == null) return null;
        int monitor = Raylib.GetCurrentMonitor();
        int w = Raylib.GetMonitorWidth(monitor), h = Raylib.GetMonitorHeight(monitor);
        return w > 0 && h > 0 ? (w, h) : null;
    }

    /// <summary>A resized window is put in the middle of its monitor, so it never hangs off an edge.</summary>
    private static void CentreOnMonitor(int width, int height)
    {
        int monitor = Raylib.GetCurrentMonitor();
        var origin = Raylib.GetMonitorPosition(monitor);
        int x = (int)origin.X + Math.Max(0, (Raylib.GetMonitorWidth(monitor) - width) / 2);
        int y = (int)origin.Y + Math.Max(0, (Raylib.GetMonitorHeight(monitor) - height) / 2);
        Raylib.SetWindowPosition(x, y);
    }

    /// <summary>A frame with nothing in it (clear and show), the baseline the render benchmark compares with.</summary>
    public static void ShowEmptyFrame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        Raylib.EndDrawing();
    }

    /// <summary>Shuts the engine down and closes the window.</summary>
    public void Close()
    {
        engine.Shutdown();
        renderer?.Dispose();
        inputDevice?.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>
    /// Runs until the window closes, the game quits, the screenshot is saved or the time is up;
    /// <paramref name="buildFirstScene"/> as for <see cref="Open"/>.
    /// </summary>
    public int Run(Action? buildFirstScene = null)
    {
        if (!DisplayAvailable())
        {
            engine.Log.Error("no display to open a window on (DISPLAY is not set); run with --headless");
            return 2;
        }
        Open(buildFirstScene);
        while (Step()) { }
        var capture = renderer?.Capture;
        if (capture is { Done: false }) engine.Log.Warning($"the window closed before {capture.Path} was saved");
        Close();
        return capture is { Done: false } ? 1 : 0;
    }

    private void UpdateScreen()
    {
        var screen = engine.Screen;
        screen.Width = Raylib.GetScreenWidth();
        screen.Height = Raylib.GetScreenHeight();
        screen.Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();
    }
}
