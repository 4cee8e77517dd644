using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text label: draws a string in its rectangle with a font, size, colour and alignment; with rich text on,
/// <c>&lt;color=#RRGGBB&gt;...&lt;/color&gt;</c> (or a colour name) colours a part. Lines wrap at
/// the rectangle's width unless <see cref="HorizontalOverflow"/> says otherwise. Its preferred
/// layout width is the unwrapped width, its preferred height that of the wrapped lines.
/// </summary>
public class Label : Graphic, ILayoutElement
{
    private string m_Text = "";
    private Font? m_Font;
    private int m_FontSize = 14;
    private float m_LineSpacing = 1f;
    private bool m_SupportRichText = true;
    private TextAnchor m_Alignment = TextAnchor.UpperLeft;
    private HorizontalWrapMode m_HorizontalOverflow = HorizontalWrapMode.Wrap;
    private VerticalWrapMode m_VerticalOverflow = VerticalWrapMode.Truncate;
    [NonSerialized] private TextLayout? m_Layout;
    [NonSerialized] private TextLayout? m_Measure;
    [NonSerialized] private (string Text, Rect Rect, int Version, Color Color) m_LayoutKey;
    [NonSerialized] private int m_Version;
    [NonSerialized] private int m_BuiltPixelSize;
    [NonSerialized] private int m_BuiltGeneration;
    [NonSerialized] private (string Text, int Version) m_MeasureKey;
    [NonSerialized] private Font? m_HeldFont;
    [NonSerialized] private int m_HeldPixels;

    public string Text
    {
        get => m_Text;
        set
        {
            value ??= "";
            if (m_Text == value)
                return;
            m_Text = value;
            Engine.Core.TreeChanges.Bump();
            SetVerticesDirty();
        }
    }

    /// <summary>The font; <see cref="Font.Default"/> until one is set.</summary>
    public Font Font
    {
        get => m_Font ?? Font.Default;
        set => SetSetting(ref m_Font, value);
    }

    public int FontSize
    {
        get => m_FontSize;
        set => SetSetting(ref m_FontSize, Math.Clamp(value, 1, 1000));
    }

    /// <summary>Multiplies the font's line height.</summary>
    public float LineSpacing
    {
        get => m_LineSpacing;
        set => SetSetting(ref m_LineSpacing, value);
    }

    public bool SupportRichText
    {
        get => m_SupportRichText;
        set => SetSetting(ref m_SupportRichText, value);
    }

    public TextAnchor Alignment
    {
        get => m_Alignment;
        set => SetSetting(ref m_Alignment, value);
    }

    public HorizontalWrapMode HorizontalOverflow
    {
        get => m_HorizontalOverflow;
        set => SetSetting(ref m_HorizontalOverflow, value);
    }

    public VerticalWrapMode VerticalOverflow
    {
        get => m_VerticalOverflow;
        set => SetSetting(ref m_VerticalOverflow, value);
    }

    /// <summary>Width of the longest line without wrapping, in canvas units.</summary>
    public float PreferredWidth => Measured().Width;

    /// <summary>Height of the lines wrapped at the current width.</summary>
    public float PreferredHeight => Layout().Height;

    /// <summary>Lines drawn at the current size (after truncation).</summary>
    public int LineCount => Layout().LineCount;

    public override Texture2D? MainTexture => Font.AtlasFor(PixelSize).Texture;

    private int PixelSize
    {
        get
        {
            var px = Math.Clamp((int)MathF.Round(m_FontSize * PixelScale), 1, 512);
            return InWorldSpace ? Font.Bucket(px) : px;
        }
    }

    private void SetSetting<T>(ref T field, T value)
    {
        if (Engine.Core.ValueEquality.Equal(field, value))
            return;
        field = value;
        m_Version++;
        Engine.Core.TreeChanges.Bump();
        SetVerticesDirty();
    }

    internal TextLayout Layout()
    {
        var rect = RectTransform.Rect;
        m_Layout ??= new TextLayout();
        var key = (m_Text, rect, m_Version, Color);
        if (!ReferenceEquals(m_LayoutKey.Text, null) && m_LayoutKey == key)
            return m_Layout;
        m_LayoutKey = key;
        m_Layout.Build(m_Text, Font, m_FontSize, m_LineSpacing, m_SupportRichText, m_Alignment,
            m_HorizontalOverflow == HorizontalWrapMode.Wrap, m_VerticalOverflow == VerticalWrapMode.Truncate, rect, Color.ToColor32());
        return m_Layout;
    }

    private TextLayout Measured()
    {
        m_Measure ??= new TextLayout();
        var key = (m_Text, m_Version);
        if (m_MeasureKey.Text is not null && m_MeasureKey == key)
            return m_Measure;
        m_MeasureKey = key;
        m_Measure.Build(m_Text, Font, m_FontSize, m_LineSpacing, m_SupportRichText, TextAnchor.UpperLeft, false, false, default, default);
        return m_Measure;
    }

    /// <summary>Where a caret before character <paramref name="charIndex"/> stands: x and baseline in local space.</summary>
    internal Vector2 CaretPosition(int charIndex)
    {
        var layout = Layout();
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0)
            return new Vector2(layout.Origin.X, layout.Origin.Baseline);
        foreach (var g in glyphs)
            if (g.CharIndex >= charIndex)
                return new Vector2(g.X, g.Baseline);
        var last = glyphs[^1];
        return new Vector2(last.X + last.Advance, last.Baseline);
    }

    internal override bool NeedsRebuild() =>
        PixelSize != m_BuiltPixelSize || Font.AtlasFor(PixelSize).Generation != m_BuiltGeneration;

    protected override void OnPopulateMesh(List<UIVertex> vertices)
    {
        var layout = Layout();
        var font = Font;
        var px = PixelSize;
        var atlas = font.AtlasFor(px);
        // Rasterise everything first: a growing atlas changes every coordinate.
        Span<AtlasGlyph> placed = layout.Glyphs.Count <= 256 ? stackalloc AtlasGlyph[layout.Glyphs.Count] : new AtlasGlyph[layout.Glyphs.Count];
        for (var i = 0; i < layout.Glyphs.Count; i++)
            placed[i] = font.GetGlyph(layout.Glyphs[i].Codepoint, px);
        var units = m_FontSize / (float)px;
        var tw = (float)atlas.Texture.Width;
        var th = (float)atlas.Texture.Height;
        for (var i = 0; i < layout.Glyphs.Count; i++)
        {
            var a = placed[i];
            if (a.Width == 0 || a.Height == 0)
                continue;
            var g = layout.Glyphs[i];
            var x0 = g.X + a.XOff * units;
            var top = g.Baseline - a.YOff * units;
            var min = new Vector2(x0, top - a.Height * units);
            var max = new Vector2(x0 + a.Width * units, top);
            AddGlyphQuad(vertices, g.CharIndex, min, max, g.Color, new Vector2(a.X / tw, a.Y / th), new Vector2((a.X + a.Width) / tw, (a.Y + a.Height) / th));
        }
        m_BuiltPixelSize = px;
        m_BuiltGeneration = atlas.Generation;
        Hold(font, px);
    }

    /// <summary>
    /// Adds the quad of the glyph for character <paramref name="charIndex"/> of the text (glyphs
    /// come in text order; blank ones add none). Labels that draw some characters differently
    /// replace it.
    /// </summary>
    protected virtual void AddGlyphQuad(List<UIVertex> vertices, int charIndex, Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax) =>
        UIMesh.AddQuad(vertices, min, max, color, uvMin, uvMax);

    // Tells the font which atlas this label draws with, so atlases nobody draws with can go.
    private void Hold(Font? font, int pixels)
    {
        if (ReferenceEquals(font, m_HeldFont) && pixels == m_HeldPixels)
            return;
        font?.Acquire(pixels);
        m_HeldFont?.Release(m_HeldPixels);
        m_HeldFont = font;
        m_HeldPixels = pixels;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hold(null, 0);
        m_BuiltPixelSize = 0;
    }

    public float MinWidth => 0f;
    public float FlexibleWidth => -1f;
    public float MinHeight => 0f;
    public float FlexibleHeight => -1f;
    public int LayoutPriority => 0;
}
