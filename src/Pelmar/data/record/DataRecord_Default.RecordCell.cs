using System.Globalization;
using System.Text;

namespace Pelmar;

public partial class DataRecord_Default
{
    /// <summary>
    /// One stored value, kept as text. In the stored form a key escapes "\" as "\\", ":" as "\c" and
    /// "|" as "\p"; a value escapes ":" as "::" and "|" as ":;", so a value without "|" and ":" is
    /// stored as it is. A lone ":" in a stored value (an older text) reads as itself.
    /// </summary>
    public class RecordCell
    {
        private string m_Key = "";
        private string m_Value = "";

        public string key
        {
            get => m_Key;
            set => m_Key = value ?? "";
        }

        public string stringValue
        {
            get => m_Value;
            set => m_Value = value ?? "";
        }

        /// <summary>True only for the text "1".</summary>
        public bool boolValue
        {
            get => m_Value == "1";
            set => m_Value = value ? "1" : "0";
        }

        /// <summary>0 for an empty text and for a text that is no 32-bit decimal integer.</summary>
        public int intValue
        {
            get => int.TryParse(m_Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
            set => m_Value = value.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>0 for an empty text and for a text that is no number.</summary>
        public float floatValue
        {
            get => float.TryParse(m_Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
            set => m_Value = value.ToString(CultureInfo.InvariantCulture);
        }

        /// <summary>Reads one stored piece: the key before the first ":", the value after it (none without a ":").</summary>
        public void SetData(string data)
        {
            data ??= "";
            var cut = data.IndexOf(':');
            m_Key = UnescapeKey(cut < 0 ? data : data.Substring(0, cut));
            m_Value = cut < 0 ? "" : UnescapeValue(data.AsSpan(cut + 1));
        }

        public void WriteData(StringBuilder builder)
        {
            builder.Append('|');
            EscapeKey(m_Key, builder);
            builder.Append(':');
            EscapeValue(m_Value, builder);
        }

        private static void EscapeKey(string key, StringBuilder builder)
        {
            foreach (var c in key)
            {
                switch (c)
                {
                    case '\\':
                        builder.Append(@"\\");
                        break;
                    case ':':
                        builder.Append(@"\c");
                        break;
                    case '|':
                        builder.Append(@"\p");
                        break;
                    default:
                        builder.Append(c);
                        break;
                }
            }
        }

        private static string UnescapeKey(string stored)
        {
            if (stored.IndexOf('\\') < 0)
                return stored;
            var builder = new StringBuilder(stored.Length);
            for (var i = 0; i < stored.Length; i++)
            {
                var c = stored[i];
                var next = i + 1 < stored.Length ? stored[i + 1] : '\0';
                var plain = c != '\\' ? (char?)null : next switch
                {
                    '\\' => '\\',
                    'c' => ':',
                    'p' => '|',
                    _ => null,
                };
                if (plain is null)
                {
                    builder.Append(c);
                    continue;
                }
                builder.Append(plain.Value);
                i++;
            }
            return builder.ToString();
        }

        private static void EscapeValue(string value, StringBuilder builder)
        {
            foreach (var c in value)
            {
                if (c == ':')
                    builder.Append("::");
                else if (c == '|')
                    builder.Append(":;");
                else
                    builder.Append(c);
            }
        }

        private static string UnescapeValue(ReadOnlySpan<char> stored)
        {
            if (stored.IndexOf(':') < 0)
                return stored.ToString();
            var builder = new StringBuilder(stored.Length);
            for (var i = 0; i < stored.Length; i++)
            {
                var c = stored[i];
                var next = i + 1 < stored.Length ? stored[i + 1] : '\0';
                if (c == ':' && next == ':')
                {
                    builder.Append(':');
                    i++;
                }
                else if (c == ':' && next == ';')
                {
                    builder.Append('|');
                    i++;
                }
                else
                {
                    builder.Append(c);
                }
            }
            return builder.ToString();
        }
    }
}
