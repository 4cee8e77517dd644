using System.Runtime.InteropServices;
using Engine.Diagnostics;
using StbTrueTypeSharp;

namespace Engine.UI;

/// <summary>
/// One TrueType face read with the stb port: metrics from its tables and glyph bitmaps rasterised
/// on demand. The font bytes are copied to native memory that lives as long as the face, because
/// the reader keeps pointers into them.
/// </summary>
internal sealed unsafe class TrueTypeFace
{
    private readonly StbTrueType.stbtt_fontinfo m_Info;
    private readonly byte* m_Data;
    private readonly int m_Ascent;
    private readonly int m_Descent;
    private readonly int m_LineGap;
    private readonly Dictionary<int, int> m_GlyphIndex = new();

    private TrueTypeFace(StbTrueType.stbtt_fontinfo info, byte* data)
    {
        m_Info = info;
        m_Data = data;
        int ascent, descent, gap;
        StbTrueType.stbtt_GetFontVMetrics(m_Info, &ascent, &descent, &gap);
        m_Ascent = ascent;
        m_Descent = descent;
        m_LineGap = gap;
    }

    ~TrueTypeFace() => NativeMemory.Free(m_Data);

    /// <summary>Reads a face from font file bytes (the first face of a collection); null when they are not a font.</summary>
    public static TrueTypeFace? Load(byte[] bytes, string name)
    {
        if (bytes.Length < 12)
            return null;
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        new Span<byte>(bytes).CopyTo(new Span<byte>(data, bytes.Length));
        try
        {
            var offset = StbTrueType.stbtt_GetFontOffsetForIndex(data, 0);
            var info = new StbTrueType.stbtt_fontinfo();
            if (offset >= 0 && StbTrueType.stbtt_InitFont(info, data, offset) != 0)
                return new TrueTypeFace(info, data);
        }
        catch (Exception e) when (e is IndexOutOfRangeException or NullReferenceException or ArgumentException or AccessViolationException)
        {
            Logger.Warning($"Font '{name}' couldn't be read ({e.GetType().Name}).");
        }
        NativeMemory.Free(data);
        return null;
    }

    /// <summary>Scale from font units to a size where the em is <paramref name="size"/>.</summary>
    public float Scale(float size) => StbTrueType.stbtt_ScaleForMappingEmToPixels(m_Info, size);

    public float Ascent(float size) => m_Ascent * Scale(size);

    public float Descent(float size) => m_Descent * Scale(size);

    public float LineHeight(float size) => (m_Ascent - m_Descent + m_LineGap) * Scale(size);

    /// <summary>The glyph of a codepoint, or 0 (the missing-glyph box) when the face has none.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (!m_GlyphIndex.TryGetValue(codepoint, out var g))
            m_GlyphIndex[codepoint] = g = StbTrueType.stbtt_FindGlyphIndex(m_Info, codepoint);
        return g;
    }

    public float Advance(int glyph, float size)
    {
        int advance, lsb;
        StbTrueType.stbtt_GetGlyphHMetrics(m_Info, glyph, &advance, &lsb);
        return advance * Scale(size);
    }

    /// <summary>Rasterises a glyph at an em of <paramref name="pixelSize"/> pixels; rows top first, offsets from the pen on the baseline (y down).</summary>
    public byte[] Rasterize(int glyph, int pixelSize, out int width, out int height, out int xOff, out int yOff)
    {
        var scale = Scale(pixelSize);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetGlyphBitmapBox(m_Info, glyph, scale, scale, &x0, &y0, &x1, &y1);
        width = Math.Max(0, x1 - x0);
        height = Math.Max(0, y1 - y0);
        xOff = x0;
        yOff = y0;
        var pixels = new byte[width * height];
        if (width == 0 || height == 0)
            return pixels;
        fixed (byte* p = pixels)
            StbTrueType.stbtt_MakeGlyphBitmap(m_Info, p, width, height, width, scale, scale, glyph);
        return pixels;
    }
}
