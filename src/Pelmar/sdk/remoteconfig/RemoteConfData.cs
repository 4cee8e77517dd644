namespace Pelmar;

/// <summary>One entry of the key-value service: application, key, namespace and value (only the value is used).</summary>
public class RemoteConfData
{
    public string? app { get; set; }

    public string? k { get; set; }

    public string? ns { get; set; }

    public string? v { get; set; }
}
