using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

public partial class EmojiText
{
    protected override void AddGlyphQuad(List<UIVertex> vertices, int charIndex, Vector2 min, Vector2 max, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        StartLineWhenLower(min.Y, max.Y);
        if (m_OpenTag is { } open && charIndex < m_OpenTagStart + open.len)
        {
            // The tag's own characters draw nothing; the room they took on this line is given back.
            if (!float.IsNaN(m_TagRoomRight))
                m_TagRoomRight = MathF.Max(m_TagRoomRight, max.X);
            return;
        }
        CloseTag();
        if (m_Tags.TryGetValue(charIndex, out var tag))
        {
            AddEmoji(vertices, tag, charIndex, min, max, color);
            return;
        }
        base.AddGlyphQuad(vertices, charIndex, min - new Vector2(m_LineShift, 0f), max - new Vector2(m_LineShift, 0f), color, uvMin, uvMax);
    }

    private void AddEmoji(List<UIVertex> vertices, EmojiInfo tag, int charIndex, Vector2 min, Vector2 max, Color32 color)
    {
        var height = max.Y - min.Y;
        var left = min.X - m_LineShift;
        var squareMin = new Vector2(left, min.Y);
        var squareMax = new Vector2(left + height, max.Y);
        var inset = tag.size / 64f;
        var uv1Min = new Vector2(tag.x + inset, tag.y + inset);
        var uv1Max = new Vector2(tag.x + tag.size - inset, tag.y + tag.size - inset);
        var start = vertices.Count;
        UIMesh.AddQuad(vertices, squareMin, squareMax, color, Vector2.Zero, Vector2.Zero);
        for (var i = start; i < vertices.Count; i++)
        {
            var v = vertices[i];
            v.UV1 = new Vector2(v.Position.X <= left ? uv1Min.X : uv1Max.X, v.Position.Y <= min.Y ? uv1Min.Y : uv1Max.Y);
            vertices[i] = v;
        }
        m_OpenTag = tag;
        m_OpenTagStart = charIndex;
        m_OpenSquareRight = squareMax.X + m_LineShift;
        m_TagRoomRight = max.X;
    }

    /// <summary>Ends the tag being drawn: later glyphs on the line move left by the room its characters took beyond the square.</summary>
    private void CloseTag()
    {
        if (m_OpenTag == null)
            return;
        if (!float.IsNaN(m_TagRoomRight))
            m_LineShift += MathF.Max(m_TagRoomRight - m_OpenSquareRight, 0f);
        m_OpenTag = null;
    }

    // A glyph wholly below the line's baseline starts a new line; the shift belongs to the line it was made on.
    private void StartLineWhenLower(float minY, float maxY)
    {
        if (float.IsNaN(m_LineBaseline))
        {
            m_LineBaseline = minY;
            return;
        }
        if (maxY > m_LineBaseline)
            return;
        m_LineBaseline = minY;
        m_LineShift = 0f;
        if (m_OpenTag != null)
            m_TagRoomRight = float.NaN;
    }
}
