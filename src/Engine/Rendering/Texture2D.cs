using Engine.Core;
using Engine.Mathematics;

namespace Engine.Rendering;

/// <summary>
/// An RGBA image in memory, rows from the bottom up (pixel (0, 0) is the lower-left corner).
/// Change pixels, then call <see cref="Apply"/> so renderers upload the new content.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] m_Pixels;

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        m_Pixels = new Color32[width * height];
        Name = "Texture2D";
    }

    public Color32 GetPixel(int x, int y) => m_Pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 c) => m_Pixels[Index(x, y)] = c;

    public Color32[] GetPixels32() => (Color32[])m_Pixels.Clone();

    /// <summary>The pixel array itself, bottom row first; for loaders and renderers that must not copy.</summary>
    public Color32[] RawPixels => m_Pixels;

    public void SetPixels32(Color32[] pixels)
    {
        if (pixels.Length != m_Pixels.Length)
            throw new ArgumentException($"Expected {m_Pixels.Length} pixels for {Width}x{Height}, got {pixels.Length}.", nameof(pixels));
        Array.Copy(pixels, m_Pixels, pixels.Length);
    }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture needs a positive size, not {width}x{height}.");
        Width = width;
        Height = height;
        m_Pixels = new Color32[width * height];
        Version++;
    }

    public void Apply() => Version++;

    /// <summary>A texture of one colour.</summary>
    public static Texture2D Solid(int width, int height, Color color)
    {
        var t = new Texture2D(width, height);
        Array.Fill(t.m_Pixels, color.ToColor32());
        t.Apply();
        return t;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        return y * Width + x;
    }
}
