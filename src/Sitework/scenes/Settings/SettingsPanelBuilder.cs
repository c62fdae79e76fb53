/*
 * Lays out the settings card in code and wires it to a SettingsPanel script. Build creates the
 * canvas, the dimmed full-screen panel and the card, then adds the rows from top to bottom through
 * SliderRow and ButtonRow, storing the widgets they return in the script's fields. Slider changes
 * are picked up by listeners the script adds in its Start, so the slider fields must be assigned
 * before that runs; buttons are bound here to script methods by name. The panel is switched off
 * last and the script returned for the caller to open.
 */
using System.Numerics;
using Sitework.Content;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.UI;
using Sitework.Scenes.MainMenu;

namespace Sitework.Scenes.Settings;

/// <summary>
/// Builds the settings panel on a canvas of its own (closed): volume and sensitivity sliders, on/off buttons and
/// the window size, the HUD scale and frame rate, the controls page, with a DONE button. Any scene can add one; the menu opens it from its gear button, the pause
/// panel can open it the same way through <see cref="SettingsPanel.Open"/>.
/// </summary>
public static class SettingsPanelBuilder
{
    public const string CanvasName = "SettingsCanvas";
    public const string PanelName = "SettingsPanel";
    public const int SortingOrder = 40;

    private static readonly Vector2 CardSize = new(1100f, 900f);
    private const float RowHeight = 62f;
    private const float FirstRowY = 330f;
    private const float LabelX = -250f;
    private const float ControlX = 230f;
    private const float TitleSize = 60f;
    private const float LabelSize = 34f;

    public static SettingsPanel Build(Scene scene)
    {
        var canvas = scene.CreateCanvas(CanvasName, SortingOrder).GameObject;
        var panel = canvas.AddFullScreenImage(PanelName, new Color(0f, 0f, 0f, 0.6f)).GameObject;
        var card = panel.AddImage("Card", UiAnchor.Center, Vector2.Zero, CardSize, MenuArt.DialogCard()).GameObject;
        card.AddText("Title", UiAnchor.TopCenter, new Vector2(0f, -30f), new Vector2(900f, 80f), "SETTINGS", TitleSize, color: SitePalette.ConstructionYellow).Bold = true;

        var yellow = new Sprite(Icons.RoundedButton(SitePalette.ConstructionYellow), "button");
        // The script goes on the canvas, which stays active, and not on the panel that Open and
        // Close switch on and off.
        var script = canvas.AddComponent<SettingsPanel>(p => p.panel = panel);
        // Each row takes the next number, so the order of these calls is the order on screen, and
        // inserting one moves the later rows down.
        int row = 0;
        script.masterVolume = SliderRow(card, row++, "Master volume", 0f, 1f);
        script.musicVolume = SliderRow(card, row++, "Music", 0f, 1f);
        script.effectsVolume = SliderRow(card, row++, "Effects", 0f, 1f);
        // The limits are the ones GameSettings clamps to, so the whole travel of the slider is
        // usable.
        script.steeringSensitivity = SliderRow(card, row++, "Steering sensitivity", GameSettings.MinSensitivity, GameSettings.MaxSensitivity);
        script.hudScale = SliderRow(card, row++, "HUD scale", GameSettings.MinHudScale, GameSettings.MaxHudScale);
        script.frameCapLabel = ButtonRow(card, row++, "Frame rate", yellow, script, nameof(SettingsPanel.btnFrameCap));
        script.fullscreenLabel = ButtonRow(card, row++, "Fullscreen", yellow, script, nameof(SettingsPanel.btnFullscreen));
        script.windowSizeLabel = ButtonRow(card, row++, "Window size", yellow, script, nameof(SettingsPanel.btnWindowSize));
        script.invertXLabel = ButtonRow(card, row++, "Invert camera left/right", yellow, script, nameof(SettingsPanel.btnInvertX));
        script.invertYLabel = ButtonRow(card, row++, "Invert camera up/down", yellow, script, nameof(SettingsPanel.btnInvertY));
        // This caption is set once here because SettingsPanel.Show does not write to it, and the
        // returned Text is not kept.
        ButtonRow(card, row++, "Keys and gamepad", yellow, script, nameof(SettingsPanel.btnControls)).Value = "CONTROLS";
        // The page is handed the canvas, not the panel, and SettingsPanel.Close closes it
        // explicitly before hiding the panel.
        script.controls = ControlsPageBuilder.Build(canvas, yellow);

        var done = card.AddButton("Done", UiAnchor.BottomCenter, new Vector2(0f, 30f), new Vector2(280f, 90f), "DONE", yellow, fontSize: 40f);
        done.OnClick.Bind(script, nameof(SettingsPanel.Close));
        done.GameObject.AddComponent<BackButton>();
        panel.SetActive(false);
        return script;
    }

    /// <summary>
    /// Offset from the card's centre, with y growing upwards: row 0 is at 330 and row 10, the last
    /// in use, at 330 - 10 * 62 = -290. A further row would land at -352, running into the DONE
    /// button above the card's lower edge at -450.
    /// </summary>
    private static Vector2 RowAt(int row) => new(0f, FirstRowY - row * RowHeight);

    private static void Label(SceneObject card, int row, string text) =>
        card.AddText("Label " + text, UiAnchor.Center, RowAt(row) + new Vector2(LabelX, 0f), new Vector2(480f, 64f), text, LabelSize,
            TextAlignment.MiddleLeft, SitePalette.LineWhite);

    private static Slider SliderRow(SceneObject card, int row, string text, float min, float max)
    {
        Label(card, row, text);
        var slider = card.AddSlider(text, UiAnchor.Center, RowAt(row) + new Vector2(ControlX, 0f), new Vector2(420f, 36f), SliderDirection.LeftToRight);
        slider.MinValue = min;
        slider.MaxValue = max;
        return slider;
    }

    /// <summary>
    /// Returns the Text inside the button, not the button, so that Show can write the current value
    /// there; the caption starts empty. The operation must name a method of SettingsPanel, which
    /// callers ensure with nameof.
    /// </summary>
    private static Text ButtonRow(SceneObject card, int row, string text, Sprite sprite, SettingsPanel script, string operation)
    {
        Label(card, row, text);
        var button = card.AddButton(text, UiAnchor.Center, RowAt(row) + new Vector2(ControlX, 0f), new Vector2(300f, 64f), "", sprite, fontSize: 32f);
        button.OnClick.Bind(script, operation);
        return button.GameObject.GetComponentInChildren<Text>()!;
    }
}
