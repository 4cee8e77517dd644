namespace Outside.Android;

/// <summary>"android.provider.Settings$Secure": reads a secure setting through a content resolver.</summary>
public static class SettingsSecureStandIn
{
    public static string? GetString(ContentResolverStandIn resolver, string name) =>
        resolver.Secure.TryGetValue(name, out var value) ? value : null;
}
