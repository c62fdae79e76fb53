/*
 * Keeps the settings widgets and GameSettings in step, in both directions. Sliders push their
 * values through the listeners added in Start, while the on/off and cycling buttons call btn
 * methods that change one setting and then call Show. Show copies the current settings back into
 * the widgets, so no setting value is kept here.
 */
using Sitework.FrontEnd;
using Sitework.Platform;
using Sitework.Platform.Input;
using Sitework.Platform.UI;

namespace Sitework.Scenes.Settings;

/// <summary>
/// The settings panel's behaviour: opens with the current values, hands every change to <see cref="GameSettings"/>
/// at once (stored and applied there), and closes on its button or the back key.
/// </summary>
public sealed class SettingsPanel : Script, IBackKeyHolder
{
    public SceneObject? panel;
    public Slider? masterVolume;
    public Slider? musicVolume;
    public Slider? effectsVolume;
    public Slider? steeringSensitivity;
    public Text? fullscreenLabel;
    public Text? windowSizeLabel;
    public Text? invertXLabel;
    public Text? invertYLabel;
    public Slider? hudScale;
    public Text? frameCapLabel;
    public ControlsPage? controls;

    private long closedAtFrame = -1;

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>
    /// Stays true for the rest of the frame in which the panel closed, so other code checking the
    /// same back press still finds it taken.
    /// </summary>
    public bool HoldsBackKey => IsOpen || closedAtFrame == Engine.Time.FrameCount;

    /// <summary>
    /// True in the frame the controls page closed, which stops one back press from closing both the
    /// page and the panel.
    /// </summary>
    private bool ControlsHeldBack => controls != null && controls.ClosedThisFrame;

    private GameSettings Settings => GameSettings.For(Engine);

    protected override void Start()
    {
        masterVolume?.OnValueChanged.AddListener(v => Settings.SetMasterVolume(v));
        musicVolume?.OnValueChanged.AddListener(v => Settings.SetMusicVolume(v));
        effectsVolume?.OnValueChanged.AddListener(v => Settings.SetEffectsVolume(v));
        steeringSensitivity?.OnValueChanged.AddListener(v => Settings.SetSteeringSensitivity(v));
        // SetHudScale rounds to steps of 0.05, so 0.87 is stored as 0.85; the slider receives the
        // rounded value at the next Show.
        hudScale?.OnValueChanged.AddListener(v => Settings.SetHudScale(v));
        Show();
    }

    protected override void Update()
    {
        // The controls page over the panel takes the back key first.
        if (IsOpen && controls is not { IsOpen: true } && !ControlsHeldBack && InputSystem.For(Engine).BackPressed) Close();
    }

    public void Open()
    {
        panel?.SetActive(true);
        Show();
    }

    public void Close()
    {
        // Without this check, closing a closed panel would stamp closedAtFrame and make
        // HoldsBackKey true for that frame.
        if (!IsOpen) return;
        controls?.Close();
        panel?.SetActive(false);
        closedAtFrame = Engine.Time.FrameCount;
    }

    public void btnFullscreen()
    {
        Settings.SetFullscreen(!Settings.Fullscreen);
        Show();
    }

    public void btnWindowSize()
    {
        Settings.NextWindowSize();
        Show();
    }

    public void btnFrameCap()
    {
        Settings.NextFrameCap();
        Show();
    }

    public void btnControls() => controls?.Open();

    public void btnInvertX()
    {
        Settings.SetInvertCameraX(!Settings.InvertCameraX);
        Show();
    }

    public void btnInvertY()
    {
        Settings.SetInvertCameraY(!Settings.InvertCameraY);
        Show();
    }

    /// <summary>
    /// Sets sliders without notifying, since a notification would run the listeners and store and
    /// apply every value again.
    /// </summary>
    private void Show()
    {
        var s = Settings;
        masterVolume?.SetValueWithoutNotify(s.MasterVolume);
        musicVolume?.SetValueWithoutNotify(s.MusicVolume);
        effectsVolume?.SetValueWithoutNotify(s.EffectsVolume);
        steeringSensitivity?.SetValueWithoutNotify(s.SteeringSensitivity);
        hudScale?.SetValueWithoutNotify(s.HudScale);
        SetLabel(frameCapLabel, s.FrameCap.ToString());
        SetLabel(fullscreenLabel, s.Fullscreen ? "ON" : "OFF");
        // Window is the size in use, not the stored choice: with 2560 × 1440 chosen on a 1920 ×
        // 1080 monitor, this shows 1600 × 900.
        SetLabel(windowSizeLabel, s.Window.ToString());
        SetLabel(invertXLabel, s.InvertCameraX ? "ON" : "OFF");
        SetLabel(invertYLabel, s.InvertCameraY ? "ON" : "OFF");
    }

    private static void SetLabel(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
