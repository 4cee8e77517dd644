/*
 * Parses JSON text and converts it recursively into plain collections and values; blank or
 * malformed text gives null, just as a JSON null does.
 */
using System.Text.Json;

namespace Outside.Facebook;

/// <summary>Reads response text into dictionaries, lists, strings, numbers (long or double) and booleans.</summary>
public static class GraphJson
{
    public static object? Deserialize(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            // Read must copy the whole tree here, because the elements become unusable once the
            // document is disposed.
            return Read(doc.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// The cast to object keeps 5 a long; without it both branches would become double. 5.5 is read
    /// as a double.
    /// </summary>
    private static object? Read(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => e.EnumerateObject().ToDictionary(p => p.Name, p => Read(p.Value)),
        JsonValueKind.Array => e.EnumerateArray().Select(Read).ToList(),
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.TryGetInt64(out var l) ? (object)l : e.GetDouble(),
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => null,
    };
}
