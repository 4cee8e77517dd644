using System.Numerics;

namespace Pelmar;

// Vector and angle arithmetic; angles in degrees unless named radian.
public static partial class Helper
{
    public static float Distance(Vector3 pos1, Vector3 pos2) => (pos1 - pos2).Length();

    /// <summary>Distance in the ground plane (x, z); height is ignored.</summary>
    public static float Distance2D(Vector3 pos1, Vector3 pos2)
    {
        var dx = pos1.X - pos2.X;
        var dz = pos1.Z - pos2.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>True when the points are farther apart than <paramref name="distance"/>; exactly that far is false.</summary>
    public static bool IsDistanceLonger(Vector3 pos1, Vector3 pos2, float distance) =>
        (pos1 - pos2).LengthSquared() > distance * distance;

    public static Vector3 IgnoreHeight(Vector3 point) => new(point.X, 0, point.Z);

    /// <summary>The same angle in [-180, 180).</summary>
    public static float AngleFit(float angle)
    {
        var r = angle % 360f;
        if (r < -180f)
            r += 360f;
        if (r >= 180f)
            r -= 360f;
        return r;
    }

    /// <summary>The same angle in [0, 360).</summary>
    public static float AngleFit2(float angle)
    {
        var r = angle % 360f;
        if (r < 0f)
            r += 360f;
        return r;
    }

    public static Vector3 EulerFit(Vector3 euler) => new(AngleFit(euler.X), AngleFit(euler.Y), AngleFit(euler.Z));

    /// <summary>The target angles nearest to <paramref name="begin"/>, so that a turn towards <paramref name="dest"/> goes the short way.</summary>
    public static Vector3 GetSmoothEulerDest(Vector3 begin, Vector3 dest) => begin + EulerFit(dest - begin);

    public static float Angle2Radian(float angle) => angle * MathF.PI / 180f;

    public static float Radian2Angle(float radian) => radian * 180f / MathF.PI;
}
