/*
 * Holds the data that System.Text.Json reads from a level file, nested as scene, levels, then
 * items and stops, then enemies. Parse is the way in. A key absent from the file keeps its
 * property's initializer, so the initializers are the format's defaults. Ranges and array lengths
 * are left to the readers: LevelSceneBuilder and LevelAreaBuilder clamp numbers and read
 * coordinates through At.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vantry.Builders;

/// <summary>A level scene's layout as its JSON file gives it: the look of the place and its ten levels.</summary>
public sealed class LevelLayout
{
    [JsonPropertyName("scene")] public string Scene { get; set; } = "";
    [JsonPropertyName("theme")] public ThemeLayout Theme { get; set; } = new();
    [JsonPropertyName("levels")] public List<LevelEntry> Levels { get; set; } = new();

    /// <summary>
    /// Comments and trailing commas are accepted in the files, but key names must match in case.
    /// </summary>
    private static readonly JsonSerializerOptions s_Options = new() { ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The layout in <paramref name="json"/>, or null when it does not parse.</summary>
    public static LevelLayout? Parse(string json, out string? error)
    {
        try
        {
            // The text null is valid JSON and gives a null layout with no error, so callers test
            // the result, not the error.
            error = null;
            return JsonSerializer.Deserialize<LevelLayout>(json, s_Options);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return null;
        }
    }

    public sealed class ThemeLayout
    {
        /// <summary>
        /// Colours are red, green, blue; a channel left out of a shorter array reads as 0.
        /// </summary>
        [JsonPropertyName("ground")] public float[] Ground { get; set; } = { 0.45f, 0.55f, 0.4f };
        [JsonPropertyName("seam")] public float[] Seam { get; set; } = { 0.38f, 0.47f, 0.34f };
        [JsonPropertyName("zenith")] public float[] Zenith { get; set; } = { 0.35f, 0.55f, 0.85f };
        [JsonPropertyName("horizon")] public float[] Horizon { get; set; } = { 0.75f, 0.84f, 0.93f };
        [JsonPropertyName("props")] public string[] Props { get; set; } = { "tree", "rock" };
    }

    public sealed class LevelEntry
    {
        /// <summary>
        /// Compared with the player's current level to choose the area to build, and also the seed
        /// of its scenery.
        /// </summary>
        [JsonPropertyName("num")] public int Num { get; set; }
        [JsonPropertyName("type")] public string Type { get; set; } = "Nomal";
        [JsonPropertyName("gold")] public int Gold { get; set; }
        [JsonPropertyName("time")] public int Time { get; set; }
        [JsonPropertyName("items")] public List<ItemEntry> Items { get; set; } = new();
        /// <summary>
        /// List order is visit order and also ties each stop to its battle site.
        /// </summary>
        [JsonPropertyName("stops")] public List<StopEntry> Stops { get; set; } = new();
    }

    public sealed class ItemEntry
    {
        [JsonPropertyName("id")] public string Id { get; set; } = "";
        [JsonPropertyName("kind")] public string Kind { get; set; } = "";
        /// <summary>
        /// Three numbers, X, Y and Z, unlike the points of a stop, which give X and Z only.
        /// </summary>
        [JsonPropertyName("pos")] public float[] Pos { get; set; } = { 0f, 0f, 0f };
        [JsonPropertyName("yaw")] public float Yaw { get; set; }
        [JsonPropertyName("hp")] public float Hp { get; set; }
    }

    public sealed class StopEntry
    {
        [JsonPropertyName("player")] public float[] Player { get; set; } = { 0f, 0f };
        [JsonPropertyName("facing")] public float Facing { get; set; }
        [JsonPropertyName("enemyAt")] public float[] EnemyAt { get; set; } = { 0f, 14f };
        /// <summary>
        /// With the default positions the enemy stands at Z 14 and 180 turns it back towards the
        /// player at 0.
        /// </summary>
        [JsonPropertyName("enemyFacing")] public float EnemyFacing { get; set; } = 180f;
        [JsonPropertyName("line")] public int Line { get; set; }
        [JsonPropertyName("blackHole")] public bool BlackHole { get; set; }
        [JsonPropertyName("showEvery")] public float ShowEvery { get; set; }
        [JsonPropertyName("wait")] public float Wait { get; set; } = 0.5f;
        /// <summary>
        /// Ids of items in the same level; an id that matches none is logged and dropped.
        /// </summary>
        [JsonPropertyName("kill")] public List<string> Kill { get; set; } = new();
        [JsonPropertyName("light")] public List<string> Light { get; set; } = new();
        [JsonPropertyName("enemies")] public List<EnemyEntry> Enemies { get; set; } = new();
    }

    public sealed class EnemyEntry
    {
        [JsonPropertyName("type")] public string Type { get; set; } = "EnemyFight";
        [JsonPropertyName("n")] public int Count { get; set; } = 1;
        [JsonPropertyName("hp")] public float Hp { get; set; } = 10f;
        [JsonPropertyName("speed")] public float Speed { get; set; } = 2f;
        [JsonPropertyName("gold")] public int Gold { get; set; }
    }
}
