using System.Text.Json;

namespace Outside.Android;

/// <summary>Android's JSON object: "put" keeps each value with its Java type (int, long, double, bool or text), in order.</summary>
public sealed class JsonObjectStandIn
{
    private readonly List<KeyValuePair<string, object?>> m_Entries = new();

    public IReadOnlyList<KeyValuePair<string, object?>> Entries => m_Entries;

    public JsonObjectStandIn Put(string name, int value) => Add(name, value);

    public JsonObjectStandIn Put(string name, long value) => Add(name, value);

    public JsonObjectStandIn Put(string name, double value) => Add(name, value);

    public JsonObjectStandIn Put(string name, bool value) => Add(name, value);

    public JsonObjectStandIn Put(string name, string? value) => Add(name, value);

    public override string ToString() => JsonSerializer.Serialize(m_Entries.ToDictionary(e => e.Key, e => e.Value));

    // A key put again keeps its place and takes the new value, as Java's object does.
    private JsonObjectStandIn Add(string name, object? value)
    {
        var at = m_Entries.FindIndex(e => e.Key == name);
        if (at >= 0)
            m_Entries[at] = new(name, value);
        else
            m_Entries.Add(new(name, value));
        return this;
    }
}
