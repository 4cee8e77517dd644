namespace Pelmar;

/// <summary>
/// One analytics or attribution service. Reports made before its SDK is ready are dropped, never
/// queued. Every operation does nothing unless the adapter says otherwise. Main thread only.
/// </summary>
public interface IDataAnalysisAdapter : ISDKAdapter
{
    /// <summary>The platform id the hub routes by, such as "appsflyer".</summary>
    string Platform { get; }

    void OnApplicationQuit()
    {
    }

    /// <summary>The application regained focus.</summary>
    void OnApplicationFocus()
    {
    }

    void LevelBegin(string levelID)
    {
    }

    void LevelComplate(string levelID)
    {
    }

    void LevelFailed(string levelID, string reason)
    {
    }

    /// <summary>A named event; the label is optional and adapters send its text.</summary>
    void CustomEvent(string eventID, object? label)
    {
    }

    /// <summary>An event with a numeric value (ad revenue, eCPM); the map may be absent.</summary>
    void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? dic)
    {
    }

    void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? dic)
    {
    }

    void CustomEventDuration(string eventID, long duration)
    {
    }

    void CustomEventMapValue(string key, string value)
    {
    }

    void CustomEventMapSend(string eventID)
    {
    }

    /// <summary>A purchase: money paid and item count.</summary>
    void Pay(double cash, double coin)
    {
    }

    void SetUserLevel(int level)
    {
    }

    void CustomEventDic(string eventId, Dictionary<string, string> dic)
    {
    }

    void CustomEventDic(string eventId, Dictionary<string, object> dic)
    {
    }

    /// <summary>Downloaded configuration has changed.</summary>
    void CheckRemoteConfig()
    {
    }
}
