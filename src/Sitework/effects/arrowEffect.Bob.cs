using Sitework.Platform;

namespace Sitework.Effects;

// Named apart from ArrowEffect.cs by more than case, so both files survive a checkout on a case-blind file system.

/// <summary>Bobs an arrow eight units down along its local y and back, at a steady pace, for ever.</summary>
public sealed class arrowEffect : Script
{
    public const float Drop = 8f;
    public const float UnitsPerSecond = 5f;

    protected override void Start()
    {
        Engine.Tweens.MoveTo(gameObject, new TweenArgs
        {
            ["y"] = transform.LocalPosition.Y - Drop, ["islocal"] = true, ["speed"] = UnitsPerSecond,
            ["easetype"] = Ease.Linear, ["looptype"] = LoopType.PingPong,
        });
    }
}
