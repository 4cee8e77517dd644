/*
 * Passes each call to the analytics journal under TenjinSdk.SDK, with the method name and its
 * arguments; the API key is not part of these entries.
 */
using Outside.Analytics;

namespace Outside.Attribution;

/// <summary>One instance of the second attribution SDK, for one API key.</summary>
public sealed class TenjinInstance
{
    /// <summary>
    /// Internal, so other assemblies have to go through TenjinSdk.GetInstance, which keeps one
    /// instance per key.
    /// </summary>
    internal TenjinInstance(string apiKey)
    {
        ApiKey = apiKey;
    }

    public string ApiKey { get; }

    public void Connect() => AnalyticsJournal.Record(TenjinSdk.SDK, nameof(Connect));

    public void Connect(string deferredDeeplink) => AnalyticsJournal.Record(TenjinSdk.SDK, nameof(Connect), deferredDeeplink);

    public void SendEvent(string eventName) => AnalyticsJournal.Record(TenjinSdk.SDK, nameof(SendEvent), eventName);

    public void SendEvent(string eventName, string eventValue) => AnalyticsJournal.Record(TenjinSdk.SDK, nameof(SendEvent), eventName, eventValue);
}
