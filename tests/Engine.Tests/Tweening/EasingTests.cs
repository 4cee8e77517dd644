/*
 * Tests the easing functions as pure calculations, without a host. One theory checks the ends of
 * each Ease value, another checks known points in the middle, and the last samples curves densely
 * to measure overshoot and oscillation.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class EasingTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        // Reading the values from the enum means a newly added ease is tested at its ends without
        // editing this list.
        foreach (var e in Enum.GetValues<Ease>())
            data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Just inside the ends the curve is continuous with them.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// The expected values follow from the formulas: OutQuad gives 1 - 0.5² = 0.75, InQuint gives
    /// 0.5⁵ = 0.03125, and InOutQuad at 0.25 gives 2 · 0.25² = 0.125.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    public void Curves_have_their_shape_in_the_middle(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Back_and_elastic_curves_overshoot_and_honour_their_parameters()
    {
        var maxBack = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(Ease.OutBack, i / 100f));
        Assert.True(maxBack > 1.05f);
        // The extra argument is the overshoot amount, and 4 must lift the peak above the default
        // one.
        var bigger = Enumerable.Range(1, 99).Max(i => Easing.Evaluate(Ease.OutBack, i / 100f, 4f));
        Assert.True(bigger > maxBack);

        // A shorter period swings more often: count the crossings of 1.
        int Crossings(float period)
        {
            var n = 0;
            var prev = Easing.Evaluate(Ease.OutElastic, 0.001f, 1f, period) > 1f;
            // Starts at 2 because prev already holds the sample for 0.001.
            for (var i = 2; i < 1000; i++)
            {
                var above = Easing.Evaluate(Ease.OutElastic, i / 1000f, 1f, period) > 1f;
                if (above != prev)
                    n++;
                prev = above;
            }
            return n;
        }
        Assert.True(Crossings(0.1f) > Crossings(0.5f));
    }
}
