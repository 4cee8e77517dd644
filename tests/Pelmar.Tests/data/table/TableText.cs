namespace Pelmar.Tests.Data;

/// <summary>Builds table files: lines joined by LF (every line ends with one), cells by TAB.</summary>
internal static class TableText
{
    public static string Lines(params string[] lines) => string.Concat(lines.Select(l => l + "\n"));

    /// <summary>A file with one description, type and name per column, then the rows.</summary>
    public static string Table(string[] types, string[] names, params string[][] rows)
    {
        var lines = new List<string>
        {
            string.Join('\t', names.Select(n => "desc of " + n)),
            string.Join('\t', types),
            string.Join('\t', names),
        };
        lines.AddRange(rows.Select(r => string.Join('\t', r)));
        return Lines(lines.ToArray());
    }
}
