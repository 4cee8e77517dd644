/*
 * Stateless scalar helpers that build on one another: Lerp, InverseLerp and SmoothStep limit their
 * factor through Clamp01, while DeltaAngle and PingPong first reduce their input through Repeat.
 */
namespace Engine.Mathematics;

/// <summary>Float helpers used across the engine and the game.</summary>
public static class Mathf
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    public static float Clamp01(float v) => Clamp(v, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>
    /// Equal ends give 0 instead of dividing by zero. The ends may be in descending order: (10, 0,
    /// 4) gives 0.6.
    /// </summary>
    public static float InverseLerp(float a, float b, float v) =>
        Math.Abs(b - a) < float.Epsilon ? 0f : Clamp01((v - a) / (b - a));

    public static float MoveTowards(float current, float target, float maxDelta) =>
        Math.Abs(target - current) <= maxDelta ? target : current + Math.Sign(target - current) * maxDelta;

    public static bool Approximately(float a, float b) =>
        Math.Abs(b - a) < Math.Max(1e-6f * Math.Max(Math.Abs(a), Math.Abs(b)), float.Epsilon * 8);

    /// <summary>Wraps an angle in degrees into (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var d = Repeat(target - current, 360f);
        // From 10 to 350 the difference 340 becomes -20, the shorter way round.
        return d > 180f ? d - 360f : d;
    }

    /// <summary>
    /// Floor rounds down, so negative input wraps upward: (-30, 360) gives 330. The clamp holds
    /// rounding errors inside the range.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // Folds the doubled period into a triangle wave: with length 3, t = 4 gives 3 - 1 = 2.
        return length - Math.Abs(t - length);
    }

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = -2f * t * t * t + 3f * t * t;
        return to * t + from * (1f - t);
    }
}
