using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>Turns a blade or rotor about its own vertical axis at a steady <see cref="DegreesPerSecond"/>.</summary>
public sealed class blade_script : Script
{
    public const float DegreesPerSecond = 40f;

    protected override void Start() =>
        Engine.Tweens.Start(Tween.RotateTo(gameObject).Y(LoopRotate.FarAngle).Local().Speed(DegreesPerSecond)
            .Ease(Ease.Linear).Loop(LoopType.Loop));
}
