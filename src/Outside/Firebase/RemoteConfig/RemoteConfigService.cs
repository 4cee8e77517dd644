using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Engine.Core;

namespace Outside.Firebase.RemoteConfig;

/// <summary>
/// Stand-in of the remote-configuration service. On the desktop a fetch reads the values from a
/// local JSON file (an object of keys and values; by default "remote_config_values.json" in the
/// persistent data folder): no file means a service without values, a damaged file a failed fetch.
/// Fetches complete on a thread-pool thread; activation makes the fetched values current.
/// </summary>
public sealed class RemoteConfigService
{
    public const string DEFAULT_VALUES_FILE = "remote_config_values.json";

    private static RemoteConfigService s_Default = new();

    private readonly ConcurrentDictionary<string, string> m_Fetched = new();
    private readonly ConcurrentDictionary<string, string> m_Active = new();
    private readonly ConcurrentDictionary<string, string> m_Defaults = new();

    static RemoteConfigService()
    {
        Runtime.Ended += static () =>
        {
            s_Default = new RemoteConfigService();
            ValuesFile = null;
        };
    }

    public static RemoteConfigService DefaultInstance => s_Default;

    /// <summary>The file a fetch reads; null for the default file in the persistent data folder.</summary>
    public static string? ValuesFile { get; set; }

    public ConfigInfo Info { get; } = new();

    /// <summary>
    /// Fetches from the "service" on a background thread; <paramref name="cacheExpiration"/> zero
    /// always asks anew. On the headless host's virtual clock the fetch is done before this returns,
    /// so a headless run hears of it on the same frame every time.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var file = ValuesFile ?? Path.Combine(Application.PersistentDataPath, DEFAULT_VALUES_FILE);
        if (!Application.RunsOnVirtualClock)
            return Task.Run(() => Fetch(file));
        Fetch(file);
        return Task.CompletedTask;
    }

    public Task<bool> ActivateAsync()
    {
        ClearIfAny(m_Active);
        foreach (var (key, value) in m_Fetched)
            m_Active[key] = value;
        return Task.FromResult(true);
    }

    // Clearing (like asking whether a table is empty) takes every lock of the table, and the first
    // time also sets up the runtime's collection tracing; an empty table needs neither, and walking
    // it tells that without locks.
    private static void ClearIfAny(ConcurrentDictionary<string, string> table)
    {
        foreach (var _ in table)
        {
            table.Clear();
            return;
        }
    }

    public Task SetDefaultsAsync(IDictionary<string, object> defaults)
    {
        foreach (var (key, value) in defaults)
            m_Defaults[key] = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        return Task.CompletedTask;
    }

    public ConfigValue GetValue(string key)
    {
        if (m_Active.TryGetValue(key, out var value))
            return new ConfigValue(value, ValueSource.RemoteValue);
        if (m_Defaults.TryGetValue(key, out value))
            return new ConfigValue(value, ValueSource.DefaultValue);
        return new ConfigValue(null);
    }

    private void Fetch(string file)
    {
        ClearIfAny(m_Fetched);
        if (!File.Exists(file))
        {
            Info.LastFetchStatus = LastFetchStatus.Success;
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var property in doc.RootElement.EnumerateObject())
                m_Fetched[property.Name] = property.Value.ValueKind == JsonValueKind.String ? property.Value.GetString() ?? "" : property.Value.GetRawText();
            Info.LastFetchStatus = LastFetchStatus.Success;
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException or UnauthorizedAccessException)
        {
            Info.LastFetchStatus = LastFetchStatus.Failure;
        }
    }
}
