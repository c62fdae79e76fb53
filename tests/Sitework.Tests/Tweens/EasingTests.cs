/*
 * Checks the easing curves and the parsing of their names. Fixed points, tabulated values and the
 * relations within a curve family pin down Easing.Evaluate from different sides, and the last test
 * covers Easing.TryParse. The tests hold no state and need no engine.
 */
using Sitework.Platform;

namespace Sitework.Tests.Tweens;

public class EasingTests
{
    public static TheoryData<Ease> AllCurves()
    {
        var data = new TheoryData<Ease>();
        // Reading the enum itself means a newly added curve is put through the end-point test
        // without anyone listing it.
        foreach (var ease in Enum.GetValues<Ease>()) data.Add(ease);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllCurves))]
    public void Every_curve_starts_at_0_and_ends_at_1(Ease ease)
    {
        // The ends are compared within a tolerance, since curves built on sines or powers may miss
        // 0 and 1 by a rounding error.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 1e-5f);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 1e-5f);
    }

    // Values of the published formulas at the leg's middle (and a quarter for the piecewise bounce).
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.EaseInQuad, 0.5f, 0.25f)]
    [InlineData(Ease.EaseOutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.EaseInCubic, 0.5f, 0.125f)]
    [InlineData(Ease.EaseOutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.EaseInQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.EaseOutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.EaseInQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.EaseOutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.EaseInSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.EaseOutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.EaseInExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.EaseOutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.EaseInCirc, 0.5f, 0.1339746f)]
    [InlineData(Ease.EaseOutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.EaseInBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.EaseOutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.EaseInOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.EaseOutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.EaseOutBounce, 0.25f, 0.4726563f)]
    [InlineData(Ease.EaseInBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.EaseOutElastic, 0.5f, 1.015625f)]
    [InlineData(Ease.EaseInElastic, 0.5f, -0.015625f)]
    [InlineData(Ease.EaseInOutElastic, 0.25f, 0.0119694f)]
    public void Curve_matches_its_formula_inside_the_leg(Ease ease, float t, float expected)
    {
        // Results may leave the range 0 to 1. EaseInBack at 0.5 is 2.70158 × 0.125 − 1.70158 ×
        // 0.25 ≈ −0.0877, so a caller must not clamp or assume a fraction.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 1e-5f);
    }

    // Each family's out curve mirrors its in curve, and its in-out curve is the in curve squeezed into the
    // first half and the out curve into the second (back and elastic tune their in-out forms separately).
    [Theory]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Quint")]
    [InlineData("Sine")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Bounce")]
    public void Out_and_in_out_follow_from_the_in_curve(string family)
    {
        // The curves are found by composed name, so a family must have its In, Out and InOut
        // members spelt this way; Enum.Parse throws otherwise.
        var inCurve = Enum.Parse<Ease>("EaseIn" + family);
        var outCurve = Enum.Parse<Ease>("EaseOut" + family);
        var inOut = Enum.Parse<Ease>("EaseInOut" + family);
        // A step of 1/16 is exact in binary, so the loop meets 0.5 and 1 precisely and takes 17
        // samples.
        for (float t = 0f; t <= 1f; t += 0.0625f)
        {
            // For Quad at 0.25 the in curve gives 0.5625 at 0.75, so the out curve must give
            // 0.4375.
            Assert.Equal(1f - Easing.Evaluate(inCurve, 1f - t), Easing.Evaluate(outCurve, t), 1e-4f);
            // For Quad, 0.25 gives 0.25 / 2 = 0.125 and 0.75 gives 0.5 + 0.75 / 2 = 0.875. At
            // exactly 0.5 the second branch applies and yields 0.5.
            float expected = t < 0.5f ? Easing.Evaluate(inCurve, 2f * t) / 2f : 0.5f + Easing.Evaluate(outCurve, 2f * t - 1f) / 2f;
            Assert.Equal(expected, Easing.Evaluate(inOut, t), 1e-4f);
        }
    }

    /// <summary>
    /// Enum.TryParse alone would accept a number such as "3" and a comma-separated list, so those
    /// rows make sure that only a single curve name passes.
    /// </summary>
    [Theory]
    [InlineData("linear", true, Ease.Linear)]
    [InlineData("easeOutBack", true, Ease.EaseOutBack)]
    [InlineData("EASEINOUTQUAD", true, Ease.EaseInOutQuad)]
    [InlineData("easeoutelastic", true, Ease.EaseOutElastic)]
    [InlineData("easeOutWobble", false, Ease.Linear)]
    [InlineData("3", false, Ease.Linear)]
    [InlineData("linear,easeInQuad", false, Ease.Linear)]
    [InlineData("", false, Ease.Linear)]
    public void Curve_names_are_matched_without_regard_to_case(string name, bool known, Ease expected)
    {
        Assert.Equal(known, Easing.TryParse(name, out var ease));
        // After a refusal the out value is not checked, so the expected column has no effect in
        // the rows marked false.
        if (known) Assert.Equal(expected, ease);
    }
}
