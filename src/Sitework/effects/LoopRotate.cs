using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>Spins its object about one of its own axes at a steady <see cref="DegreesPerSecond"/>.</summary>
public sealed class LoopRotate : Script
{
    public enum moveType { x_rotate = 0, y_rotate = 1, z_rotate = 2 }

    public const float DegreesPerSecond = 80f;

    /// <summary>Many turns away, so the loop's restart comes only after minutes of steady spinning.</summary>
    public const float FarAngle = 15000f;

    public moveType rotation;

    protected override void Start() => rotate();

    public void rotate()
    {
        var request = Tween.RotateTo(gameObject);
        request = rotation switch
        {
            moveType.x_rotate => request.X(FarAngle),
            moveType.y_rotate => request.Y(FarAngle),
            _ => request.Z(FarAngle),
        };
        Engine.Tweens.Start(request.Local().Speed(DegreesPerSecond).Ease(Ease.Linear).Loop(LoopType.Loop));
    }
}
