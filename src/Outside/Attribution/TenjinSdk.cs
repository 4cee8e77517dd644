/*
 * Hands out instances by API key from a locked dictionary that lasts until the engine run ends.
 */
using Engine.Core;

namespace Outside.Attribution;

/// <summary>Stand-in of the second attribution SDK: one instance per API key; its calls are recorded under "tenjin".</summary>
public static class TenjinSdk
{
    public const string SDK = "tenjin";

    private static readonly object s_Lock = new();
    private static readonly Dictionary<string, TenjinInstance> s_Instances = new();

    static TenjinSdk()
    {
        // After a run ends, the same key gives a new instance and a new journal entry.
        Runtime.Ended += () =>
        {
            lock (s_Lock)
                s_Instances.Clear();
        };
    }

    public static TenjinInstance GetInstance(string apiKey)
    {
        // Lookup and insertion share one lock, so two threads asking for the same key get the same
        // instance and only the first request is journaled.
        lock (s_Lock)
        {
            if (!s_Instances.TryGetValue(apiKey, out var instance))
            {
                instance = new TenjinInstance(apiKey);
                s_Instances.Add(apiKey, instance);
                Analytics.AnalyticsJournal.Record(SDK, nameof(GetInstance), apiKey);
            }
            return instance;
        }
    }
}
