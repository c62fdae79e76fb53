using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>Breathes its object's height up to <see cref="TallScale"/> and back, for ever; width and depth stay.</summary>
public sealed class ScaleBtnEffect : Script
{
    public const float TallScale = 1.1f;
    public const float LegSeconds = 0.5f;

    protected override void Start() =>
        Engine.Tweens.Start(Tween.ScaleTo(gameObject).Y(TallScale).Time(LegSeconds).Ease(Ease.Linear).PingPong());
}
