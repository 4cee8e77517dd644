/*
 * Turns linear progress into shaped progress with pure functions that share no state. Evaluate
 * settles the two ends itself and picks a formula for the rest, using the private helpers for
 * powers and for the Back, Elastic and Bounce families. An Out curve is its In curve mirrored, 1 -
 * In(1 - t), and an InOut curve joins a half-size In to a half-size Out at t = 0.5. Bounce is
 * written the other way round, with Out as the base.
 */
namespace Engine.Tweening;

/// <summary>The easing curves: progress t in [0, 1] to eased progress (0 at 0, 1 at 1).</summary>
public static class Easing
{
    /// <summary>Default overshoot of the Back curves and amplitude of the Elastic ones.</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>
    /// Eases <paramref name="t"/>. <paramref name="overshoot"/> is the Back curves' overshoot and the
    /// Elastic curves' amplitude (below 1 counts as 1); <paramref name="period"/> is the Elastic period
    /// (0 or less picks 0.3, or 0.45 for InOutElastic).
    /// </summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float period = 0f)
    {
        // The ends need their own exit: the elastic formula is not exactly 0 at t = 0, and the
        // Circ roots give NaN outside the range (t = 1.1 takes the root of 1 - 1.21).
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;
        // Unlisted enum values fall back to linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - (1f - t) * (1f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f,
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f,
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f,
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f,
            Ease.InBack => InBack(t, overshoot),
            Ease.OutBack => 1f - InBack(1f - t, overshoot),
            Ease.InOutBack => t < 0.5f ? InBack(2f * t, overshoot * 1.525f) / 2f : 1f - InBack(2f - 2f * t, overshoot * 1.525f) / 2f,
            Ease.InElastic => InElastic(t, overshoot, period > 0f ? period : 0.3f),
            Ease.OutElastic => 1f - InElastic(1f - t, overshoot, period > 0f ? period : 0.3f),
            Ease.InOutElastic => t < 0.5f
                ? InElastic(2f * t, overshoot, period > 0f ? period : 0.45f) / 2f
                : 1f - InElastic(2f - 2f * t, overshoot, period > 0f ? period : 0.45f) / 2f,
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f,
            _ => t,
        };
    }

    private static float Pow(float v, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
            r *= v;
        return r;
    }

    /// <summary>
    /// Negative while t &lt; s / (s + 1), which makes the pull-back: with the default s it dips to
    /// about -0.1 near t = 0.42.
    /// </summary>
    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float amplitude, float period)
    {
        float s;
        if (amplitude < 1f)
        {
            amplitude = 1f;
            s = period / 4f;
        }
        else
        {
            // This phase shift makes the curve end on 1: at t = 1 the sine is 1 / amplitude, which
            // the amplitude cancels. Asin needs an argument of at most 1, hence the branch above,
            // where Asin(1) reduces to a quarter period.
            s = period / (2f * MathF.PI) * MathF.Asin(1f / amplitude);
        }
        // Runs from -1 to 0, so the swing's envelope grows from 1/1024 to 1.
        var u = t - 1f;
        return -(amplitude * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / period));
    }

    /// <summary>
    /// Four parabolas of equal steepness meet at height 1. Since n = d * d, the first gets there at
    /// t = 1 / d; each later one is centred on its span and lifted so both its edges reach 1.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
            return n * t * t;
        if (t < 2f / d)
        {
            // Example: t = 0.5 becomes about -0.045, giving 0.0156 + 0.75 = 0.7656.
            t -= 1.5f / d;
            return n * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return n * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
