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

    /// <summary>A texture of a format; the mipmap choice is recorded (renderers draw from the full image).</summary>
    public Texture2D(int width, int height, TextureFormat format, bool mipChain) : this(width, height)
    {
        Format = format;
        MipChain = mipChain;
    }

    public TextureFormat Format { get; } = TextureFormat.RGBA32;

    public bool MipChain { get; }

    /// <summary>False for <see cref="TextureFormat.RGB24"/>: alpha then reads as opaque after reads and is not written to files.</summary>
    public bool HasAlpha => Format != TextureFormat.RGB24;

    /// <summary>Kept for callers that shrink textures on a device; pixels stay as they are here.</summary>
    public void Compress(bool highQuality)
    {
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

    /// <summary>
    /// Copies pixels of <paramref name="source"/> (pixels from the lower-left corner) of the
    /// <see cref="RenderTexture.Active"/> texture, or of the screen as the last finished frame left it
    /// when none is active, into this texture at (<paramref name="destX"/>, <paramref name="destY"/>).
    /// Call it at the end of a frame to read that frame. Parts outside the source or this texture are
    /// cut off with a warning. A headless run has no pixels: the area gets the colour the source was
    /// last cleared to. Call <see cref="Apply"/> afterwards to show the change. Mipmaps are not kept,
    /// so <paramref name="recalculateMipMaps"/> changes nothing.
    /// </summary>
    public void ReadPixels(Rect source, int destX, int destY, bool recalculateMipMaps = true)
    {
        var from = RenderTexture.Active;
        var (sw, sh) = from is not null ? (from.Width, from.Height) : (Core.Screen.Width, Core.Screen.Height);
        var x0 = (int)MathF.Floor(source.X);
        var y0 = (int)MathF.Floor(source.Y);
        var w = (int)MathF.Round(source.Width);
        var h = (int)MathF.Round(source.Height);
        // Cut the area to what both the source and this texture hold.
        var cx = Math.Max(Math.Max(0, x0), x0 - destX);
        var cy = Math.Max(Math.Max(0, y0), y0 - destY);
        var cx1 = Math.Min(Math.Min(x0 + w, sw), x0 + (Width - destX));
        var cy1 = Math.Min(Math.Min(y0 + h, sh), y0 + (Height - destY));
        if (cx != x0 || cy != y0 || cx1 != x0 + w || cy1 != y0 + h)
            Diagnostics.Logger.Warning($"ReadPixels: the area {source} at ({destX}, {destY}) reaches outside the {sw}x{sh} source or this {Width}x{Height} texture; only the part inside was read.");
        if (cx1 <= cx || cy1 <= cy)
            return;
        var pixels = RenderSystem.Get().ReadPixels(from, cx, cy, cx1 - cx, cy1 - cy);
        var rowWidth = cx1 - cx;
        for (var row = 0; row < cy1 - cy; row++)
            Array.Copy(pixels, row * rowWidth, m_Pixels, (destY + (cy - y0) + row) * Width + destX + (cx - x0), rowWidth);
        if (!HasAlpha)
            for (var i = 0; i < m_Pixels.Length; i++)
                m_Pixels[i].A = 255;
    }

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
