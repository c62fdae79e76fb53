using Sitework.Platform;
using Sitework.Platform.Audio;

namespace Sitework.Scenes.Settings;

/// <summary>A window size the settings offer.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    public override string ToString() => $"{Width} × {Height}";
}

/// <summary>A frame-rate choice: frames per second, none (uncapped), or the display's vertical sync.</summary>
public readonly record struct FrameCap(int FramesPerSecond, bool VSync)
{
    public bool Uncapped => FramesPerSecond == 0 && !VSync;

    public override string ToString() => VSync ? "VSYNC" : Uncapped ? "UNCAPPED" : FramesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture);
}

/// <summary>
/// What the desktop does with the display settings; the desktop host adds one as an engine system. Without one
/// the values are still stored and read back, and apply at the next start that has one.
/// </summary>
public interface IDisplaySettingsTarget : IEngineSystem
{
    void ApplyDisplay(bool fullscreen, WindowSize windowed);

    /// <summary>Caps the frame rate, or hands the pacing to the display's vertical sync.</summary>
    void ApplyFrameCap(FrameCap cap) { }

    /// <summary>The size of the monitor the window is on, or null before there is a window.</summary>
    WindowSize? Monitor => null;
}

/// <summary>
/// The player's settings: volumes, display, HUD scale, frame rate, steering and camera. Each is stored under its own
/// "settings." key the moment it changes and applied at once: the three volumes to the audio system, the display to the
/// <see cref="IDisplaySettingsTarget"/>, and everything through <see cref="Changed"/> to whoever listens (the
/// vehicle and camera controls). Read from the stored settings when created.
/// </summary>
public sealed class GameSettings : IEngineSystem
{
    public const string MasterVolumeKey = "settings.masterVolume";
    public const string MusicVolumeKey = "settings.musicVolume";
    public const string EffectsVolumeKey = "settings.effectsVolume";
    public const string FullscreenKey = "settings.fullscreen";
    public const string WindowSizeKey = "settings.windowSize";
    public const string SteeringSensitivityKey = "settings.steeringSensitivity";
    public const string InvertCameraXKey = "settings.invertCameraX";
    public const string InvertCameraYKey = "settings.invertCameraY";
    public const string HudScaleKey = "settings.hudScale";
    public const string FrameCapKey = "settings.frameCap";

    public const float MinHudScale = 0.75f;
    public const float MaxHudScale = 1.5f;

    /// <summary>The HUD scale moves in steps of this much, so the stored value is a round percentage.</summary>
    public const float HudScaleStep = 0.05f;

    /// <summary>Every frame-rate choice, by stored index.</summary>
    public static readonly FrameCap[] FrameCaps = [new(30, false), new(60, false), new(120, false), new(144, false), new(0, false), new(0, true)];

    /// <summary>60 frames a second, as the game ran before the choice existed.</summary>
    public const int DefaultFrameCap = 1;

    public const float DefaultMusicVolume = 0.8f;
    public const float MinSensitivity = 0.5f;
    public const float MaxSensitivity = 2f;

    /// <summary>Every window size there is, by stored index (the smallest came last, so older stored choices keep their meaning).</summary>
    public static readonly WindowSize[] WindowSizes = [new(1280, 720), new(1600, 900), new(1920, 1080), new(2560, 1440), new(960, 540)];

    /// <summary>Room a window needs above its client area on the monitor: title bar, panel, taskbar.</summary>
    public const int DecorationAllowance = 64;

    private readonly Engine engine;
    private readonly StoredSettings? stored;

    public GameSettings(Engine engine)
    {
        this.engine = engine;
        stored = engine.GetSystem<StoredSettings>();
        MasterVolume = ReadFloat(MasterVolumeKey, 1f, 0f, 1f);
        MusicVolume = ReadFloat(MusicVolumeKey, DefaultMusicVolume, 0f, 1f);
        EffectsVolume = ReadFloat(EffectsVolumeKey, 1f, 0f, 1f);
        Fullscreen = stored?.GetInt(FullscreenKey) == 1;
        WindowSizeIndex = Math.Clamp(stored?.GetInt(WindowSizeKey) ?? 0, 0, WindowSizes.Length - 1);
        SteeringSensitivity = ReadFloat(SteeringSensitivityKey, 1f, MinSensitivity, MaxSensitivity);
        InvertCameraX = stored?.GetInt(InvertCameraXKey) == 1;
        InvertCameraY = stored?.GetInt(InvertCameraYKey) == 1;
        HudScale = ReadFloat(HudScaleKey, 1f, MinHudScale, MaxHudScale);
        FrameCapIndex = stored != null && stored.HasKey(FrameCapKey) ? Math.Clamp(stored.GetInt(FrameCapKey), 0, FrameCaps.Length - 1) : DefaultFrameCap;
    }

    /// <summary>The engine's settings, read from the stored settings and applied the first time they are asked for.</summary>
    public static GameSettings For(Engine engine)
    {
        var settings = engine.GetSystem<GameSettings>();
        if (settings != null) return settings;
        settings = new GameSettings(engine);
        engine.AddSystem(settings);
        settings.ApplyAll();
        return settings;
    }

    public float MasterVolume { get; private set; }
    public float MusicVolume { get; private set; }
    public float EffectsVolume { get; private set; }
    public bool Fullscreen { get; private set; }
    public int WindowSizeIndex { get; private set; }

    /// <summary>The chosen window size, or the largest offered one when the chosen one does not fit the monitor.</summary>
    public WindowSize Window
    {
        get
        {
            var offered = OfferedSizes;
            var chosen = WindowSizes[WindowSizeIndex];
            return offered.Contains(chosen) ? chosen : offered[^1];
        }
    }

    /// <summary>The window sizes that fit the monitor the window is on, smallest first.</summary>
    public IReadOnlyList<WindowSize> OfferedSizes => SizesFor(engine.GetSystem<IDisplaySettingsTarget>()?.Monitor);

    /// <summary>
    /// The sizes whose window, with its decorations, fits on a monitor of the given size, smallest first; all of
    /// them when the monitor is not known, and at least the smallest one on a monitor too small for any.
    /// </summary>
    public static IReadOnlyList<WindowSize> SizesFor(WindowSize? monitor)
    {
        var fitting = WindowSizes
            .Where(s => monitor is not { } m || (s.Width <= m.Width && s.Height <= m.Height - DecorationAllowance))
            .OrderBy(s => s.Width)
            .ToList();
        if (fitting.Count == 0) fitting.Add(WindowSizes.MinBy(s => s.Width));
        return fitting;
    }

    /// <summary>The next offered size after the one in use, round to the smallest after the largest.</summary>
    public void NextWindowSize()
    {
        var offered = OfferedSizes;
        int at = Math.Max(0, offered.ToList().IndexOf(Window));
        SetWindowSize(Array.IndexOf(WindowSizes, offered[(at + 1) % offered.Count]));
    }

    /// <summary>Multiplies the steering input: 1 as the vehicle was tuned, up to twice as quick.</summary>
    public float SteeringSensitivity { get; private set; }
    public bool InvertCameraX { get; private set; }
    public bool InvertCameraY { get; private set; }

    /// <summary>How big the HUD and its panels are drawn, 0.75 to 1.5 of their designed size.</summary>
    public float HudScale { get; private set; }

    public int FrameCapIndex { get; private set; }
    public FrameCap FrameCap => FrameCaps[FrameCapIndex];

    /// <summary>Raised after any setting changed, with the changed key.</summary>
    public event Action<string>? Changed;

    public void SetMasterVolume(float value) => SetFloat(MasterVolumeKey, MasterVolume = Math.Clamp(value, 0f, 1f));
    public void SetMusicVolume(float value) => SetFloat(MusicVolumeKey, MusicVolume = Math.Clamp(value, 0f, 1f));
    public void SetEffectsVolume(float value) => SetFloat(EffectsVolumeKey, EffectsVolume = Math.Clamp(value, 0f, 1f));
    public void SetSteeringSensitivity(float value) => SetFloat(SteeringSensitivityKey, SteeringSensitivity = Math.Clamp(value, MinSensitivity, MaxSensitivity));
    public void SetFullscreen(bool value) => SetFlag(FullscreenKey, Fullscreen = value);
    public void SetInvertCameraX(bool value) => SetFlag(InvertCameraXKey, InvertCameraX = value);
    public void SetInvertCameraY(bool value) => SetFlag(InvertCameraYKey, InvertCameraY = value);

    public void SetHudScale(float value)
    {
        float stepped = MathF.Round(Math.Clamp(value, MinHudScale, MaxHudScale) / HudScaleStep) * HudScaleStep;
        SetFloat(HudScaleKey, HudScale = Math.Clamp(stepped, MinHudScale, MaxHudScale));
    }

    /// <summary>The next frame-rate choice, round to the first after the last.</summary>
    public void NextFrameCap()
    {
        FrameCapIndex = (FrameCapIndex + 1) % FrameCaps.Length;
        stored?.SetInt(FrameCapKey, FrameCapIndex);
        Apply(FrameCapKey);
    }

    public void SetWindowSize(int index)
    {
        WindowSizeIndex = (index % WindowSizes.Length + WindowSizes.Length) % WindowSizes.Length;
        stored?.SetInt(WindowSizeKey, WindowSizeIndex);
        Apply(WindowSizeKey);
    }

    /// <summary>Applies every setting, as at start.</summary>
    public void ApplyAll()
    {
        ApplyVolumes();
        var display = engine.GetSystem<IDisplaySettingsTarget>();
        display?.ApplyDisplay(Fullscreen, Window);
        display?.ApplyFrameCap(FrameCap);
        Changed?.Invoke("");
    }

    private void SetFloat(string key, float value)
    {
        stored?.SetFloat(key, value);
        Apply(key);
    }

    private void SetFlag(string key, bool value)
    {
        stored?.SetInt(key, value ? 1 : 0);
        Apply(key);
    }

    private void Apply(string key)
    {
        if (key is MasterVolumeKey or MusicVolumeKey or EffectsVolumeKey) ApplyVolumes();
        if (key is FullscreenKey or WindowSizeKey) engine.GetSystem<IDisplaySettingsTarget>()?.ApplyDisplay(Fullscreen, Window);
        if (key == FrameCapKey) engine.GetSystem<IDisplaySettingsTarget>()?.ApplyFrameCap(FrameCap);
        Changed?.Invoke(key);
    }

    private void ApplyVolumes()
    {
        var audio = AudioSystem.For(engine);
        audio.Volume = MasterVolume;
        audio.MusicVolume = MusicVolume;
        audio.EffectsVolume = EffectsVolume;
    }

    private float ReadFloat(string key, float fallback, float min, float max) =>
        stored != null && stored.HasKey(key) && stored.GetFloat(key, fallback) is var value && float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}
