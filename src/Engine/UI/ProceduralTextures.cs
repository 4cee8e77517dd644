using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>Textures made in code to serve as art: plain, rounded rectangles, circles and gradients (edges smoothed over a pixel).</summary>
public static class ProceduralTextures
{
    public static Texture2D Solid(int width, int height, Color color) => Texture2D.Solid(width, height, color);

    /// <summary>A rectangle with corners rounded by <paramref name="radius"/> pixels, transparent outside.</summary>
    public static Texture2D RoundedRectangle(int width, int height, float radius, Color color)
    {
        var t = new Texture2D(width, height) { Name = "RoundedRectangle" };
        var r = Math.Clamp(radius, 0f, Math.Min(width, height) / 2f);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var px = x + 0.5f;
                var py = y + 0.5f;
                var cx = Math.Clamp(px, r, width - r);
                var cy = Math.Clamp(py, r, height - r);
                var d = MathF.Sqrt((px - cx) * (px - cx) + (py - cy) * (py - cy));
                t.SetPixel(x, y, WithCoverage(color, r - d + 0.5f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A filled circle of <paramref name="diameter"/> pixels, transparent outside.</summary>
    public static Texture2D Circle(int diameter, Color color)
    {
        var t = new Texture2D(diameter, diameter) { Name = "Circle" };
        var c = diameter / 2f;
        for (var y = 0; y < diameter; y++)
        {
            for (var x = 0; x < diameter; x++)
            {
                var dx = x + 0.5f - c;
                var dy = y + 0.5f - c;
                t.SetPixel(x, y, WithCoverage(color, c - MathF.Sqrt(dx * dx + dy * dy) + 0.5f));
            }
        }
        t.Apply();
        return t;
    }

    /// <summary>A blend from <paramref name="from"/> to <paramref name="to"/>: bottom to top when vertical, else left to right.</summary>
    public static Texture2D Gradient(int width, int height, Color from, Color to, bool vertical = true)
    {
        var t = new Texture2D(width, height) { Name = "Gradient" };
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var f = vertical ? (height > 1 ? y / (float)(height - 1) : 0f) : (width > 1 ? x / (float)(width - 1) : 0f);
                t.SetPixel(x, y, Color.Lerp(from, to, f).ToColor32());
            }
        }
        t.Apply();
        return t;
    }

    private static Color32 WithCoverage(Color color, float coverage) =>
        color.WithAlpha(color.A * Math.Clamp(coverage, 0f, 1f)).ToColor32();
}
