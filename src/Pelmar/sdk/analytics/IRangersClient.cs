namespace Pelmar;

/// <summary>The A/B analytics SDK as the adapter uses it; calls before <see cref="InitConf"/> are dropped.</summary>
public interface IRangersClient
{
    void InitConf(string appId, string channel);

    void SetUserId(string uuid);

    /// <summary>An event with its parameters; a null map sends the label alone.</summary>
    void SendEvent(string label, Dictionary<string, object>? dictParams);

    int GetABIntValue(string key, int defaultVal);

    string GetABStringValue(string key, string defaultVal);

    bool GetABBoolValue(string key, bool defaultVal);

    string? GetABVersion();
}
