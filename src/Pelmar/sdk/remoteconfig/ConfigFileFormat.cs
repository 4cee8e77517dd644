using System.Text;

namespace Pelmar;

/// <summary>
/// Whether downloaded bytes are a whole table file: UTF-8 text with the three header lines (the
/// names line holding "Id" and matching the types line), no row with more cells than columns, and
/// the last line ended (a body cut off in the middle has not). An error page or a partial body fails.
/// </summary>
internal static class ConfigFileFormat
{
    private static readonly UTF8Encoding s_Strict = new(false, true);

    public static bool IsWholeTable(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0)
            return false;
        string text;
        try
        {
            text = s_Strict.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return false;
        }
        if (!text.EndsWith('\n'))
            return false;
        var lines = text.TrimStart('\uFEFF').Replace("\r\n", "\n").TrimEnd('\n').Split('\n');
        if (lines.Length < 3)
            return false;
        var names = lines[2].Split('\t');
        if (lines[1].Split('\t').Length != names.Length || !names.Contains("Id"))
            return false;
        for (var i = 3; i < lines.Length; i++)
        {
            if (lines[i].Split('\t').Length > names.Length)
                return false;
        }
        return true;
    }
}
