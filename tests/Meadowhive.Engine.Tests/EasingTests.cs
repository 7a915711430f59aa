/*
 * Checks Easing.Evaluate in three ways: against a second implementation of the equations for each
 * Ease value at quarter points, against a few literal results, and for progress outside 0 to 1.
 * Reference is that second implementation and must stay independent of the engine, or a shared
 * mistake would pass. The cases come from the enum itself, so a new Ease value is tested without
 * editing the data but needs its own branch in Reference.
 */
using Meadowhive.Engine;

namespace Meadowhive.Engine.Tests;

public class EasingTests
{
    /// <summary>
    /// The published equations in their original (time, begin, change, duration) form, with
    /// begin 0, change 1, duration 1, in double precision: written apart from the engine's code.
    /// </summary>
    private static double Reference(Ease ease, double t)
    {
        const double s = 1.70158;
        const double b = 0, c = 1, d = 1;
        switch (ease)
        {
            case Ease.Linear: return c * t / d + b;
            case Ease.InQuad: t /= d; return c * t * t + b;
            case Ease.OutQuad: t /= d; return -c * t * (t - 2) + b;
            // The in-out curves double t and join two halves at t = 1. Here 0.25 becomes 0.5 and
            // gives 0.5 × 0.25 = 0.125, while 0.75 becomes 1.5, then 0.5 after the decrement, and
            // gives 0.875.
            case Ease.InOutQuad:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t + b;
                t--; return -c / 2 * (t * (t - 2) - 1) + b;
            case Ease.InCubic: t /= d; return c * t * t * t + b;
            case Ease.OutCubic: t = t / d - 1; return c * (t * t * t + 1) + b;
            case Ease.InOutCubic:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t + b;
                t -= 2; return c / 2 * (t * t * t + 2) + b;
            case Ease.InQuart: t /= d; return c * t * t * t * t + b;
            case Ease.OutQuart: t = t / d - 1; return -c * (t * t * t * t - 1) + b;
            case Ease.InOutQuart:
                t /= d / 2;
                if (t < 1) return c / 2 * t * t * t * t + b;
                t -= 2; return -c / 2 * (t * t * t * t - 2) + b;
            case Ease.InCirc: t /= d; return -c * (Math.Sqrt(1 - t * t) - 1) + b;
            case Ease.OutCirc: t = t / d - 1; return c * Math.Sqrt(1 - t * t) + b;
            case Ease.InOutCirc:
                t /= d / 2;
                if (t < 1) return -c / 2 * (Math.Sqrt(1 - t * t) - 1) + b;
                t -= 2; return c / 2 * (Math.Sqrt(1 - t * t) + 1) + b;
            case Ease.InBack: t /= d; return c * t * t * ((s + 1) * t - s) + b;
            case Ease.OutBack: t = t / d - 1; return c * (t * t * ((s + 1) * t + s) + 1) + b;
            case Ease.InOutBack:
            {
                // The in-out form uses a larger s than InBack and OutBack. At 0.25 the curve dips
                // to about −0.0997, so results below 0 are right for this family.
                double s2 = s * 1.525;
                t /= d / 2;
                if (t < 1) return c / 2 * (t * t * ((s2 + 1) * t - s2)) + b;
                t -= 2; return c / 2 * (t * t * ((s2 + 1) * t + s2) + 2) + b;
            }
            case Ease.OutBounce: return OutBounce(t);
            // Built from OutBounce by mirroring both time and value. InOutBounce squeezes the two
            // into half the range each: at 0.25 it gives (1 − 0.765625) × 0.5 = 0.1171875.
            case Ease.InBounce: return c - OutBounce(d - t) + b;
            case Ease.InOutBounce:
                if (t < d / 2) return (c - OutBounce(d - t * 2)) * 0.5 + b;
                return OutBounce(t * 2 - d) * 0.5 + c * 0.5 + b;
            // An Ease value without an equation fails its test here instead of passing unchecked.
            default: throw new ArgumentOutOfRangeException(nameof(ease), ease, "no reference equation");
        }

        // Four arcs of one parabola, each shifted in time and raised so that neighbours meet at 1.
        // At 0.5 the second arc applies: t becomes −0.04545, and 7.5625 × t² + 0.75 = 0.765625.
        static double OutBounce(double t)
        {
            if (t < 1 / 2.75) return 7.5625 * t * t;
            if (t < 2 / 2.75) { t -= 1.5 / 2.75; return 7.5625 * t * t + 0.75; }
            if (t < 2.5 / 2.75) { t -= 2.25 / 2.75; return 7.5625 * t * t + 0.9375; }
            t -= 2.625 / 2.75; return 7.5625 * t * t + 0.984375;
        }
    }

    public static TheoryData<Ease, float> EveryCurveAtQuarterPoints()
    {
        var data = new TheoryData<Ease, float>();
        foreach (var ease in Enum.GetValues<Ease>())
            foreach (var t in new[] { 0f, 0.25f, 0.5f, 0.75f, 1f })
                data.Add(ease, t);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCurveAtQuarterPoints))]
    public void Each_curve_matches_the_published_equation(Ease ease, float t)
    {
        // Compared to five decimals, because Evaluate takes a float while the reference works in
        // double.
        Assert.Equal(Reference(ease, t), Easing.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// Literals that depend on neither implementation. InBack at 0.5, for example, is 0.25 ×
    /// (2.70158 × 0.5 − 1.70158) = −0.0876975.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutQuad, 0.5f, 0.75)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375)]
    public void Known_values_hold(Ease ease, float t, double expected)
    {
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);
    }

    /// <summary>
    /// NaN needs its own handling, since Math.Clamp passes it through; it has to count as 0. The
    /// comparison is exact, so the ends must be hit without rounding error.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Progress_outside_the_range_is_clamped_for_every_curve(float t, float expected)
    {
        foreach (var ease in Enum.GetValues<Ease>())
            Assert.Equal(expected, Easing.Evaluate(ease, t));
    }
}
