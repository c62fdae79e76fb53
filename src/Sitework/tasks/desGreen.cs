using Sitework.Platform;
using Sitework.Platform.Physics;

namespace Sitework.Tasks;

/// <summary>Removes its own object the first time any part of the player's vehicle touches it.</summary>
public sealed class desGreen : Script
{
    private bool once;

    protected override void Start() => once = false;

    protected override void OnTriggerEnter(Collider other)
    {
        if (once || other.Transform.Root.GameObject.Tag != Tags.Player) return;
        once = true;
        Destroy(gameObject);
    }
}
