using System.Text;

namespace Engine.Assets;

/// <summary>
/// Writes JSON strings character for character as the framework's JSON writer does with its default
/// (HTML-safe) escaping: printable ASCII stays except " &amp; ' + &lt; &gt; ` and \; \b \t \n \f \r and
/// \\ use their short forms; everything else is \uXXXX (upper-case hex, a surrogate pair as two),
/// and half a surrogate pair becomes \uFFFD. Files written at start-up use it, because the
/// framework's escaper costs the start-up several ms to set up.
/// </summary>
public static class JsonText
{
    /// <summary>Appends <paramref name="value"/> as a JSON string in double quotes.</summary>
    public static StringBuilder AppendQuoted(StringBuilder text, string value)
    {
        text.Append('"');
        for (var i = 0; i < value.Length; i++)
        {
            var c = value[i];
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]))
            {
                AppendUnit(text, c);
                AppendUnit(text, value[++i]);
            }
            else if (char.IsSurrogate(c))
            {
                AppendUnit(text, '\uFFFD');
            }
            else
            {
                AppendChar(text, c);
            }
        }
        return text.Append('"');
    }

    private static void AppendChar(StringBuilder text, char c)
    {
        switch (c)
        {
            case '\b':
                text.Append("\\b");
                break;
            case '\t':
                text.Append("\\t");
                break;
            case '\n':
                text.Append("\\n");
                break;
            case '\f':
                text.Append("\\f");
                break;
            case '\r':
                text.Append("\\r");
                break;
            case '\\':
                text.Append("\\\\");
                break;
            case >= ' ' and <= '~' and not ('"' or '&' or '\'' or '+' or '<' or '>' or '`'):
                text.Append(c);
                break;
            default:
                AppendUnit(text, c);
                break;
        }
    }

    private static void AppendUnit(StringBuilder text, char c) => text.Append("\\u").Append(((int)c).ToString("X4", System.Globalization.CultureInfo.InvariantCulture));
}
