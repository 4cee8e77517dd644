namespace Outside.Firebase.RemoteConfig;

/// <summary>Where a remote value came from: none (the unset value), the defaults handed in, or the service.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
