using System.Numerics;
using Sitework.Platform;

namespace Sitework.Effects;

/// <summary>
/// Nudges an arrow a little down along world y and back, slowing into each end, for ever. Like the sideways arrow
/// it aims at world z 0.
/// </summary>
public sealed class DownArrowEffect : Script
{
    public const float Nudge = 0.2f;
    public const float LegSeconds = 0.5f;

    protected override void Start()
    {
        var at = transform.Position;
        Engine.Tweens.MoveTo(gameObject, new TweenArgs
        {
            ["position"] = new Vector3(at.X, at.Y - Nudge, 0f), ["time"] = LegSeconds,
            ["easetype"] = Ease.EaseOutSine, ["looptype"] = LoopType.PingPong,
        });
    }
}
