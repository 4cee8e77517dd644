/*
 * Tells how the latest fetch ended, staying Pending until RemoteConfigService first finishes one.
 */
namespace Outside.Firebase.RemoteConfig;

public sealed class ConfigInfo
{
    public LastFetchStatus LastFetchStatus { get; internal set; } = LastFetchStatus.Pending;
}
