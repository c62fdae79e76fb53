using System.Numerics;
using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>Moves its object steadily along its own x and y: <see cref="speed"/> times <see cref="direction"/>, units a second.</summary>
public sealed class ScrollScript : Script
{
    public Vector2 speed = new(3f, 0f);
    public Vector2 direction = new(-1f, 0f);

    protected override void Update()
    {
        var step = speed * direction * Time.DeltaTime;
        transform.Translate(new Vector3(step.X, step.Y, 0f), Space.Self);
    }
}
