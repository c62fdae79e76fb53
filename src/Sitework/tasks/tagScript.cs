using Sitework.Core;
using Sitework.Platform;

namespace Sitework.Tasks;

/// <summary>
/// A one-off highlight for level 1: the seven objects "tag1".."tag7" swell to 1.3 after 2 s, then shrink away
/// 4 s after that (asked once, when the last has swollen). It runs while the run's <c>tag</c> and <c>onetime</c> flags are both set, and clears
/// <c>onetime</c>; the level setup clears <c>tag</c> and nothing sets it, so it stays dormant.
/// </summary>
public sealed class tagScript : Script
{
    public const string NamePrefix = "tag";
    public const int ObjectCount = 7;
    private const int Level = 1;
    private const float Swollen = 1.3f;
    private const float PulseTime = 0.1f;
    private const float SwellDelay = 2f;
    private const float ShrinkDelay = 4f;

    protected override void Update()
    {
        var run = GameManager.Instance;
        if (!run.tag || !run.onetime || CurrentLevel.Read(Engine) != Level) return;
        // Only the last marker's swell asks for the shrink: asked at the first one's end, it would cut the other
        // six swells short (all seven end in the same frame, one after the other).
        SceneObject? last = null;
        for (int i = 1; i <= ObjectCount; i++)
        {
            var target = Find(NamePrefix + i);
            if (target == null) continue;
            if (last != null) Engine.Tweens.Start(Swell(last));
            last = target;
        }
        if (last != null) Engine.Tweens.Start(Swell(last).OnComplete(nameof(ScaleZero), gameObject));
        run.onetime = false;
    }

    private static TweenRequest Swell(SceneObject target) =>
        Tween.ScaleTo(target).ToVector(new System.Numerics.Vector3(Swollen)).Time(PulseTime).Delay(SwellDelay).Ease(Ease.Linear);

    public void ScaleZero()
    {
        for (int i = 1; i <= ObjectCount; i++)
        {
            var target = Find(NamePrefix + i);
            if (target == null) continue;
            Engine.Tweens.Start(Tween.ScaleTo(target).ToVector(System.Numerics.Vector3.Zero).Time(PulseTime)
                .Delay(ShrinkDelay).Ease(Ease.Linear));
        }
    }
}
