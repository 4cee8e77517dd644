/*
 * Measures the distance along a line's points, then walks them once, offsetting each to both sides
 * by half its width and joining the two edges to the previous pair with a quad. Width, colour and
 * the u coordinate follow the fraction of length covered. Build neither clears nor flushes the
 * pass's vertices; that stays with the caller.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Turns a line's points into a camera-facing strip of quads.</summary>
internal static class RibbonBuilder
{
    // Lines longer than this measure their lengths in a heap array; shorter ones on the stack.
    private const int StackPoints = 256;

    public static void Build(RenderPass pass, ReadOnlySpan<Vector3> points, LineRenderer line)
    {
        var n = points.Length;
        if (n < 2)
            return;
        Span<float> along = n <= StackPoints ? stackalloc float[n] : new float[n];
        for (var i = 1; i < n; i++)
            along[i] = along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        // Coinciding points have length 0; dividing by 1 keeps t at 0 instead of NaN. Points at x
        // = 0, 1, 4 give t = 0, 0.25, 1.
        var total = along[n - 1] > 0 ? along[n - 1] : 1f;
        Vector3 prevL = default, prevR = default;
        float prevT = 0;
        for (var i = 0; i < n; i++)
        {
            var t = along[i] / total;
            var side = SideAt(pass, points, i) * (line.WidthAt(t) / 2f);
            var l = points[i] - side;
            var r = points[i] + side;
            if (i > 0)
            {
                var c0 = line.ColorAt(prevT).ToColor32();
                var c1 = line.ColorAt(t).ToColor32();
                pass.Quad(prevL, l, r, prevR,
                    new Vector2(prevT, 0), new Vector2(t, 0), new Vector2(t, 1), new Vector2(prevT, 1),
                    c0, c1, c1, c0);
            }
            prevL = l;
            prevR = r;
            prevT = t;
        }
    }

    private static Vector3 SideAt(RenderPass pass, ReadOnlySpan<Vector3> points, int i)
    {
        // Clamped indices make an end point use its single adjacent segment.
        var a = points[Math.Max(0, i - 1)];
        var b = points[Math.Min(points.Length - 1, i + 1)];
        var tangent = b - a;
        if (tangent.LengthSquared() < 1e-12f)
            return pass.Right;
        // Nearly zero when the line runs along the view direction, where normalizing could give
        // NaN.
        var side = Vector3.Cross(Vector3.Normalize(tangent), pass.ViewDirection(points[i]));
        return side.LengthSquared() > 1e-10f ? Vector3.Normalize(side) : pass.Up;
    }
}
