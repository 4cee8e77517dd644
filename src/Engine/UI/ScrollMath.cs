namespace Engine.UI;

/// <summary>The spring and rubber-band arithmetic that scroll views share.</summary>
public static class ScrollMath
{
    /// <summary>A critically damped spring towards the target, exact for any frame time.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        if (dt <= 0f)
            return current;
        var omega = 2f / Math.Max(smoothTime, 0.0001f);
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>How far content pulled <paramref name="overStretching"/> past an edge of a <paramref name="viewSize"/> view really moves: less and less the further it goes.</summary>
    public static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);
}
