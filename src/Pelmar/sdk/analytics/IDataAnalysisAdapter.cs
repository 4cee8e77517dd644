namespace Pelmar;

/// <summary>One analytics or attribution service. Reports made before its SDK is ready are dropped.</summary>
public interface IDataAnalysisAdapter : ISDKAdapter
{
    /// <summary>The platform id the hub routes by, such as "appsflyer".</summary>
    string Platform { get; }

    void OnApplicationQuit();

    void OnApplicationFocus();

    void LevelBegin(string levelID);

    void LevelComplate(string levelID);

    void LevelFailed(string levelID, string reason);

    void CustomEvent(string eventID, object? label);

    void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? dic);

    void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? dic);

    void CustomEventDuration(string eventID, long duration);

    void CustomEventMapValue(string key, string value);

    void CustomEventMapSend(string eventID);

    void Pay(double cash, double coin);

    void SetUserLevel(int level);

    void CustomEventDic(string eventId, Dictionary<string, string> dic);

    void CustomEventDic(string eventId, Dictionary<string, object> dic);

    void CheckRemoteConfig();
}
