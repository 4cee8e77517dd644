using System.Numerics;

namespace Pelmar;

/// <summary>Points on quadratic and cubic Bezier curves. The point lists leave out the start (t = 0) and end with the end point.</summary>
public static class BezierUtils
{
    public static Vector3 Calculate2OrderPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2)
    {
        var u = 1 - t;
        return p0 * (u * u) + p1 * (u * 2 * t) + p2 * (t * t);
    }

    public static Vector3 Calculate3OrderPoint(float t, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var u = 1 - t;
        return p0 * (u * (u * u)) + p1 * 3 * t * (u * u) + p2 * 3 * (t * t) * u + p3 * (t * t * t);
    }

    /// <summary>The curve at t = i / n for i = 1 to n; empty for n of 0 or less.</summary>
    public static Vector3[] Get2OrderPoints(Vector3 p0, Vector3 p1, Vector3 p2, int segmentNum)
    {
        var points = new Vector3[Math.Max(0, segmentNum)];
        Get2OrderPoints(p0, p1, p2, points);
        return points;
    }

    /// <summary>The curve at t = i / n for i = 1 to n; empty for n of 0 or less.</summary>
    public static Vector3[] Get3OrderPoints(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, int segmentNum)
    {
        var points = new Vector3[Math.Max(0, segmentNum)];
        Get3OrderPoints(p0, p1, p2, p3, points);
        return points;
    }

    /// <summary>Overwrites every element of <paramref name="outData"/> with the curve at t = i / n, n its length.</summary>
    public static void Get2OrderPoints(Vector3 p0, Vector3 p1, Vector3 p2, Vector3[]? outData)
    {
        if (outData is null)
            return;
        var n = outData.Length;
        for (var i = 1; i <= n; i++)
            outData[i - 1] = Calculate2OrderPoint((float)i / n, p0, p1, p2);
    }

    /// <summary>Overwrites every element of <paramref name="outData"/> with the curve at t = i / n, n its length.</summary>
    public static void Get3OrderPoints(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3[]? outData)
    {
        if (outData is null)
            return;
        var n = outData.Length;
        for (var i = 1; i <= n; i++)
            outData[i - 1] = Calculate3OrderPoint((float)i / n, p0, p1, p2, p3);
    }
}
