using System.Buffers.Text;
using System.Text;

namespace Engine.Assets;

/// <summary>
/// A small JSON reader for the files and texts read while the app starts (settings files: comments
/// and trailing commas allowed, a byte-order mark skipped; or plain JSON). At most 64 levels of
/// nesting. It accepts and refuses the same texts as the framework's reader with the same options,
/// and reads numbers the same way; texts are decoded only when asked for, so a damaged text (broken
/// UTF-8, half a surrogate pair) fails only where it is used. It is ours because the framework
/// reader's first use costs the start-up several ms. Safe on any thread.
/// </summary>
public static class JsonTree
{
    public const int MAX_DEPTH = 64;

    private static readonly UTF8Encoding s_Strict = new(false, true);

    public enum Kind
    {
        Object,
        Array,
        String,
        Number,
        True,
        False,
        Null,
    }

    /// <summary>One value of a parsed document.</summary>
    public sealed class Node
    {
        private readonly byte[] m_Bytes;
        private readonly int m_Start;
        private readonly int m_End;
        private readonly bool m_Escaped;
        private readonly bool m_HasExponent;

        internal Node(Kind kind, byte[] bytes, int start, int end, bool escaped = false, bool hasExponent = false)
        {
            Kind = kind;
            m_Bytes = bytes;
            m_Start = start;
            m_End = end;
            m_Escaped = escaped;
            m_HasExponent = hasExponent;
        }

        public Kind Kind { get; }

        /// <summary>An object's members in file order (repeated names kept); empty for other kinds.</summary>
        public List<(Node Name, Node Value)> Members { get; } = new();

        /// <summary>An array's items; empty for other kinds.</summary>
        public List<Node> Items { get; } = new();

        /// <summary>The value as written in the file.</summary>
        public string RawText => Encoding.UTF8.GetString(m_Bytes, m_Start, m_End - m_Start);

        /// <summary>A string's text; throws <see cref="InvalidOperationException"/> for a damaged one or another kind.</summary>
        public string GetString()
        {
            if (Kind != Kind.String)
                throw new InvalidOperationException($"A JSON {Kind} is not a string.");
            // The quotes are not part of the text.
            var raw = m_Bytes.AsSpan(m_Start + 1, m_End - m_Start - 2);
            try
            {
                return m_Escaped ? Unescape(raw) : s_Strict.GetString(raw);
            }
            catch (DecoderFallbackException)
            {
                throw new InvalidOperationException("A JSON string holds bytes that are not UTF-8 text.");
            }
        }

        // Plain text is compared as bytes, so only an escaped name has to be decoded (and may throw).
        internal bool NameEquals(string name) =>
            m_Escaped ? GetString() == name : m_Bytes.AsSpan(m_Start + 1, m_End - m_Start - 2).SequenceEqual(Encoding.UTF8.GetBytes(name));

        /// <summary>The last member named <paramref name="name"/>, as a later repeat overrides an earlier one.</summary>
        public Node? Find(string name)
        {
            for (var i = Members.Count - 1; i >= 0; i--)
            {
                if (Members[i].Name.NameEquals(name))
                    return Members[i].Value;
            }
            return null;
        }

        public bool TryGetInt64(out long value)
        {
            if (Kind == Kind.Number && Utf8Parser.TryParse(Span, out value, out var used) && used == Span.Length)
                return true;
            value = 0;
            return false;
        }

        public bool TryGetDouble(out double value)
        {
            if (Kind == Kind.Number && Utf8Parser.TryParse(Span, out value, out var used, NumberFormat) && used == Span.Length)
                return true;
            value = 0;
            return false;
        }

        public bool TryGetDecimal(out decimal value)
        {
            if (Kind == Kind.Number && Utf8Parser.TryParse(Span, out value, out var used, NumberFormat) && used == Span.Length)
                return true;
            value = 0;
            return false;
        }

        private ReadOnlySpan<byte> Span => m_Bytes.AsSpan(m_Start, m_End - m_Start);

        // The number parser needs to be told when a number has an exponent.
        private char NumberFormat => m_HasExponent ? 'e' : default;
    }

    /// <summary>
    /// The document's value, or null with <paramref name="error"/> saying what is wrong and where.
    /// <paramref name="settingsRules"/> allows comments, trailing commas and a byte-order mark.
    /// </summary>
    public static Node? Parse(byte[] json, out string error, bool settingsRules = true)
    {
        var reader = new Reader(json, settingsRules);
        try
        {
            reader.SkipTrivia();
            if (reader.AtEnd)
                throw reader.Fail("there is no JSON value in it");
            var root = reader.ReadValue(0);
            reader.SkipTrivia();
            if (!reader.AtEnd)
                throw reader.Fail($"{reader.Shown()} follows the value; nothing may come after it");
            error = "";
            return root;
        }
        catch (FormatException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>
    /// True when the text is an object whose first "$type" member holds a string, reading only as far
    /// as that member (what comes after it is not checked); false for any other or damaged text. A
    /// damaged escaped member name on the way throws <see cref="InvalidOperationException"/>.
    /// </summary>
    public static bool DeclaresType(byte[] json, string typeProperty)
    {
        var reader = new Reader(json, true);
        try
        {
            reader.SkipTrivia();
            if (!reader.TryTake((byte)'{'))
                return false;
            reader.SkipTrivia();
            while (!reader.TryTake((byte)'}'))
            {
                var name = reader.ReadName();
                reader.SkipTrivia();
                if (name.NameEquals(typeProperty))
                    return reader.Peek == '"' && reader.ReadValue(1).Kind == Kind.String;
                reader.ReadValue(1);
                if (!reader.TakeSeparator((byte)'}'))
                    return false;
            }
        }
        catch (FormatException)
        {
        }
        return false;
    }

    private static string Unescape(ReadOnlySpan<byte> raw)
    {
        var text = new StringBuilder(raw.Length);
        var i = 0;
        while (i < raw.Length)
        {
            var next = raw[i..].IndexOf((byte)'\\');
            var plain = next < 0 ? raw[i..] : raw.Slice(i, next);
            text.Append(s_Strict.GetString(plain));
            i += plain.Length;
            if (next < 0)
                break;
            i = AppendEscape(raw, i, text);
        }
        return text.ToString();
    }

    // The escape at raw[i] (already checked by the reader); returns the index after it.
    private static int AppendEscape(ReadOnlySpan<byte> raw, int i, StringBuilder text)
    {
        var c = raw[i + 1];
        if (c != 'u')
        {
            text.Append(c switch { (byte)'b' => '\b', (byte)'f' => '\f', (byte)'n' => '\n', (byte)'r' => '\r', (byte)'t' => '\t', _ => (char)c });
            return i + 2;
        }
        var unit = Hex(raw.Slice(i + 2, 4));
        if (char.IsLowSurrogate(unit))
            throw new InvalidOperationException($"A JSON string holds half a surrogate pair (0x{(int)unit:X4}).");
        if (!char.IsHighSurrogate(unit))
        {
            text.Append(unit);
            return i + 6;
        }
        if (i + 12 > raw.Length || raw[i + 6] != '\\' || raw[i + 7] != 'u' || !char.IsLowSurrogate(Hex(raw.Slice(i + 8, 4))))
            throw new InvalidOperationException($"A JSON string holds half a surrogate pair (0x{(int)unit:X4}).");
        text.Append(unit).Append(Hex(raw.Slice(i + 8, 4)));
        return i + 12;
    }

    private static char Hex(ReadOnlySpan<byte> four)
    {
        var value = 0;
        foreach (var b in four)
            value = value * 16 + HexDigit(b);
        return (char)value;
    }

    private static int HexDigit(byte b) => b switch
    {
        >= (byte)'0' and <= (byte)'9' => b - '0',
        >= (byte)'a' and <= (byte)'f' => b - 'a' + 10,
        >= (byte)'A' and <= (byte)'F' => b - 'A' + 10,
        _ => -1,
    };

    /// <summary>Walks the bytes; every refusal is a <see cref="FormatException"/> naming the line and byte.</summary>
    private sealed class Reader
    {
        private readonly byte[] m_Bytes;
        private readonly bool m_SettingsRules;
        private int m_Pos;

        public Reader(byte[] json, bool settingsRules)
        {
            m_Bytes = json;
            m_SettingsRules = settingsRules;
            // A UTF-8 byte-order mark is not part of a settings text.
            m_Pos = settingsRules ? json.Length - SettingsReader.WithoutBom(json).Length : 0;
        }

        public bool AtEnd => m_Pos >= m_Bytes.Length;

        public int Peek => AtEnd ? -1 : m_Bytes[m_Pos];

        public bool TryTake(byte b)
        {
            if (Peek != b)
                return false;
            m_Pos++;
            return true;
        }

        /// <summary>After a member or item: true past a comma (and a trailing one), false at <paramref name="close"/>.</summary>
        public bool TakeSeparator(byte close)
        {
            SkipTrivia();
            if (TryTake(close))
                return false;
            if (!TryTake((byte)','))
                throw Fail($"{Shown()} follows a value; a ',' or '{(char)close}' belongs there");
            SkipTrivia();
            if (Peek != close)
                return true;
            if (!m_SettingsRules)
                throw Fail($"a trailing ',' stands before '{(char)close}'");
            m_Pos++;
            return false;
        }

        public Node ReadValue(int depth)
        {
            switch (Peek)
            {
                case '{':
                    return ReadObject(depth + 1);
                case '[':
                    return ReadArray(depth + 1);
                case '"':
                    return ReadString();
                case 't':
                    return ReadLiteral("true", Kind.True);
                case 'f':
                    return ReadLiteral("false", Kind.False);
                case 'n':
                    return ReadLiteral("null", Kind.Null);
                case '-':
                case >= '0' and <= '9':
                    return ReadNumber();
                default:
                    throw Fail(AtEnd ? "the text ends where a value belongs" : $"{Shown()} can't start a value");
            }
        }

        /// <summary>A member's name and its ':' (no comment may stand between them).</summary>
        public Node ReadName()
        {
            if (Peek != '"')
                throw Fail($"{Shown()} stands where a member name in double quotes belongs");
            var name = ReadString();
            while (Peek is ' ' or '\t' or '\n' or '\r')
                m_Pos++;
            if (!TryTake((byte)':'))
                throw Fail($"{Shown()} follows a member name; a ':' belongs there");
            return name;
        }

        public void SkipTrivia()
        {
            while (!AtEnd)
            {
                var b = m_Bytes[m_Pos];
                if (b is (byte)' ' or (byte)'\t' or (byte)'\n' or (byte)'\r')
                    m_Pos++;
                else if (m_SettingsRules && b == '/' && m_Pos + 1 < m_Bytes.Length && m_Bytes[m_Pos + 1] == '/')
                    SkipLineComment();
                else if (m_SettingsRules && b == '/' && m_Pos + 1 < m_Bytes.Length && m_Bytes[m_Pos + 1] == '*')
                    SkipBlockComment();
                else
                    return;
            }
        }

        public string Shown() =>
            AtEnd ? "the end of the text" : m_Bytes[m_Pos] is >= 0x21 and <= 0x7E ? $"'{(char)m_Bytes[m_Pos]}'" : $"byte 0x{m_Bytes[m_Pos]:X2}";

        public FormatException Fail(string what)
        {
            var line = 1;
            var lineStart = 0;
            for (var i = 0; i < Math.Min(m_Pos, m_Bytes.Length); i++)
            {
                if (m_Bytes[i] == '\n')
                {
                    line++;
                    lineStart = i + 1;
                }
            }
            return new FormatException($"{what} (line {line}, byte {m_Pos - lineStart + 1})");
        }

        private Node ReadObject(int depth)
        {
            CheckDepth(depth);
            var start = m_Pos++;
            var members = new List<(Node, Node)>();
            SkipTrivia();
            if (!TryTake((byte)'}'))
            {
                do
                {
                    var name = ReadName();
                    SkipTrivia();
                    members.Add((name, ReadValue(depth)));
                }
                while (TakeSeparator((byte)'}'));
            }
            var node = new Node(Kind.Object, m_Bytes, start, m_Pos);
            node.Members.AddRange(members);
            return node;
        }

        private Node ReadArray(int depth)
        {
            CheckDepth(depth);
            var start = m_Pos++;
            var items = new List<Node>();
            SkipTrivia();
            if (!TryTake((byte)']'))
            {
                do
                    items.Add(ReadValue(depth));
                while (TakeSeparator((byte)']'));
            }
            var node = new Node(Kind.Array, m_Bytes, start, m_Pos);
            node.Items.AddRange(items);
            return node;
        }

        private void CheckDepth(int depth)
        {
            if (depth > MAX_DEPTH)
                throw Fail($"the values nest more than {MAX_DEPTH} levels deep");
        }

        private Node ReadString()
        {
            var start = m_Pos++;
            var escaped = false;
            while (true)
            {
                if (AtEnd)
                    throw Fail("the text ends inside a string");
                var b = m_Bytes[m_Pos];
                if (b == '"')
                    break;
                if (b < 0x20)
                    throw Fail($"{Shown()} stands unescaped inside a string");
                if (b == '\\')
                {
                    escaped = true;
                    SkipEscape();
                }
                else
                {
                    m_Pos++;
                }
            }
            m_Pos++;
            return new Node(Kind.String, m_Bytes, start, m_Pos, escaped);
        }

        private void SkipEscape()
        {
            m_Pos++;
            switch (Peek)
            {
                case '"' or '\\' or '/' or 'b' or 'f' or 'n' or 'r' or 't':
                    m_Pos++;
                    return;
                case 'u':
                    m_Pos++;
                    for (var i = 0; i < 4; i++, m_Pos++)
                    {
                        if (AtEnd || HexDigit(m_Bytes[m_Pos]) < 0)
                            throw Fail($"{Shown()} is not a hex digit of a \\u escape");
                    }
                    return;
                default:
                    throw Fail($"{Shown()} can't follow a '\\' in a string");
            }
        }

        private Node ReadLiteral(string word, Kind kind)
        {
            var start = m_Pos;
            foreach (var c in word)
            {
                if (Peek != c)
                    throw Fail($"the word isn't the literal '{word}'");
                m_Pos++;
            }
            CheckDelimiter("a literal");
            return new Node(kind, m_Bytes, start, m_Pos);
        }

        private Node ReadNumber()
        {
            var start = m_Pos;
            TryTake((byte)'-');
            if (TryTake((byte)'0'))
            {
                if (Peek is >= '0' and <= '9')
                    throw Fail("a number can't have a leading zero");
            }
            else
            {
                Digits("a number's first digit");
            }
            if (TryTake((byte)'.'))
                Digits("a digit after the decimal point");
            var hasExponent = Peek is 'e' or 'E';
            if (hasExponent)
            {
                m_Pos++;
                if (Peek is '+' or '-')
                    m_Pos++;
                Digits("a digit of the exponent");
            }
            CheckDelimiter("a number");
            return new Node(Kind.Number, m_Bytes, start, m_Pos, hasExponent: hasExponent);
        }

        private void Digits(string what)
        {
            if (Peek is not (>= '0' and <= '9'))
                throw Fail($"{Shown()} stands where {what} belongs");
            while (Peek is >= '0' and <= '9')
                m_Pos++;
        }

        // A number or literal ends at white space, a separator, a closing bracket, a comment or the end.
        private void CheckDelimiter(string what)
        {
            if (!AtEnd && Peek is not (' ' or '\t' or '\n' or '\r' or ',' or '}' or ']' or '/'))
                throw Fail($"{Shown()} can't end {what}");
        }

        private void SkipLineComment()
        {
            m_Pos += 2;
            while (!AtEnd && m_Bytes[m_Pos] is not ((byte)'\n' or (byte)'\r'))
            {
                // U+2028 and U+2029 (line and paragraph separators) may not stand in a line comment.
                if (m_Bytes[m_Pos] == 0xE2 && m_Pos + 2 < m_Bytes.Length && m_Bytes[m_Pos + 1] == 0x80 && m_Bytes[m_Pos + 2] is 0xA8 or 0xA9)
                    throw Fail("a line comment holds a line or paragraph separator");
                m_Pos++;
            }
        }

        private void SkipBlockComment()
        {
            var end = m_Bytes.AsSpan(m_Pos + 2).IndexOf("*/"u8);
            if (end < 0)
                throw Fail("a comment is not closed with '*/'");
            m_Pos += 2 + end + 2;
        }
    }
}
