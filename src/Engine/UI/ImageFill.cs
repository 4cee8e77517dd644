using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Mesh building for filled images.</summary>
internal static class ImageFill
{
    public static void AddLinear(List<UIVertex> vertices, Rect r, Color32 color, Vector2 uvMin, Vector2 uvMax, float amount, bool vertical, bool fromEnd)
    {
        var min = r.Min;
        var max = r.Max;
        var uv0 = uvMin;
        var uv1 = uvMax;
        var axis = vertical ? 1 : 0;
        if (!fromEnd)
        {
            Set(ref max, axis, Lerp(Get(min, axis), Get(max, axis), amount));
            Set(ref uv1, axis, Lerp(Get(uvMin, axis), Get(uvMax, axis), amount));
        }
        else
        {
            Set(ref min, axis, Lerp(Get(max, axis), Get(min, axis), amount));
            Set(ref uv0, axis, Lerp(Get(uvMax, axis), Get(uvMin, axis), amount));
        }
        UIMesh.AddQuad(vertices, min, max, color, uv0, uv1);
    }

    /// <summary>
    /// A fan from the centre over the part of the rectangle swept by the fill. Angles are taken in
    /// the rectangle's own unit square, so each eighth of the fill reaches the next corner or edge middle.
    /// </summary>
    public static void AddRadial(List<UIVertex> vertices, Rect r, Color32 color, Vector2 uvMin, Vector2 uvMax, float amount, int origin, bool clockwise)
    {
        // Start angle in degrees, counter-clockwise from +X: bottom, right, top, left.
        var start = (origin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var sweep = 360f * amount * (clockwise ? -1f : 1f);
        var centre = r.Center;
        var points = new List<Vector2>(8) { PointOnRect(r, start) };
        Span<float> corners = stackalloc float[] { 45f, 135f, 225f, 315f };
        // Walk the corners that lie strictly inside the sweep, in sweep order.
        var steps = new List<float>(4);
        foreach (var c in corners)
        {
            var d = clockwise ? Wrap(start - c) : Wrap(c - start);
            if (d > 0.0001f && d < MathF.Abs(sweep) - 0.0001f)
                steps.Add(d);
        }
        steps.Sort();
        foreach (var d in steps)
            points.Add(PointOnRect(r, start + (clockwise ? -d : d)));
        points.Add(PointOnRect(r, start + sweep));
        var c0 = Vertex(centre, r, color, uvMin, uvMax);
        for (var i = 0; i + 1 < points.Count; i++)
            UIMesh.AddTriangle(vertices, c0, Vertex(points[i], r, color, uvMin, uvMax), Vertex(points[i + 1], r, color, uvMin, uvMax));
    }

    private static float Wrap(float degrees)
    {
        var d = degrees % 360f;
        return d < 0 ? d + 360f : d;
    }

    private static Vector2 PointOnRect(Rect r, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var dir = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        var m = MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        var onSquare = dir / m;
        return r.Center + onSquare * new Vector2(r.Width / 2f, r.Height / 2f);
    }

    private static UIVertex Vertex(Vector2 p, Rect r, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        var f = new Vector2(r.Width > 0 ? (p.X - r.X) / r.Width : 0f, r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f);
        return new UIVertex(new Vector3(p, 0f), color, uvMin + (uvMax - uvMin) * f);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
            v.X = value;
        else
            v.Y = value;
    }
}
