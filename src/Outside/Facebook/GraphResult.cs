namespace Outside.Facebook;

/// <summary>The answer of a Graph request: an error text, or the raw response, its parsed form and, for pictures, the texture.</summary>
public sealed class GraphResult
{
    public string? Error { get; init; }

    public string RawResult { get; init; } = "";

    public Dictionary<string, object?>? ResultDictionary { get; init; }

    public Engine.Rendering.Texture2D? Texture { get; init; }

    public bool Cancelled { get; init; }
}
