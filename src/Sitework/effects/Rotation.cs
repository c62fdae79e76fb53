using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>
/// A lever that rests, tilts to ±<see cref="TiltDegrees"/> about its own z, swings back upright more slowly and
/// starts over: 6.2 s a cycle, for ever. A <see cref="moveType.rotator"/> stays put.
/// </summary>
public sealed class Rotation : Script
{
    public enum moveType { left_rotator = 0, right_rotator = 1, rotator = 2 }

    public const float TiltDegrees = 70f;
    public const float RestSeconds = 3.5f;
    public const float TiltSeconds = 0.7f;
    public const float ReturnSeconds = 2f;

    public moveType movement;

    protected override void Start() => down();

    /// <summary>The rest and the tilt; when the tilt lands, <see cref="up"/> follows.</summary>
    public void down()
    {
        if (movement == moveType.rotator) return;
        float tilt = movement == moveType.left_rotator ? -TiltDegrees : TiltDegrees;
        Engine.Tweens.Start(Tween.RotateTo(gameObject).Z(tilt).Local().Delay(RestSeconds).Time(TiltSeconds)
            .Ease(Ease.Linear).OnComplete(nameof(up), gameObject));
    }

    /// <summary>Back to upright in world terms; when it lands, <see cref="down"/> starts the next cycle.</summary>
    public void up()
    {
        if (movement == moveType.rotator) return;
        Engine.Tweens.Start(Tween.RotateTo(gameObject).Z(0f).Time(ReturnSeconds).Ease(Ease.Linear).OnComplete(nameof(down), gameObject));
    }
}
