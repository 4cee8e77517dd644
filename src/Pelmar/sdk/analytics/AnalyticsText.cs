using System.Globalization;

namespace Pelmar;

/// <summary>
/// How the adapters turn labels and values into the texts the services receive. Always the
/// invariant culture: a revenue written "1,99" on a French phone would be misread by the service.
/// </summary>
internal static class AnalyticsText
{
    public static string? Of(object? value) => value switch
    {
        null => null,
        string s => s,
        float f => f.ToString("G7", CultureInfo.InvariantCulture),
        double d => d.ToString("G15", CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture),
    };

    public static string Number(float value) => value.ToString("G7", CultureInfo.InvariantCulture);

    public static string Number(double value) => value.ToString("G15", CultureInfo.InvariantCulture);

    /// <summary>A new map of the entries' texts, in order.</summary>
    public static Dictionary<string, string> Texts(Dictionary<string, object> map)
    {
        var texts = new Dictionary<string, string>(map.Count);
        foreach (var (key, value) in map)
            texts[key] = Of(value) ?? "";
        return texts;
    }

    /// <summary>A new map of the same entries as values, in order.</summary>
    public static Dictionary<string, object> Values(Dictionary<string, string>? map)
    {
        var values = new Dictionary<string, object>(map?.Count ?? 0);
        if (map is null)
            return values;
        foreach (var (key, value) in map)
            values[key] = value;
        return values;
    }
}
