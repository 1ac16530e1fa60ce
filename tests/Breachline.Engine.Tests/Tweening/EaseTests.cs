/*
 * Checks the easing curves in two ways: against sample values worked out by hand, and against
 * rules that hold whatever the formula. The rules cover the end values, input outside 0 to 1,
 * continuity, and the symmetry between the In, Out and InOut forms of a family. A new enum value
 * joins the end and continuity tests by itself, but needs its own rows in the sample and symmetry
 * tests.
 */
using Breachline.Engine;

namespace Breachline.Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<EaseType> AllTypes => new(Enum.GetValues<EaseType>());

    // Worked by hand from the curves' formulas.
    [Theory]
    [InlineData(EaseType.Linear, 0.3f, 0.3f)]
    [InlineData(EaseType.OutQuad, 0.5f, 0.75f)]
    [InlineData(EaseType.InOutQuad, 0.25f, 0.125f)]
    [InlineData(EaseType.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(EaseType.InQuart, 0.5f, 0.0625f)]
    [InlineData(EaseType.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(EaseType.OutSine, 0.5f, 0.7071068f)]
    [InlineData(EaseType.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(EaseType.InExpo, 0.5f, 0.03125f)]
    [InlineData(EaseType.OutExpo, 0.5f, 0.96875f)]
    [InlineData(EaseType.InOutExpo, 0.25f, 0.015625f)]
    [InlineData(EaseType.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(EaseType.InOutCirc, 0.25f, 0.0669873f)]
    [InlineData(EaseType.InBack, 0.5f, -0.0876975f)]
    [InlineData(EaseType.OutBack, 0.5f, 1.0876975f)]
    [InlineData(EaseType.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(EaseType.InElastic, 0.5f, -0.015625f)]
    [InlineData(EaseType.OutElastic, 0.5f, 1.015625f)]
    [InlineData(EaseType.InOutElastic, 0.25f, 0.0119694f)]
    [InlineData(EaseType.OutBounce, 0.5f, 0.765625f)]
    [InlineData(EaseType.InBounce, 0.5f, 0.234375f)]
    [InlineData(EaseType.InOutBounce, 0.25f, 0.1171875f)]
    public void Curves_at_sample_points(EaseType type, float t, float expected)
    {
        // For example, InOutCubic in its first half is 4t³, so t = 0.25 gives 4 × 0.015625 =
        // 0.0625.
        Assert.Equal(expected, Ease.Evaluate(type, t), 5);
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Every_curve_starts_at_zero_ends_at_one_and_holds_there_outside(EaseType type)
    {
        // Exact on purpose. A plain 2^(10t − 10), which gives InExpo its 0.03125 at 0.5, would be
        // about 0.00098 at t = 0 and fail here.
        Assert.Equal(0f, Ease.Evaluate(type, 0f));
        Assert.Equal(1f, Ease.Evaluate(type, 1f));
        Assert.Equal(0f, Ease.Evaluate(type, -0.5f));
        Assert.Equal(1f, Ease.Evaluate(type, 7f));
        // NaN fails ordinary range comparisons, so a curve needs to catch it explicitly to give 0.
        Assert.Equal(0f, Ease.Evaluate(type, float.NaN));
    }

    [Theory]
    [MemberData(nameof(AllTypes))]
    public void Every_curve_is_continuous(EaseType type)
    {
        // Small steps anywhere, including right at the ends and across the InOut halfway join.
        // (Circ is steepest, rising as a square root at its ends: √(2 · 0.0005) ≈ 0.032 per step.)
        var last = Ease.Evaluate(type, 0f);
        // The divisor is a whole step count, so i = 1000 lands exactly on the InOut join and i =
        // 2000 exactly on 1.
        for (var i = 1; i <= 2000; i++)
        {
            var v = Ease.Evaluate(type, i / 2000f);
            Assert.True(MathF.Abs(v - last) < 0.04f, $"{type} jumps from {last} to {v} at t = {i / 2000f}");
            last = v;
        }
    }

    [Theory]
    [InlineData("Quad")]
    [InlineData("Cubic")]
    [InlineData("Quart")]
    [InlineData("Sine")]
    [InlineData("Expo")]
    [InlineData("Circ")]
    [InlineData("Back")]
    [InlineData("Elastic")]
    [InlineData("Bounce")]
    public void Out_mirrors_In_and_InOut_is_point_symmetric_about_the_middle(string family)
    {
        // Members are found by name, so a family listed above must have all three forms or the
        // parse throws.
        var inCurve = Enum.Parse<EaseType>("In" + family);
        var outCurve = Enum.Parse<EaseType>("Out" + family);
        var inOut = Enum.Parse<EaseType>("InOut" + family);
        Assert.Equal(0.5f, Ease.Evaluate(inOut, 0.5f), 5);
        for (var t = 0.05f; t < 1f; t += 0.05f)
        {
            // Out is In turned by half a turn: InExpo is 0.03125 at 0.5, so OutExpo is 1 − 0.03125
            // = 0.96875 there.
            Assert.Equal(1f - Ease.Evaluate(inCurve, 1f - t), Ease.Evaluate(outCurve, t), 5);
            // The same turn about (0.5, 0.5) maps InOut onto itself: InOutQuart is 0.96875 at 0.75
            // and therefore 0.03125 at 0.25.
            Assert.Equal(1f - Ease.Evaluate(inOut, 1f - t), Ease.Evaluate(inOut, t), 5);
            // The first half of InOut is the In curve squeezed into half the time and half the height
            // (Back and Elastic retune their overshoot for the squeeze, so they are the exception).
            if (t < 0.5f && family is not ("Back" or "Elastic"))
                Assert.Equal(Ease.Evaluate(inCurve, 2f * t) / 2f, Ease.Evaluate(inOut, t), 4);
        }
    }
}
