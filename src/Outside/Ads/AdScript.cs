using System.Text.Json;
using System.Text.Json.Serialization;

namespace Outside.Ads;

/// <summary>
/// How the stand-in behaves: one mode for every unit, optionally another per unit id, the load
/// delay and how long a full-screen ad runs. Read from a JSON file next to the saved data, such as
/// {"mode": "Rewarded", "units": {"orv-inter-80": "NoFill"}, "loadDelay": 0.5, "watchSeconds": 5}.
/// </summary>
public sealed class AdScript
{
    public const string FILE_NAME = "ad_script.json";

    private static readonly JsonSerializerOptions s_Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    public AdScriptMode Mode { get; set; } = AdScriptMode.Player;

    public Dictionary<string, AdScriptMode> Units { get; set; } = new();

    /// <summary>Seconds of engine real time from a load request to its answer.</summary>
    public float LoadDelay { get; set; } = 0.5f;

    /// <summary>Seconds a full-screen ad runs before it counts as watched.</summary>
    public float WatchSeconds { get; set; } = 5f;

    /// <summary>Seconds after a failed load before an interstitial or rewarded ad retries on its own.</summary>
    public float RetryDelay { get; set; } = 10f;

    public AdScriptMode ModeOf(string unitId) => Units.TryGetValue(unitId, out var mode) ? mode : Mode;

    /// <summary>The script in <paramref name="path"/>; null (and the reason in <paramref name="error"/>) when it is missing or unreadable.</summary>
    public static AdScript? Read(string path, out string? error)
    {
        error = null;
        if (!File.Exists(path))
            return null;
        try
        {
            var script = JsonSerializer.Deserialize<AdScript>(File.ReadAllText(path), s_Json);
            if (script is null)
            {
                error = "the file holds no script object";
                return null;
            }
            script.Units ??= new Dictionary<string, AdScriptMode>();
            script.LoadDelay = Math.Clamp(script.LoadDelay, 0f, 60f);
            script.WatchSeconds = Math.Clamp(script.WatchSeconds, 0f, 120f);
            script.RetryDelay = Math.Clamp(script.RetryDelay, 0f, 600f);
            return script;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            error = e.Message;
            return null;
        }
    }
}
