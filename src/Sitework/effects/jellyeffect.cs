using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>
/// A jelly-like squash: a quick elastic squash in x, then, once it lands, a slower elastic swing between that shape
/// and a squash in y, for ever. The depth of the scale is left alone.
/// </summary>
public sealed class jellyeffect : Script
{
    public const float SquashX = 0.9f;
    public const float SquashSeconds = 0.3f;
    public const float StretchY = 0.9f;
    public const float SwingSeconds = 0.8f;
    private const float Whole = 1f;

    protected override void Start() =>
        Engine.Tweens.Start(Tween.ScaleTo(gameObject).X(SquashX).Y(Whole).Time(SquashSeconds)
            .Ease(Ease.EaseOutElastic).PingPong().OnComplete(nameof(scaleeffect), gameObject));

    /// <summary>Called when the first squash lands; its request replaces the running one.</summary>
    public void scaleeffect() =>
        Engine.Tweens.Start(Tween.ScaleTo(gameObject).X(Whole).Y(StretchY).Time(SwingSeconds).Ease(Ease.EaseOutElastic).PingPong());
}
