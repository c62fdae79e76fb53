namespace Sitework.Platform;

/// <summary>
/// The easing curves as functions of the leg's progress t in 0..1; every curve starts at 0 and ends at 1.
/// Back and elastic overshoot on the way; bounce stays within 0..1.
/// </summary>
public static class Easing
{
    // Back: the overshoot constant that makes the curve dip about 10% below its start.
    private const float BackOvershoot = 1.70158f;
    private const float BackInOutScale = 1.525f;

    // Elastic: the exponential decay rate and the oscillation periods (in units of t).
    private const float ElasticDecay = 10f;
    private const float ElasticPhase = 0.75f;
    private const float ElasticInOutPhase = 1.125f;
    private const float ElasticPeriod = 2f * MathF.PI / 3f;
    private const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    // Expo: 2^(ExpoRate·(t−1)) is 1/1024 at t = 0, close enough to 0 that the ends are pinned.
    private const float ExpoRate = 10f;

    // Bounce: four parabolic arcs; each arc's share of t and its peak height.
    private const float BounceStrength = 7.5625f;
    private const float BounceSpan = 2.75f;

    public static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.Linear => t,
        Ease.EaseInQuad => Pow(t, 2),
        Ease.EaseOutQuad => 1f - Pow(1f - t, 2),
        Ease.EaseInOutQuad => InOutPower(2, t),
        Ease.EaseInCubic => Pow(t, 3),
        Ease.EaseOutCubic => 1f - Pow(1f - t, 3),
        Ease.EaseInOutCubic => InOutPower(3, t),
        Ease.EaseInQuart => Pow(t, 4),
        Ease.EaseOutQuart => 1f - Pow(1f - t, 4),
        Ease.EaseInOutQuart => InOutPower(4, t),
        Ease.EaseInQuint => Pow(t, 5),
        Ease.EaseOutQuint => 1f - Pow(1f - t, 5),
        Ease.EaseInOutQuint => InOutPower(5, t),
        Ease.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
        Ease.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
        Ease.EaseInOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
        Ease.EaseInExpo => ExpoIn(t),
        Ease.EaseOutExpo => 1f - ExpoIn(1f - t),
        Ease.EaseInOutExpo => t < 0.5f ? ExpoIn(2f * t) / 2f : 1f - ExpoIn(2f - 2f * t) / 2f,
        Ease.EaseInCirc => CircIn(t),
        Ease.EaseOutCirc => 1f - CircIn(1f - t),
        Ease.EaseInOutCirc => t < 0.5f ? CircIn(2f * t) / 2f : 1f - CircIn(2f - 2f * t) / 2f,
        Ease.EaseInBack => BackIn(t, BackOvershoot),
        Ease.EaseOutBack => 1f - BackIn(1f - t, BackOvershoot),
        Ease.EaseInOutBack => t < 0.5f
            ? BackIn(2f * t, BackOvershoot * BackInOutScale) / 2f
            : 1f - BackIn(2f - 2f * t, BackOvershoot * BackInOutScale) / 2f,
        Ease.EaseInBounce => 1f - BounceOut(1f - t),
        Ease.EaseOutBounce => BounceOut(t),
        Ease.EaseInOutBounce => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,
        Ease.EaseInElastic => ElasticIn(t),
        Ease.EaseOutElastic => ElasticOut(t),
        Ease.EaseInOutElastic => ElasticInOut(t),
        _ => t,
    };

    /// <summary>The curve named by a script ("easeOutBack", "LINEAR"); false for a name no curve has.</summary>
    public static bool TryParse(string? name, out Ease ease) => EnumNames.TryParse(name, out ease);

    private static float Pow(float t, int power)
    {
        float result = 1f;
        for (int i = 0; i < power; i++) result *= t;
        return result;
    }

    private static float InOutPower(int power, float t) =>
        t < 0.5f ? Pow(2f * t, power) / 2f : 1f - Pow(2f - 2f * t, power) / 2f;

    private static float ExpoIn(float t) => t <= 0f ? 0f : MathF.Pow(2f, ExpoRate * (t - 1f));

    private static float CircIn(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));

    private static float BackIn(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    private static float BounceOut(float t)
    {
        float d = BounceSpan;
        if (t < 1f / d) return BounceStrength * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return BounceStrength * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return BounceStrength * t * t + 0.9375f; }
        t -= 2.625f / d;
        return BounceStrength * t * t + 0.984375f;
    }

    private static float ElasticIn(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return -MathF.Pow(2f, ElasticDecay * (t - 1f)) * MathF.Sin((ElasticDecay * t - ElasticDecay - ElasticPhase) * ElasticPeriod);
    }

    private static float ElasticOut(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return MathF.Pow(2f, -ElasticDecay * t) * MathF.Sin((ElasticDecay * t - ElasticPhase) * ElasticPeriod) + 1f;
    }

    private static float ElasticInOut(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float wave = MathF.Sin((2f * ElasticDecay * t - ElasticDecay - ElasticInOutPhase) * ElasticInOutPeriod);
        return t < 0.5f
            ? -MathF.Pow(2f, 2f * ElasticDecay * t - ElasticDecay) * wave / 2f
            : MathF.Pow(2f, -2f * ElasticDecay * t + ElasticDecay) * wave / 2f + 1f;
    }
}
