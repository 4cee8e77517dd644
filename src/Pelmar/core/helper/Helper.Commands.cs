namespace Pelmar;

// Argument arrays of commands and function-call strings such as "Move(1, 2)".
public static partial class Helper
{
    private static readonly char[] s_Parentheses = { '(', ')' };

    /// <summary>A copy of <paramref name="args"/> from <paramref name="start"/> on; empty when there is nothing to copy.</summary>
    public static string[] NewStringList(string[]? args, int start) => CopyFrom(args, start);

    /// <summary>A copy of <paramref name="args"/> from <paramref name="start"/> on; empty when there is nothing to copy.</summary>
    public static object[] NewArgList(object[]? args, int start) => CopyFrom(args, start);

    private static T[] CopyFrom<T>(T[]? args, int start)
    {
        if (args is null || start < 0 || start >= args.Length)
            return Array.Empty<T>();
        return args[start..];
    }

    /// <summary>An int element's value or a string element read as an int; 0 for anything else. <paramref name="index"/> must not be negative.</summary>
    public static int QueryIntArgs(object?[]? args, int index)
    {
        if (args is null || index >= args.Length)
            return 0;
        return args[index] switch
        {
            int value => value,
            string text => String2Int(text),
            _ => 0,
        };
    }

    /// <summary>A bool element's value; false for anything else. <paramref name="index"/> must not be negative.</summary>
    public static bool QueryBoolArgs(object?[]? args, int index)
    {
        if (args is null || index >= args.Length)
            return false;
        return args[index] is bool value && value;
    }

    /// <summary>A float element's value; 0 for anything else, ints and strings included. <paramref name="index"/> must not be negative.</summary>
    public static float QueryFloatArgs(object?[]? args, int index)
    {
        if (args is null || index >= args.Length)
            return 0;
        return args[index] is float value ? value : 0;
    }

    /// <summary>The text before the first parenthesis with every space removed ("Move (1, 2)" gives "Move").</summary>
    public static string GetFuncName(string? func)
    {
        if (string.IsNullOrEmpty(func))
            return "";
        var end = func.IndexOfAny(s_Parentheses);
        var name = end < 0 ? func : func[..end];
        return name.Replace(" ", "");
    }

    /// <summary>
    /// The parts between the first '(' and the next ')' split at ',', each trimmed of spaces; empty
    /// without '(' or with nothing between the parentheses ("f( )" gives one empty part).
    /// </summary>
    public static string[] GetFuncParams(string? func)
    {
        if (string.IsNullOrEmpty(func))
            return Array.Empty<string>();
        var open = func.IndexOf('(');
        if (open < 0)
            return Array.Empty<string>();
        var close = func.IndexOf(')', open + 1);
        var inner = close < 0 ? func[(open + 1)..] : func[(open + 1)..close];
        if (inner.Length == 0)
            return Array.Empty<string>();
        var parts = inner.Split(',');
        for (var i = 0; i < parts.Length; i++)
            parts[i] = parts[i].Trim(' ');
        return parts;
    }
}
