/*
 * Answers configuration lookups with the caller's own default and subscribes listeners to the
 * OnLibraABAllFetch event.
 */
namespace Pelmar;

/// <summary>The A/B manager; nothing in this build calls it.</summary>
public class LibraABMgr : TSingleton<LibraABMgr>
{
    public override void OnSingletonInit()
    {
        Log.i("LibraABMgr Init");
    }

    public void RegisterABFetchCallback(OnEvent listener) => EventSystem.S.Register(SDKEventID.OnLibraABAllFetch, listener);

    /// <summary>
    /// Starts no fetch: the listener is only subscribed and waits for the next event; null is
    /// ignored.
    /// </summary>
    public void FetchABConfs(OnEvent? listener)
    {
        if (listener is not null)
            EventSystem.S.Register(SDKEventID.OnLibraABAllFetch, listener);
    }

    public string GetLibraConf(string keyName, string defaultVal) => defaultVal;
}
