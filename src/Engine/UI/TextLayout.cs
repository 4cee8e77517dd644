/*
 * Turns a string into positioned glyphs in three steps, all run by Build. Parse strips the tags
 * and records each remaining character with its colour and source index, BreakLines divides those
 * characters into ranges with widths, and the last loop gives each shown character a pen position.
 * The steps hand data on through m_Chars and m_Lines, so their order is fixed. The lists are
 * reused, and each Build replaces the previous results, including Glyphs.
 */
using System.Text;
using Engine.Mathematics;

namespace Engine.UI;

/// <summary>One laid-out character: its pen position (x, baseline) in the text's local space.</summary>
internal struct LaidGlyph
{
    /// <summary>
    /// UTF-16 index into the source string, with stripped tags counted, so it can be larger than
    /// the glyph's place in the list.
    /// </summary>
    public int CharIndex;
    public int Codepoint;
    public float X;
    public float Baseline;
    public float Advance;
    public Color32 Color;
}

/// <summary>
/// Lays text out in a rectangle: rich-text colour tags, line breaks, wrapping at spaces (and
/// between CJK characters), alignment and vertical truncation. Works from font metrics alone, so
/// it runs headless.
/// </summary>
internal sealed class TextLayout
{
    private readonly struct Source(int index, int codepoint, Color32 color)
    {
        public readonly int Index = index;
        public readonly int Codepoint = codepoint;
        public readonly Color32 Color = color;
    }

    private readonly List<Source> m_Chars = new();
    /// <summary>
    /// Ranges over m_Chars with End excluded. A newline and the spaces dropped at a wrap fall
    /// between ranges and get no glyph.
    /// </summary>
    private readonly List<(int Start, int End, float Width)> m_Lines = new();
    /// <summary>
    /// Colours to return to, one for each colour tag still open.
    /// </summary>
    private readonly Stack<Color32> m_Colors = new();

    public readonly List<LaidGlyph> Glyphs = new();

    /// <summary>Widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Lines times the line height.</summary>
    public float Height { get; private set; }

    public int LineCount { get; private set; }

    public float LineHeight { get; private set; }

    /// <summary>Baseline and left edge of the first line, for a caret in empty text.</summary>
    public (float X, float Baseline) Origin { get; private set; }

    public void Build(string text, Font font, float size, float lineSpacing, bool richText, TextAnchor alignment,
        bool wrap, bool truncate, Rect rect, Color32 color)
    {
        Glyphs.Clear();
        Parse(text, richText, color);
        // An infinite width never overflows, so without wrapping only newlines end a line.
        BreakLines(font, size, wrap ? rect.Width : float.PositiveInfinity);
        LineHeight = font.GetLineHeight(size) * lineSpacing;
        var ascent = font.GetAscent(size);
        var lines = m_Lines.Count;
        if (truncate && rect.Height > 0f)
        {
            // The half unit forgives small shortfalls: at line height 20, a height of 59.6 still
            // fits three lines and 50 fits two. The clamp below keeps at least one line, even in a
            // rectangle too low for it.
            var fit = (int)MathF.Floor((rect.Height + 0.5f) / Math.Max(LineHeight, 0.0001f));
            lines = Math.Clamp(fit, Math.Min(1, m_Lines.Count), m_Lines.Count);
        }
        LineCount = lines;
        // Counts the lines cut by truncation too, as Width does, while LineCount holds only those
        // shown.
        Height = m_Lines.Count * LineHeight;
        var shown = lines * LineHeight;
        // Relies on the TextAnchor numbering running row by row from the top, three columns each:
        // 5 is row 1, column 2, the middle right.
        var row = (int)alignment / 3;
        var col = (int)alignment % 3;
        // Y grows upwards, and top is the upper edge of the shown block. For a rectangle from 0 to
        // 100 and two lines of 20, it is 100, 70 or 40; with ascent 15 the middle case puts the
        // baselines at 55 and 35.
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + shown / 2f,
            _ => rect.YMin + shown,
        };
        Width = 0f;
        for (var i = 0; i < m_Lines.Count; i++)
            Width = MathF.Max(Width, m_Lines[i].Width);
        Origin = (AlignX(rect, col, 0f), top - ascent);
        for (var i = 0; i < lines; i++)
        {
            var (start, end, width) = m_Lines[i];
            var x = AlignX(rect, col, width);
            var baseline = top - ascent - i * LineHeight;
            for (var k = start; k < end; k++)
            {
                var c = m_Chars[k];
                var adv = Advance(font, c.Codepoint, size);
                Glyphs.Add(new LaidGlyph { CharIndex = c.Index, Codepoint = c.Codepoint, X = x, Baseline = baseline, Advance = adv, Color = c.Color });
                x += adv;
            }
        }
    }

    private static float AlignX(Rect rect, int col, float width) => col switch
    {
        0 => rect.XMin,
        1 => rect.Center.X - width / 2f,
        _ => rect.XMax - width,
    };

    /// <summary>
    /// Must serve both measuring and placing, or wrapped widths and glyph positions would disagree.
    /// </summary>
    private static float Advance(Font font, int cp, float size) => cp switch
    {
        '\n' or '\r' => 0f,
        '\t' => font.GetAdvance(' ', size) * 4f,
        _ => font.GetAdvance(cp, size),
    };

    private void Parse(string text, bool richText, Color32 color)
    {
        m_Chars.Clear();
        m_Colors.Clear();
        var current = color;
        var i = 0;
        while (i < text.Length)
        {
            // A tag that TryTag refuses falls through, and its opening bracket is laid out as
            // ordinary text.
            if (richText && text[i] == '<' && TryTag(text, i, ref current, out var next))
            {
                i = next;
                continue;
            }
            // A surrogate pair becomes one character and moves the index by two; a lone surrogate
            // becomes the replacement character and moves it by one.
            var rune = Rune.TryGetRuneAt(text, i, out var r) ? r : Rune.ReplacementChar;
            m_Chars.Add(new Source(i, rune.Value, current));
            i += Math.Max(1, rune.Utf16SequenceLength);
        }
    }

    // Colour tags change the colour; bold, italic and size tags are accepted and dropped.
    private bool TryTag(string text, int at, ref Color32 current, out int next)
    {
        next = at;
        var close = text.IndexOf('>', at + 1);
        // Limits the tag to 39 characters between the brackets, so a plain less-than sign isn't
        // paired with a distant bracket.
        if (close < 0 || close - at > 40)
            return false;
        var tag = text.AsSpan(at + 1, close - at - 1).Trim();
        if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase))
        {
            var value = tag[6..].Trim().Trim('"').ToString();
            if (!ParseColor(value, out var c))
                return false;
            // Saves the outer colour so that nested tags unwind in order; a colour tag left open
            // tints the rest of the text.
            m_Colors.Push(current);
            current = c;
        }
        else if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase))
        {
            // A closing tag with nothing to close stays visible as text.
            if (m_Colors.Count == 0)
                return false;
            current = m_Colors.Pop();
        }
        else if (!(tag is "b" or "/b" or "i" or "/i" or "/size" || tag.StartsWith("size=", StringComparison.OrdinalIgnoreCase)))
        {
            return false;
        }
        next = close + 1;
        return true;
    }

    private static bool ParseColor(string value, out Color32 color)
    {
        color = default;
        if (value.StartsWith('#'))
        {
            if (!Color.TryParseHex(value, out var c))
                return false;
            color = c.ToColor32();
            return true;
        }
        Color? named = value.ToLowerInvariant() switch
        {
            "white" => Color.White,
            "black" => Color.Black,
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Gray,
            "orange" => new Color(1f, 0.65f, 0f),
            _ => null,
        };
        if (named is null)
            return false;
        color = named.Value.ToColor32();
        return true;
    }

    private static bool IsCjk(int cp) =>
        cp is >= 0x2E80 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF or >= 0x20000 and <= 0x2FFFF;

    /// <summary>
    /// Greedy wrapping in one pass: breakAt is the last index where the current line may end, and
    /// widthAtBreak is the line's width before it. Both are dropped whenever a new line starts.
    /// </summary>
    private void BreakLines(Font font, float size, float maxWidth)
    {
        m_Lines.Clear();
        var start = 0;
        var width = 0f;
        var breakAt = -1;
        var widthAtBreak = 0f;
        for (var i = 0; i < m_Chars.Count; i++)
        {
            var cp = m_Chars[i].Codepoint;
            if (cp == '\n')
            {
                m_Lines.Add((start, i, width));
                start = i + 1;
                width = 0f;
                breakAt = -1;
                continue;
            }
            var adv = Advance(font, cp, size);
            // Spaces may hang over the edge without causing a wrap. Requiring i > start leaves at
            // least one character on a line, however narrow the rectangle, and the small margin
            // absorbs rounding.
            if (cp != ' ' && width + adv > maxWidth + 0.01f && i > start)
            {
                // With "ab cd", advances of 10 and a limit of 45, the overflow comes at d: the
                // line ends at index 2 with width 20, the next starts at 3, and its width restarts
                // at 10 for the c already passed. A break at the line's very start is ignored, as
                // it would give an empty line.
                if (breakAt > start)
                {
                    m_Lines.Add((start, breakAt, widthAtBreak));
                    width = Measure(font, size, SkipSpaces(breakAt, i), i);
                    start = SkipSpaces(breakAt, i);
                }
                else
                {
                    // No break point fits, so the word is cut before the character that overflows.
                    m_Lines.Add((start, i, width));
                    start = i;
                    width = 0f;
                }
                breakAt = -1;
            }
            if (cp == ' ')
            {
                breakAt = i;
                widthAtBreak = width;
            }
            else if (IsCjk(cp) && i > start)
            {
                // The line may end before this character, which then opens the next one; unlike a
                // space, it isn't skipped.
                breakAt = i;
                widthAtBreak = width;
            }
            width += adv;
        }
        // Added even when empty, so empty text has one line and text ending in a newline has an
        // empty last one.
        m_Lines.Add((start, m_Chars.Count, width));
    }

    private int SkipSpaces(int from, int limit)
    {
        while (from < limit && m_Chars[from].Codepoint == ' ')
            from++;
        return from;
    }

    private float Measure(Font font, float size, int from, int to)
    {
        var w = 0f;
        for (var k = from; k < to; k++)
            w += Advance(font, m_Chars[k].Codepoint, size);
        return w;
    }
}
