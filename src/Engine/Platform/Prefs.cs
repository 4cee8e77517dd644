using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Small persistent key-value store (int, float, string). Values live in memory and are written to
/// "prefs.json" in the persistent data folder on <see cref="Save"/> and when the app quits, through
/// a temporary file that then replaces the old one. A damaged file is logged and set aside as
/// "prefs.json.damaged", and the store starts empty. Main thread only.
/// </summary>
public static class Prefs
{
    public const string FILE_NAME = "prefs.json";

    private sealed class State
    {
        public readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);
        public Runtime? Owner;
        public string Path = "";
        public bool Dirty;

        public Action<string, string> WriteFile = (path, text) => File.WriteAllText(path, text, new UTF8Encoding(false));
    }

    // One store per run: loaded on first use, saved through the run's quit event, dropped when the run ends.
    private static State? s_State;

    private static State S
    {
        get
        {
            var rt = Runtime.Current;
            if (s_State is { } s && ReferenceEquals(s.Owner, rt))
                return s;
            s = Load(FilePath);
            s.Owner = rt;
            s.Path = FilePath;
            s_State = s;
            Application.Quitting += SaveOnQuit;
            Runtime.Ended += OnRunEnded;
            return s;
        }
    }

    public static string FilePath => Path.Combine(Application.PersistentDataPath, FILE_NAME);

    public static int GetInt(string key, int defaultValue = 0) =>
        S.Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        S.Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        S.Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value) => Set(key, value ?? "");

    public static bool HasKey(string key) => S.Values.ContainsKey(key);

    public static void DeleteKey(string key)
    {
        if (S.Values.Remove(key))
            S.Dirty = true;
    }

    public static void DeleteAll()
    {
        S.Values.Clear();
        S.Dirty = true;
    }

    /// <summary>
    /// Writes the store to its file; false (and an error in the log) when writing failed, for any
    /// reason (a full disk or the file-size limit reports a length error). The old file then stays.
    /// </summary>
    public static bool Save() => Write(S);

    /// <summary>Replaces how this run's store writes its file (tests act out a full disk with it).</summary>
    internal static Action<string, string> FileWriter
    {
        set => S.WriteFile = value;
    }

    private static bool Write(State s)
    {
        var path = s.Path;
        var tmp = path + ".tmp";
        try
        {
            s.WriteFile(tmp, Serialize(s));
            File.Move(tmp, path, true);
            s.Dirty = false;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Logger.Error($"Preferences couldn't be saved to '{path}': {e.Message}");
            DeleteQuietly(tmp);
            return false;
        }
    }

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Warning($"Preferences couldn't remove the unfinished '{path}': {e.Message}");
        }
    }

    private static void SaveOnQuit()
    {
        if (s_State is { Dirty: true } s)
            Write(s);
    }

    // A value set after the quit event (by a later quit handler or a destroy hook) is still kept.
    private static void OnRunEnded()
    {
        Runtime.Ended -= OnRunEnded;
        var s = s_State;
        s_State = null;
        if (s is { Dirty: true })
            Write(s);
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        S.Values[key] = value;
        S.Dirty = true;
    }

    // Indented JSON, { "key": { "t": "i", "v": 3 }, ... } with each part on its own line, as the
    // framework's writer lays it out; written by hand, since its writer costs the start-up ms to set up.
    private static string Serialize(State s)
    {
        if (s.Values.Count == 0)
            return "{}";
        var nl = Environment.NewLine;
        var text = new StringBuilder("{");
        var separator = "";
        foreach (var (key, value) in s.Values)
        {
            text.Append(separator).Append(nl).Append("  ");
            separator = ",";
            JsonText.AppendQuoted(text, key).Append(": {").Append(nl).Append("    \"t\": ");
            switch (value)
            {
                case int i:
                    text.Append("\"i\",").Append(nl).Append("    \"v\": ").Append(i.ToString(CultureInfo.InvariantCulture));
                    break;
                case float f:
                    text.Append("\"f\",").Append(nl).Append("    \"v\": ");
                    JsonText.AppendQuoted(text, f.ToString("R", CultureInfo.InvariantCulture));
                    break;
                default:
                    text.Append("\"s\",").Append(nl).Append("    \"v\": ");
                    JsonText.AppendQuoted(text, (string)value);
                    break;
            }
            text.Append(nl).Append("  }");
        }
        return text.Append(nl).Append('}').ToString();
    }

    private static State Load(string path)
    {
        var state = new State();
        if (!File.Exists(path))
            return state;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject ?? throw new FormatException("the file is not a JSON object");
            foreach (var (key, node) in root)
                state.Values[key] = ReadValue(node);
        }
        // A repeated key shows up as an argument error while the object is read.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException or OverflowException or ArgumentException)
        {
            state.Values.Clear();
            SetAside(path, e.Message);
        }
        return state;
    }

    private static object ReadValue(JsonNode? node)
    {
        var o = node as JsonObject ?? throw new FormatException("an entry is not an object");
        var t = (string?)o["t"] ?? throw new FormatException("an entry has no type");
        var v = o["v"] ?? throw new FormatException("an entry has no value");
        return t switch
        {
            "i" => (int)v,
            "f" => float.Parse((string)v!, NumberStyles.Float, CultureInfo.InvariantCulture),
            "s" => (string)v!,
            _ => throw new FormatException($"unknown entry type '{t}'"),
        };
    }

    private static void SetAside(string path, string reason)
    {
        var aside = path + ".damaged";
        try
        {
            File.Move(path, aside, true);
            Logger.Error($"Preferences file '{path}' is damaged ({reason}); it was moved to '{aside}' and the preferences start empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Preferences file '{path}' is damaged ({reason}) and couldn't be moved aside: {e.Message}");
        }
    }
}
