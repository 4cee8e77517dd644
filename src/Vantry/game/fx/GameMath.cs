using System.Numerics;

/// <summary>Small vector helpers of the game.</summary>
public static class GameMath
{
    /// <summary>The angle between two directions in degrees, 0 when either is zero.</summary>
    public static float Angle(Vector3 a, Vector3 b)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f)
            return 0f;
        var cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }
}
