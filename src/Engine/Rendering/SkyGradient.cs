using System.Numerics;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>The sky behind a camera that clears to the sky: a grid over its view, coloured by how high each point looks.</summary>
internal static class SkyGradient
{
    private const int Columns = 4;
    private const int Rows = 24;

    public static void Draw(RenderPass pass, RenderSystem settings)
    {
        var cam = pass.Camera;
        // Far enough to stay behind everything drawn, near enough to stay inside the far plane.
        var depth = Mathf.Lerp(cam.NearClipPlane, cam.FarClipPlane, 0.98f);
        // On the stack: the sky is drawn every frame and must not make garbage.
        Span<Vector3> points = stackalloc Vector3[(Columns + 1) * (Rows + 1)];
        Span<Color32> colors = stackalloc Color32[(Columns + 1) * (Rows + 1)];
        for (var i = 0; i <= Columns; i++)
        {
            for (var j = 0; j <= Rows; j++)
            {
                var v = new Vector3(i / (float)Columns, j / (float)Rows, depth);
                var p = cam.ViewportToWorldPoint(v);
                points[At(i, j)] = p;
                var dir = pass.Orthographic ? Vector3.Normalize(pass.Forward + pass.Up * (v.Y * 2f - 1f) * 0.5f) : pass.ViewDirection(p);
                colors[At(i, j)] = ColorAt(dir.Y, settings).ToColor32();
            }
        }
        pass.Vertices.Clear();
        for (var i = 0; i < Columns; i++)
            for (var j = 0; j < Rows; j++)
                pass.Quad(points[At(i, j)], points[At(i, j + 1)], points[At(i + 1, j + 1)], points[At(i + 1, j)],
                    Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero,
                    colors[At(i, j)], colors[At(i, j + 1)], colors[At(i + 1, j + 1)], colors[At(i + 1, j)]);
        // Blended so it writes no depth; its colours are opaque.
        pass.Flush(SurfaceLook.Plain with { Blend = BlendMode.Alpha });
    }

    private static int At(int column, int row) => column * (Rows + 1) + row;

    /// <summary>The sky's colour at a height (the y of a unit direction): horizon at 0, zenith at 1, ground below.</summary>
    public static Color ColorAt(float elevation, RenderSystem s)
    {
        if (elevation >= 0f)
            return Color.Lerp(s.SkyHorizon, s.SkyZenith, MathF.Sqrt(Mathf.Clamp01(elevation)));
        return Color.Lerp(s.SkyHorizon, s.SkyGround, Mathf.Clamp01(-elevation * 6f));
    }
}
