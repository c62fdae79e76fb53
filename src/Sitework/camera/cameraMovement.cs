using Sitework.Platform;

namespace Sitework.Cameras;

/// <summary>A camera that swings between its starting heading and <see cref="SwingTo"/> and back, for ever.</summary>
public sealed class cameraMovement : Script
{
    public const float SwingTo = 210f;
    public const float DegreesPerSecond = 2f;

    protected override void Start() =>
        Engine.Tweens.Start(Tween.RotateTo(gameObject).Y(SwingTo).Speed(DegreesPerSecond).Ease(Ease.Linear).PingPong());
}
