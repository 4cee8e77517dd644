/*
 * Forwards each analytics call to the shared journal under "firebase", with the method name and
 * its arguments. Both LogEvent overloads record a name and a list of parameters, so a reader of
 * the journal handles one shape.
 */
using Outside.Analytics;

namespace Outside.Firebase.Analytics;

/// <summary>Stand-in of the Firebase analytics SDK; every call is recorded under "firebase".</summary>
public static class FirebaseAnalytics
{
    public const string SDK = "firebase";
    public const string EventEcommercePurchase = "ecommerce_purchase";
    public const string EventLevelUp = "level_up";

    public static void SetAnalyticsCollectionEnabled(bool enabled) => AnalyticsJournal.Record(SDK, nameof(SetAnalyticsCollectionEnabled), enabled);

    public static void SetUserProperty(string name, string? value) => AnalyticsJournal.Record(SDK, nameof(SetUserProperty), name, value);

    /// <summary>
    /// ToList copies the array, so later changes to the caller's array do not reach the journal; a
    /// call without parameters records an empty list.
    /// </summary>
    public static void LogEvent(string name, params Parameter[] parameters) => AnalyticsJournal.Record(SDK, nameof(LogEvent), name, parameters.ToList());

    public static void LogEvent(string name, string parameterName, string parameterValue) =>
        AnalyticsJournal.Record(SDK, nameof(LogEvent), name, new List<Parameter> { new(parameterName, parameterValue) });
}
