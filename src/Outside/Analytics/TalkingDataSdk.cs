/*
 * Turns each call into an AnalyticsJournal entry holding the method's name and its arguments in
 * order, and keeps no state itself.
 */
namespace Outside.Analytics;

/// <summary>Stand-in of the TalkingData SDK; every call is recorded under "talkingdata".</summary>
public static class TalkingDataSdk
{
    public const string SDK = "talkingdata";

    public static void OnStart(string appId, string channelId) => AnalyticsJournal.Record(SDK, nameof(OnStart), appId, channelId);

    public static void SetExceptionReportEnabled(bool enabled) => AnalyticsJournal.Record(SDK, nameof(SetExceptionReportEnabled), enabled);

    public static void OnEvent(string eventId) => AnalyticsJournal.Record(SDK, nameof(OnEvent), eventId);

    public static void OnEvent(string eventId, string label) => AnalyticsJournal.Record(SDK, nameof(OnEvent), eventId, label);

    /// <summary>
    /// The OnEvent overloads record the same name, so a reader tells them apart by argument count:
    /// one, two or three.
    /// </summary>
    public static void OnEvent(string eventId, string label, Dictionary<string, object> parameters) =>
        AnalyticsJournal.Record(SDK, nameof(OnEvent), eventId, label, parameters);
}
