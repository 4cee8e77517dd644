namespace Outside.Android;

/// <summary>The activity's content resolver, with the secure settings the framework reads.</summary>
public sealed class ContentResolverStandIn
{
    public Dictionary<string, string?> Secure { get; } = new() { ["android_id"] = "a1b2c3d4e5f60718" };
}
