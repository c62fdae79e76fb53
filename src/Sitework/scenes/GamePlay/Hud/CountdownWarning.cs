using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Rendering;
using Sitework.Platform.Toolkit2D;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// Colours the countdown's digits: white while there is time, then warning red for the last seconds, blinking
/// brighter each second so the change catches the eye of a player looking at the work.
/// </summary>
[ScreenOnly]
public sealed class CountdownWarning : Script
{
    public const float WarnSeconds = 10f;
    public static readonly Color Calm = Color.White;
    public static readonly Color Warning = Color.FromHex("#FF4A3D");
    public static readonly Color WarningFlash = Color.FromHex("#FFC2B8");

    /// <summary>Share of each second the digits flash pale, at its start.</summary>
    private const float FlashShare = 0.25f;

    private ToolkitTextMesh? digits;

    protected override void Awake() => digits = GetComponent<ToolkitTextMesh>();

    protected override void LateUpdate()
    {
        var controller = GamePlayScript.Static;
        if (digits == null || controller == null) return;
        digits.Color = For(controller.SecondsLeft, controller.CountdownRunning);
    }

    /// <summary>The digits' colour with <paramref name="secondsLeft"/> to go.</summary>
    public static Color For(float secondsLeft, bool running)
    {
        if (!running || secondsLeft > WarnSeconds) return Calm;
        float intoSecond = MathF.Ceiling(secondsLeft) - secondsLeft;
        return intoSecond < FlashShare && secondsLeft > 0f ? WarningFlash : Warning;
    }
}
