/*
 * Satisfies IRangersClient without an SDK and keeps no state, so its calls may come in any order.
 */
namespace Pelmar;

/// <summary>A client that does nothing: getters answer their defaults.</summary>
public class RangersDummyClient : IRangersClient
{
    public void InitConf(string appId, string channel)
    {
    }

    public void SetUserId(string uuid)
    {
    }

    public void SendEvent(string label, Dictionary<string, object>? dictParams)
    {
    }

    public int GetABIntValue(string key, int defaultVal) => defaultVal;

    public string GetABStringValue(string key, string defaultVal) => defaultVal;

    public bool GetABBoolValue(string key, bool defaultVal) => defaultVal;

    /// <summary>
    /// Null, as from an Android client that has not been initialised, so callers must accept it.
    /// </summary>
    public string? GetABVersion() => null;
}
