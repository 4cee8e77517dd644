using Outside.Analytics;

namespace Outside.Facebook;

// The social network's app events; recorded under "facebook".
public static partial class FB
{
    public const string SDK = "facebook";

    /// <summary>An app event with the value to sum and its parameters.</summary>
    public static void LogAppEvent(string eventName, float? valueToSum, Dictionary<string, object>? parameters) =>
        AnalyticsJournal.Record(SDK, nameof(LogAppEvent), eventName, valueToSum, parameters);

    public static void LogPurchase(float amount, string currency, Dictionary<string, object>? parameters) =>
        AnalyticsJournal.Record(SDK, nameof(LogPurchase), amount, currency, parameters);
}
