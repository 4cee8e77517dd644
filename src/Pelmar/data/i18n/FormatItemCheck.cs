namespace Pelmar;

/// <summary>
/// Finds format items whose alignment or precision asks for more than a sane width ("{0,999999}",
/// "{0:D999999999}"). A language text may be downloaded, and formatting such an item allocates the
/// whole width before anything could stop it, so these texts are refused before formatting.
/// </summary>
public static class FormatItemCheck
{
    /// <summary>The widest alignment, and the largest number in an item's format text, that is formatted.</summary>
    public const int MAX_FORMAT_WIDTH = 256;

    /// <summary>True when some format item of the composite format text has a width or precision over the limit.</summary>
    public static bool HasOversizedItem(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '{')
                continue;
            if (i + 1 < text.Length && text[i + 1] == '{')
            {
                i++;
                continue;
            }
            var end = text.IndexOf('}', i + 1);
            if (end < 0)
                return false;
            if (HasLargeNumberAfterIndex(text.AsSpan(i + 1, end - i - 1)))
                return true;
            i = end;
        }
        return false;
    }

    // Past the argument index, every run of digits (the alignment, the precision of a standard
    // format, the digits of a custom one) must stay within the limit.
    private static bool HasLargeNumberAfterIndex(ReadOnlySpan<char> item)
    {
        var rest = item.IndexOfAny(',', ':');
        if (rest < 0)
            return false;
        var value = 0L;
        for (var i = rest + 1; i < item.Length; i++)
        {
            if (!char.IsAsciiDigit(item[i]))
            {
                value = 0;
                continue;
            }
            value = value * 10 + (item[i] - '0');
            if (value > MAX_FORMAT_WIDTH)
                return true;
        }
        return false;
    }
}
