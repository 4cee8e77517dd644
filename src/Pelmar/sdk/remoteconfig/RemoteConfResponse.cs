namespace Pelmar;

/// <summary>The key-value service's JSON reply; keys are the field names.</summary>
public class RemoteConfResponse
{
    public bool success { get; set; }

    public string? msg { get; set; }

    public RemoteConfData? data { get; set; }
}
