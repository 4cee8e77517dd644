using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A typeface for <see cref="Label"/>: a TrueType file read in-process (metrics headless, glyphs
/// rasterised into an atlas texture on first use), or the built-in font whose glyphs all have a
/// fixed advance of 0.6 em and are drawn as boxes. A glyph missing from a TrueType face is taken
/// from the system's CJK face when there is one, else drawn as the face's missing-glyph box.
/// Sizes are ems in canvas units. Main thread only.
/// </summary>
public sealed class Font : EngineObject
{
    private const float BuiltinAdvance = 0.6f;
    private static readonly Lazy<Font> s_Builtin = new(() => new Font(null, "Builtin", null));
    private static readonly Lazy<Font> s_Default = new(LoadDefault);
    private readonly TrueTypeFace? m_Face;
    // Atlases idle this many frames (about half a minute) are freed, so labels that come and go do not churn them.
    private const int IdleFrames = 1800;
    private static readonly List<(Font Font, int Pixels)> s_Idle = new();
    private readonly Dictionary<int, GlyphAtlas> m_Atlases = new();
    private readonly Dictionary<int, (int Users, int IdleSince)> m_Users = new();
    private readonly Dictionary<(int Codepoint, int Pixels), AtlasGlyph> m_Glyphs = new();
    private readonly Dictionary<int, (TrueTypeFace? Face, int Glyph, float Advance)> m_Lookup = new();
    private TrueTypeFace? m_Fallback;
    private bool m_FallbackSearched;

    private Font(TrueTypeFace? face, string name, string? path)
    {
        m_Face = face;
        Name = name;
        FilePath = path;
    }

    /// <summary>The font with fixed-advance box glyphs, always available.</summary>
    public static Font Builtin => s_Builtin.Value;

    /// <summary>The system's sans-serif face found through fontconfig, or the built-in font when there is none.</summary>
    public static Font Default => s_Default.Value;

    public bool IsBuiltin => m_Face is null;

    /// <summary>The file it was read from, or null.</summary>
    public string? FilePath { get; }

    /// <summary>Reads a TrueType or OpenType file; null (and a warning) when it is missing or not a font.</summary>
    public static Font? FromFile(string path)
    {
        try
        {
            var face = TrueTypeFace.Load(File.ReadAllBytes(path), path);
            if (face is not null)
                return new Font(face, Path.GetFileNameWithoutExtension(path), path);
            Logger.Warning($"'{path}' is not a font file this engine can read; use a .ttf or .otf file.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Logger.Warning($"Font file '{path}' couldn't be read: {e.Message}");
        }
        return null;
    }

    /// <summary>Reads a font from file bytes; null when they are not a font.</summary>
    public static Font? FromBytes(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        var face = TrueTypeFace.Load(data, name);
        return face is null ? null : new Font(face, name, null);
    }

    private static Font LoadDefault()
    {
        var path = FontLocator.SansSerif;
        return path is not null && FromFile(path) is { } f ? f : Builtin;
    }

    /// <summary>True when the face (or its fallback) has a real glyph for the codepoint.</summary>
    public bool HasGlyph(int codepoint) => m_Face is not null && Lookup(codepoint).Glyph != 0;

    /// <summary>Horizontal advance of a codepoint at the given em size.</summary>
    public float GetAdvance(int codepoint, float size) => Lookup(codepoint).Advance * size;

    /// <summary>Distance between baselines of consecutive lines at the given size.</summary>
    public float GetLineHeight(float size) => m_Face?.LineHeight(size) ?? size * 1.2f;

    /// <summary>Height above the baseline at the given size.</summary>
    public float GetAscent(float size) => m_Face?.Ascent(size) ?? size * 0.9f;

    private (TrueTypeFace? Face, int Glyph, float Advance) Lookup(int codepoint)
    {
        if (m_Lookup.TryGetValue(codepoint, out var hit))
            return hit;
        (TrueTypeFace?, int, float) result;
        if (m_Face is null)
        {
            result = (null, 0, BuiltinAdvance);
        }
        else
        {
            var face = m_Face;
            var glyph = face.GlyphIndex(codepoint);
            if (glyph == 0 && codepoint > 0x2E7F && FallbackFace() is { } fb && fb.GlyphIndex(codepoint) is var g2 && g2 != 0)
            {
                face = fb;
                glyph = g2;
            }
            result = (face, glyph, face.Advance(glyph, 1f));
        }
        m_Lookup[codepoint] = result;
        return result;
    }

    private TrueTypeFace? FallbackFace()
    {
        if (m_FallbackSearched)
            return m_Fallback;
        m_FallbackSearched = true;
        var path = FontLocator.Cjk;
        if (path is null || string.Equals(path, FilePath, StringComparison.Ordinal))
            return null;
        try
        {
            m_Fallback = TrueTypeFace.Load(File.ReadAllBytes(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            m_Fallback = null;
        }
        return m_Fallback;
    }

    internal GlyphAtlas AtlasFor(int pixelSize)
    {
        if (!m_Atlases.TryGetValue(pixelSize, out var atlas))
        {
            m_Atlases[pixelSize] = atlas = new GlyphAtlas();
            if (!m_Users.ContainsKey(pixelSize))
                MarkIdle(pixelSize);
        }
        return atlas;
    }

    /// <summary>Atlases this font holds now (one per pixel size in use or lately used).</summary>
    internal int AtlasCount => m_Atlases.Count;

    /// <summary>
    /// A pixel size for text whose scale changes all the time (world-space canvases): small sizes
    /// stay exact, larger ones round up to one of eight steps per doubling, so a label that moves
    /// through many distances shares a few atlases.
    /// </summary>
    internal static int Bucket(int pixelSize)
    {
        if (pixelSize <= 16)
            return pixelSize;
        var step = (int)BitOperations.RoundUpToPowerOf2((uint)pixelSize + 1) / 16;
        return Math.Min(512, (pixelSize + step - 1) / step * step);
    }

    /// <summary>A label draws with the atlas of this size until it calls <see cref="Release"/>.</summary>
    internal void Acquire(int pixelSize)
    {
        m_Users.TryGetValue(pixelSize, out var u);
        m_Users[pixelSize] = (u.Users + 1, 0);
    }

    /// <summary>The label no longer draws at this size; an atlas nobody uses is freed a little later.</summary>
    internal void Release(int pixelSize)
    {
        if (!m_Users.TryGetValue(pixelSize, out var u))
            return;
        if (u.Users > 1)
            m_Users[pixelSize] = (u.Users - 1, 0);
        else
        {
            m_Users.Remove(pixelSize);
            MarkIdle(pixelSize);
        }
    }

    private void MarkIdle(int pixelSize)
    {
        m_Users[pixelSize] = (0, Runtime.HasCurrent ? Time.FrameCount : 0);
        s_Idle.Add((this, pixelSize));
    }

    /// <summary>Frees the atlases (and their glyph places) that no label has used for a while; called once a frame.</summary>
    internal static void FreeIdleAtlases(int frame)
    {
        for (var i = s_Idle.Count - 1; i >= 0; i--)
        {
            var (font, px) = s_Idle[i];
            if (!font.m_Users.TryGetValue(px, out var u) || u.Users > 0)
            {
                s_Idle.RemoveAt(i);
                continue;
            }
            if (frame - u.IdleSince < IdleFrames && frame >= u.IdleSince)
                continue;
            s_Idle.RemoveAt(i);
            font.Free(px);
        }
    }

    private void Free(int pixelSize)
    {
        m_Users.Remove(pixelSize);
        if (!m_Atlases.Remove(pixelSize, out var atlas))
            return;
        atlas.Texture.IsDestroyed = true;
        foreach (var key in m_Glyphs.Keys)
            if (key.Pixels == pixelSize)
                m_Glyphs.Remove(key);
    }

    /// <summary>The glyph of a codepoint in the atlas for <paramref name="pixelSize"/>, rasterised on first use.</summary>
    internal AtlasGlyph GetGlyph(int codepoint, int pixelSize)
    {
        if (m_Glyphs.TryGetValue((codepoint, pixelSize), out var g))
            return g;
        var atlas = AtlasFor(pixelSize);
        byte[] coverage;
        int w, h, xOff, yOff;
        var (face, glyph, _) = Lookup(codepoint);
        if (face is null)
            coverage = BoxGlyph(codepoint, pixelSize, out w, out h, out xOff, out yOff);
        else
            coverage = face.Rasterize(glyph, pixelSize, out w, out h, out xOff, out yOff);
        if (!atlas.TryAdd(coverage, w, h, out var x, out var y))
        {
            w = h = 0;
            Logger.Warning($"The glyph atlas of '{Name}' at {pixelSize} px is full; some characters are not drawn.");
        }
        g = new AtlasGlyph(x, y, w, h, xOff, yOff);
        m_Glyphs[(codepoint, pixelSize)] = g;
        return g;
    }

    private static byte[] BoxGlyph(int codepoint, int pixelSize, out int w, out int h, out int xOff, out int yOff)
    {
        if (codepoint <= 32 || char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF)))
        {
            w = h = xOff = yOff = 0;
            return Array.Empty<byte>();
        }
        w = Math.Max(3, (int)(pixelSize * 0.45f));
        h = Math.Max(4, (int)(pixelSize * 0.7f));
        xOff = Math.Max(1, (int)(pixelSize * 0.07f));
        yOff = -h;
        var pixels = new byte[w * h];
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                if (x == 0 || y == 0 || x == w - 1 || y == h - 1)
                    pixels[y * w + x] = 255;
        return pixels;
    }
}
