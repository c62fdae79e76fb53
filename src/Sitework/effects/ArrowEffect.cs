using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>
/// Squash and stretch for an arrow, for ever: a quick elastic squash to the first shape, then, once that has
/// landed, a slower elastic swing between that shape and its mirror image. The depth (z) of the scale is left alone.
/// </summary>
public sealed class ArrowEffect : Script
{
    public const float SquashX = 0.35f;
    public const float SquashY = 0.45f;
    public const float SquashSeconds = 0.3f;
    public const float StretchX = 0.45f;
    public const float StretchY = 0.35f;
    public const float SwingSeconds = 0.8f;
    public const string CompletionName = nameof(scaleeffect);

    protected override void Start()
    {
        Engine.Tweens.ScaleTo(gameObject, new TweenArgs
        {
            ["x"] = SquashX, ["y"] = SquashY, ["time"] = SquashSeconds,
            ["easetype"] = Ease.EaseOutElastic, ["looptype"] = LoopType.PingPong,
            ["oncomplete"] = CompletionName, ["oncompletetarget"] = gameObject,
        });
    }

    /// <summary>Called by the tween facility when the first squash lands; its request replaces the running one.</summary>
    public void scaleeffect()
    {
        Engine.Tweens.ScaleTo(gameObject, new TweenArgs
        {
            ["x"] = StretchX, ["y"] = StretchY, ["time"] = SwingSeconds,
            ["easetype"] = Ease.EaseOutElastic, ["looptype"] = LoopType.PingPong,
        });
    }
}
