using System.Collections;
using System.Globalization;

namespace Outside.Analytics;

/// <summary>One call that reached an analytics or attribution stand-in: the SDK, the call's name and its arguments.</summary>
public sealed record SdkCall(string Sdk, string Name, IReadOnlyList<object?> Args)
{
    /// <summary>"Name(arg, arg)", maps as "{key=value, ...}" in their order, null as "null".</summary>
    public string Text => Name + "(" + string.Join(", ", Args.Select(Format)) + ")";

    public override string ToString() => Sdk + "." + Text;

    public static string Format(object? value) => value switch
    {
        null => "null",
        string s => s,
        IDictionary map => "{" + string.Join(", ", Entries(map)) + "}",
        IEnumerable list => "[" + string.Join(", ", list.Cast<object?>().Select(Format)) + "]",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static IEnumerable<string> Entries(IDictionary map)
    {
        foreach (DictionaryEntry entry in map)
            yield return Format(entry.Key) + "=" + Format(entry.Value);
    }
}
