/*
 * Lists the fetch results; RemoteConfigService also records Success when no values file exists.
 */
namespace Outside.Firebase.RemoteConfig;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}
