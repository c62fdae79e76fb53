using Sitework.Core;
using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>On the player's vehicle: the first collision with traffic loses the level.</summary>
public sealed class CollisionScript : Script
{
    private bool once;

    protected override void Start() => once = false;

    protected override void OnCollisionEnter(Collision collision)
    {
        // The tag of the object hit (the body's object, or the collider's own without a body), not of a root above it.
        if (once || collision.GameObject.Tag != Tags.TrafficCar) return;
        once = true;
        GamePlayScript.Static?.LevelFail();
    }
}
