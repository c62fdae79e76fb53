using System.Numerics;
using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>A wobble about z: from +<see cref="SwingDegrees"/> past upright to −<see cref="SwingDegrees"/> and back, for ever.</summary>
public sealed class ButtonEffect : Script
{
    public const float SwingDegrees = 5f;
    public const float DegreesPerSecond = 45f;

    protected override void Start()
    {
        transform.Rotate(Vector3.UnitZ, SwingDegrees, Space.Self);
        Engine.Tweens.Start(Tween.RotateTo(gameObject).Z(-SwingDegrees).Speed(DegreesPerSecond).Ease(Ease.Linear).PingPong());
    }
}
