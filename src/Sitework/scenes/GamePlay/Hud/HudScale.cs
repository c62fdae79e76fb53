using Sitework.Platform;
using Sitework.Platform.UI;
using Sitework.Scenes.Settings;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// Draws its canvas at the player's HUD scale: the canvas lays out on a reference that much smaller, so every
/// control and panel comes out that much bigger while staying anchored to its edge. Follows the setting at once.
/// </summary>
public sealed class HudScale : Script
{
    private Canvas? canvas;
    private GameSettings? settings;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        settings = GameSettings.For(Engine);
        settings.Changed += OnChanged;
        Apply();
    }

    protected override void OnDestroy()
    {
        if (settings != null) settings.Changed -= OnChanged;
    }

    private void OnChanged(string key)
    {
        if (key is GameSettings.HudScaleKey or "") Apply();
    }

    private void Apply()
    {
        if (canvas != null && settings != null) canvas.ReferenceResolution = Canvas.DefaultReferenceResolution / settings.HudScale;
    }
}
