using Engine.Core;
using Outside.Analytics;

namespace Outside.Android;

/// <summary>
/// The A/B analytics SDK's main class. Events are recorded under "rangers" (the JSON object's entries
/// as a map); A/B values come from <see cref="AbValues"/>, which a test may fill, else the caller's default.
/// </summary>
public static class AbAppLogStandIn
{
    public const string SDK = "rangers";
    public const string VERSION = "6.0-desktop";

    static AbAppLogStandIn()
    {
        Runtime.Ended += () =>
        {
            Config = null;
            AbValues.Clear();
        };
    }

    public static AbInitConfigStandIn? Config { get; private set; }

    public static Dictionary<string, object> AbValues { get; } = new();

    public static void Init(ActivityStandIn context, AbInitConfigStandIn config)
    {
        Config = config;
        AnalyticsJournal.Record(SDK, nameof(Init), config.AppId, config.Channel);
    }

    public static void SetUserUniqueID(string uuid) => AnalyticsJournal.Record(SDK, nameof(SetUserUniqueID), uuid);

    public static void OnEventV3(string label) => AnalyticsJournal.Record(SDK, nameof(OnEventV3), label);

    public static void OnEventV3(string label, JsonObjectStandIn parameters) =>
        AnalyticsJournal.Record(SDK, nameof(OnEventV3), label, parameters.Entries.ToDictionary(e => e.Key, e => e.Value));

    public static int GetAbConfig(string key, int defaultValue) => AbValues.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public static string GetAbConfig(string key, string defaultValue) => AbValues.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public static bool GetAbConfig(string key, bool defaultValue) => AbValues.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;

    public static string GetAbSdkVersion() => VERSION;
}
