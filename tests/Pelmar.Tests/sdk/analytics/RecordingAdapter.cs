/*
 * Turns analytics calls into text lines of the form platform:call(arguments). Each recording
 * config names RecordingAdapter as its adapter class, and InitWithConfig takes from that config
 * the platform label and the answer to return, so one class can play several services. The
 * instances share the static Journal, which is not cleared here, so entries stay until a caller
 * removes them.
 */
namespace Pelmar.Tests.Sdk.Analytics;

/// <summary>
/// An analytics adapter that writes every call it gets, with its platform id, into one shared
/// journal, so a test sees the order in which the hub reached each adapter.
/// </summary>
public sealed class RecordingAdapter : IDataAnalysisAdapter
{
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Empty until InitWithConfig has run; a call recorded before that starts with a bare colon.
    /// </summary>
    private string m_Platform = "";

    public string Platform => m_Platform;

    public int GetPriorityScore() => 0;

    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        // The settings must implement IRecordingConfig, otherwise the cast throws; null passes the
        // cast and fails at the next read.
        var recording = (IRecordingConfig)adapterConfig!;
        // Stored before the answer is given, so an adapter that refuses to start still has its
        // label.
        m_Platform = recording.Platform;
        return recording.Accept;
    }

    public void OnApplicationQuit() => Add("OnApplicationQuit");

    public void OnApplicationFocus() => Add("OnApplicationFocus");

    public void LevelBegin(string levelID) => Add("LevelBegin", levelID);

    public void LevelComplate(string levelID) => Add("LevelComplate", levelID);

    public void LevelFailed(string levelID, string reason) => Add("LevelFailed", levelID, reason);

    public void CustomEvent(string eventID, object? label) => Add("CustomEvent", eventID, label);

    /// <summary>
    /// Both overloads record the same call name, so the journal does not show which dictionary type
    /// was passed.
    /// </summary>
    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? dic) =>
        Add("CustomValueEvent", eventID, value, label, Text(dic));

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? dic) =>
        Add("CustomValueEvent", eventID, value, label, Text(dic));

    public void CustomEventDuration(string eventID, long duration) => Add("CustomEventDuration", eventID, duration);

    public void CustomEventMapValue(string key, string value) => Add("CustomEventMapValue", key, value);

    public void CustomEventMapSend(string eventID) => Add("CustomEventMapSend", eventID);

    public void Pay(double cash, double coin) => Add("Pay", cash, coin);

    public void SetUserLevel(int level) => Add("SetUserLevel", level);

    public void CustomEventDic(string eventId, Dictionary<string, string> dic) => Add("CustomEventDic", eventId, Text(dic));

    public void CustomEventDic(string eventId, Dictionary<string, object> dic) => Add("CustomEventDic", eventId, Text(dic));

    public void CheckRemoteConfig() => Add("CheckRemoteConfig");

    /// <summary>
    /// Keeps a missing dictionary ("null") apart from an empty one ("{}"). A null value inside
    /// leaves nothing after its equals sign.
    /// </summary>
    private static string Text<T>(Dictionary<string, T>? dic) =>
        dic is null ? "null" : "{" + string.Join(",", dic.Select(p => p.Key + "=" + p.Value)) + "}";

    /// <summary>
    /// A null argument is written as the word null, so CustomEvent("open", null) on firebase gives
    /// "firebase:CustomEvent(open,null)". Numbers are formatted by the current culture.
    /// </summary>
    private void Add(string call, params object?[] args) =>
        Journal.Add(m_Platform + ":" + call + "(" + string.Join(",", args.Select(a => a?.ToString() ?? "null")) + ")");
}

/// <summary>
/// Gives InitWithConfig one way to read configs that descend from different base classes.
/// </summary>
public interface IRecordingConfig
{
    string Platform { get; }

    /// <summary>
    /// Returned by InitWithConfig as it is; false makes the adapter refuse to start.
    /// </summary>
    bool Accept { get; }
}

public sealed class RecordingAppsflyerConfig : AppsflyerConfig, IRecordingConfig
{
    public string Platform { get; init; } = "appsflyer";

    public bool Accept { get; init; } = true;

    /// <summary>
    /// The assembly-qualified form lets a lookup by name find the adapter from another assembly
    /// too.
    /// </summary>
    public override string adapterClassName => typeof(RecordingAdapter).AssemblyQualifiedName!;
}

public sealed class RecordingFacebookConfig : FacebookDataConfig, IRecordingConfig
{
    public string Platform { get; init; } = "facebook";

    public bool Accept { get; init; } = true;

    public override string adapterClassName => typeof(RecordingAdapter).AssemblyQualifiedName!;
}

public sealed class RecordingFirebaseConfig : FirebaseDataConfig, IRecordingConfig
{
    public string Platform { get; init; } = "firebase";

    public bool Accept { get; init; } = true;

    public override string adapterClassName => typeof(RecordingAdapter).AssemblyQualifiedName!;
}
