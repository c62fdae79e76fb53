using System.Numerics;
using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>
/// Nudges an arrow one unit along world x and back, for ever. The target's world z is 0 whatever the arrow's, so
/// an arrow placed off that plane swings in z as well.
/// </summary>
public sealed class LeftArrowEffect : Script
{
    public const float Nudge = 1f;
    public const float LegSeconds = 0.5f;

    protected override void Start()
    {
        var at = transform.Position;
        Engine.Tweens.MoveTo(gameObject, new TweenArgs
        {
            ["position"] = new Vector3(at.X + Nudge, at.Y, 0f), ["time"] = LegSeconds,
            ["easetype"] = Ease.Linear, ["looptype"] = LoopType.PingPong,
        });
    }
}
