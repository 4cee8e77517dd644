using System.Diagnostics;
using System.Text;

namespace Pelmar;

// Short text formatting and array merging.
public static partial class Helper
{
    /// <summary>Counts above 10000 in thousands ("10K", "1234K"), others as plain numbers.</summary>
    public static string FormatAmount(long count)
    {
        if (count == 10000)
            return "10K";
        if (count > 10000)
            return string.Format(s_Culture, "{0}K", count / 1000);
        return count.ToString(s_Culture);
    }

    /// <summary>True when <paramref name="str"/> begins with exactly the code units of <paramref name="value"/>; false when either is null.</summary>
    public static bool StringStartWith(string? str, string? value)
    {
        if (str is null || value is null || str.Length < value.Length)
            return false;
        return str.AsSpan(0, value.Length).SequenceEqual(value);
    }

    /// <summary>Display width: characters above U+007F count 2, others 1.</summary>
    public static int GetCharacterCount(string str)
    {
        var count = 0;
        foreach (var c in str)
            count += c > '\u007f' ? 2 : 1;
        return count;
    }

    /// <summary>The name before "_#", keeping what follows the first '.' ("Hero_#12.txt" gives "Hero.txt"); "" without "_#".</summary>
    public static string GetClassName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";
        var mark = name.IndexOf("_#", StringComparison.Ordinal);
        if (mark < 0)
            return "";
        var dot = name.IndexOf('.');
        return dot < 0 ? name[..mark] : name[..mark] + name[dot..];
    }

    /// <summary>The calling chain as "Outer::Method()->...->Caller::Method()", outermost first.</summary>
    internal static string GetStackTraceModelName()
    {
        var frames = new StackTrace(1).GetFrames();
        var names = new List<string>();
        foreach (var frame in frames)
        {
            if (frame.GetILOffset() == StackFrame.OFFSET_UNKNOWN)
                break;
            var method = frame.GetMethod();
            names.Add((method?.DeclaringType?.Name ?? "") + "::" + (method?.Name ?? ""));
        }
        var builder = new StringBuilder();
        for (var i = names.Count - 1; i >= 0; i--)
            builder.Append(names[i]).Append("()->");
        if (builder.Length > 0)
            builder.Length -= 2;
        return builder.ToString();
    }

    /// <summary>A new array of <paramref name="first"/> then <paramref name="second"/>; empty when either is null.</summary>
    public static T[] MergerArray<T>(T[]? first, T[]? second)
    {
        if (first is null || second is null)
            return Array.Empty<T>();
        var result = new T[first.Length + second.Length];
        first.CopyTo(result, 0);
        second.CopyTo(result, first.Length);
        return result;
    }
}
