using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.RegularExpressions;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// A text label that draws a square emoji picture for each bracketed tag found in the emoji table
/// ("[smile]"); the text closes up behind each picture. The picture's place in the emoji atlas goes
/// in uv1 for a material that reads it.
/// </summary>
public partial class EmojiText : Label
{
    public const bool EMOJI_LARGE = true;
    private const string EMOJI_TABLE = "Emoji/emoji.txt";
    private static readonly Regex s_TagPattern = new(@"\[[a-z0-9A-Z]+\]", RegexOptions.Compiled);

    public static Dictionary<string, EmojiInfo>? EmojiIndex;

    private readonly Dictionary<int, EmojiInfo> m_Tags = new();
    private EmojiInfo? m_OpenTag;
    private int m_OpenTagStart;
    private float m_OpenSquareRight;
    private float m_TagRoomRight;
    private float m_LineShift;
    private float m_LineBaseline = float.NaN;

    protected override void OnPopulateMesh(List<UIVertex> vertices)
    {
        EmojiIndex ??= LoadTable();
        FindTags();
        m_OpenTag = null;
        m_LineShift = 0f;
        m_LineBaseline = float.NaN;
        base.OnPopulateMesh(vertices);
        CloseTag();
    }

    private static Dictionary<string, EmojiInfo> LoadTable()
    {
        var bytes = FileMgr.S.ReadSync(EMOJI_TABLE);
        return bytes == null ? new Dictionary<string, EmojiInfo>() : ParseTable(Encoding.UTF8.GetString(bytes));
    }

    /// <summary>The emoji table: a header line, then tab-separated rows of (unused, tag, unused, x, y, size).</summary>
    public static Dictionary<string, EmojiInfo> ParseTable(string text)
    {
        var table = new Dictionary<string, EmojiInfo>();
        var lines = text.Split('\n');
        for (var i = 1; i < lines.Length; i++)
        {
            var cols = lines[i].TrimEnd('\r').Split('\t');
            if (cols.Length < 6)
                continue;
            if (!TryFloat(cols[3], out var x) || !TryFloat(cols[4], out var y) || !TryFloat(cols[5], out var size))
                continue;
            table[cols[1]] = new EmojiInfo { x = x, y = y, size = size };
        }
        return table;
    }

    private static bool TryFloat(string s, out float value) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    private void FindTags()
    {
        m_Tags.Clear();
        if (!SupportRichText || string.IsNullOrEmpty(Text) || EmojiIndex == null)
            return;
        foreach (Match match in s_TagPattern.Matches(Text))
        {
            if (EmojiIndex.TryGetValue(match.Value, out var info))
                m_Tags[match.Index] = info with { len = match.Length };
        }
    }
}
