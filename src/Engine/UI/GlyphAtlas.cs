using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A glyph placed in an atlas: its pixel box there and its offsets from the pen (pixels, y down).</summary>
internal readonly record struct AtlasGlyph(int X, int Y, int Width, int Height, int XOff, int YOff);

/// <summary>
/// White glyph coverage packed in rows into one texture per font and pixel size. The texture
/// grows (its <see cref="Generation"/> rises) when full, so meshes made with older coordinates
/// must be rebuilt.
/// </summary>
internal sealed class GlyphAtlas
{
    private const int MaxSize = 4096;
    private int m_ShelfX = 1;
    private int m_ShelfY = 1;
    private int m_ShelfHeight;

    public GlyphAtlas()
    {
        Texture = new Texture2D(128, 128) { Name = "GlyphAtlas", FilterMode = FilterMode.Bilinear };
    }

    public Texture2D Texture { get; }

    public int Generation { get; private set; }

    /// <summary>Places a bitmap (rows top first); false when the atlas cannot grow any more.</summary>
    public bool TryAdd(byte[] coverage, int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width == 0 || height == 0)
            return true;
        while (!Fits(width, height))
        {
            if (!Grow())
                return false;
        }
        if (m_ShelfX + width + 1 > Texture.Width)
        {
            m_ShelfY += m_ShelfHeight + 1;
            m_ShelfX = 1;
            m_ShelfHeight = 0;
        }
        x = m_ShelfX;
        y = m_ShelfY;
        m_ShelfX += width + 1;
        m_ShelfHeight = Math.Max(m_ShelfHeight, height);
        var pixels = Texture.RawPixels;
        for (var row = 0; row < height; row++)
        {
            // Texture rows run from the bottom; the bitmap's first row is its top.
            var dst = (y + height - 1 - row) * Texture.Width + x;
            for (var col = 0; col < width; col++)
                pixels[dst + col] = new Color32(255, 255, 255, coverage[row * width + col]);
        }
        Texture.Apply();
        return true;
    }

    private bool Fits(int width, int height)
    {
        if (width + 2 > Texture.Width)
            return false;
        var y = m_ShelfX + width + 1 > Texture.Width ? m_ShelfY + m_ShelfHeight + 1 : m_ShelfY;
        return y + height + 1 <= Texture.Height;
    }

    private bool Grow()
    {
        var w = Texture.Width;
        var h = Texture.Height;
        if (w >= MaxSize && h >= MaxSize)
            return false;
        var nw = h > w ? Math.Min(MaxSize, w * 2) : w;
        var nh = h > w ? h : Math.Min(MaxSize, h * 2);
        var old = Texture.RawPixels;
        Texture.Resize(nw, nh);
        var pixels = Texture.RawPixels;
        for (var row = 0; row < h; row++)
            Array.Copy(old, row * w, pixels, row * nw, w);
        Texture.Apply();
        Generation++;
        return true;
    }
}
