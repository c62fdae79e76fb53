using System.Numerics;
using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>
/// Dirt pushes back: while the blade is in a mound the dozer can only crawl, so a driver who pushes into a mound and
/// keeps the throttle on holds the blade there while it sinks, instead of rolling straight over it. Only the speed
/// along the ground is held back; the dozer still settles and turns as before.
/// </summary>
public sealed class BladeDrag : Script
{
    /// <summary>The fastest the dozer moves with its blade in a mound, metres per second.</summary>
    public const float PushSpeed = 0.35f;

    private Rigidbody? body;

    protected override void Start() => body = GetComponentInParent<Rigidbody>();

    protected override void OnTriggerStay(Collider other)
    {
        if (body == null || other.GameObject.Tag != Tags.Ground || CurrentLevel.Read(Engine) != levelGround.Level) return;
        var velocity = body.Velocity;
        var along = velocity with { Y = 0f };
        float speed = along.Length();
        if (speed <= PushSpeed) return;
        body.Velocity = along * (PushSpeed / speed) + Vector3.UnitY * velocity.Y;
    }
}
