using System.Numerics;

namespace Sitework.Scenes.GamePlay.Hud;

/// <summary>
/// Places and sizes of the HUD in the 1920 × 1080 reference, y up from each anchor corner: pedals and sliders for
/// the right thumb, steering for the left, the mode buttons top left, the timer top centre.
/// </summary>
public static class HudLayout
{
    public const float Margin = 40f;
    public const float Gap = 30f;

    public static readonly Vector2 ModeButton = new(110f, 110f);
    public static readonly Vector2 SteerButton = new(200f, 200f);
    public const float WheelDiameter = 320f;
    public static readonly Vector2 Brake = new(160f, 200f);
    public static readonly Vector2 Accelerator = new(160f, 260f);
    public const float SprayDiameter = 170f;

    public static readonly Vector2 SliderSize = new(90f, 250f);
    public const float SliderGap = 40f;
    /// <summary>
    /// The sliders stand along the right edge above the pedals (which the crane truck's missions need too) and below
    /// the pause and camera buttons, clear of the middle of the screen where the vehicle and its hook are.
    /// </summary>
    public const float SliderBottom = 430f;
    public const float SliderRight = 60f;

    /// <summary>
    /// The progress bar sits on the timer's row, to its right, so the middle of the screen below the timer (where
    /// far-off goals and their markers appear) stays clear of the HUD in every camera view.
    /// </summary>
    public static readonly Vector2 Bar = new(340f, 44f);
    public const float BarTop = TimerCentreFromTop - 22f;
    /// <summary>The bar's centre right of the screen's middle: half the timer plate, a gap, half the bar.</summary>
    public const float BarX = 130f + Gap + 170f;

    /// <summary>The timer plate's centre, from the top, as the toolkit layer places it (local y 1.9 of 2.5).</summary>
    public const float TimerCentreFromTop = 130f;

    public static readonly Vector2 TrafficPlate = new(560f, 60f);

    public static readonly Vector2 Card = new(900f, 600f);
    public static readonly Vector2 CardButton = new(260f, 100f);
    public static readonly Vector2 BriefingCard = new(1300f, 760f);
    public static readonly Vector2 OkButton = new(300f, 110f);
    public static readonly Vector2 VehiclePicture = new(320f, 200f);

    public const float TitleFont = 64f;
    public const float BodyFont = 34f;
    public const float LabelFont = 28f;
    public const float HintFont = 28f;
    public static readonly Vector2 Hint = new(140f, 40f);

    /// <summary>The dark rim round every HUD label and key hint.</summary>
    public static readonly Sitework.Platform.Rendering.Color TextRim = new(0.05f, 0.05f, 0.07f, 0.9f);

    // The toolkit layer: an orthographic camera of size 2.5 sees 5 units of height, so 1080 px are 5 units.
    public const float HudCameraSize = 2.5f;
    public const float PixelsPerUnit = 1080f / (2f * HudCameraSize);

    /// <summary>Toolkit pictures are drawn at twice the reference pixels, so they stay sharp on big windows.</summary>
    public const float ToolkitTextureScale = 2f;

    public static readonly Vector2 TimerPlate = new(260f, 90f);
    public const float TimerDigits = 56f;
    public static readonly Vector2 CornerButton = new(110f, 110f);

    /// <summary>
    /// The goal arrow's own place: at the left edge, in the band between the mode buttons (top) and the steering
    /// (bottom) that nothing else uses, in HUD units from the screen's middle.
    /// </summary>
    public const float CompassSize = 130f;
    public const float CompassLabelGap = 24f;
    public const float CompassY = HudCameraSize - 380f / PixelsPerUnit;

    /// <summary>Converts reference pixels to toolkit units.</summary>
    public static float Units(float pixels) => pixels / PixelsPerUnit;
}
