using System.Text;
using Engine.Assets;
using Engine.Core;

namespace Outside.Analytics;

/// <summary>
/// What reached the analytics and attribution stand-ins, in order, from any thread. Each call is
/// kept in memory for the run (tests read it) and, on the desktop, appended as one JSON line to
/// "analytics_events.jsonl" in the persistent data folder, so a user can see what a real service
/// would have received. Argument maps are copied when recorded, so later changes by the caller
/// don't rewrite history.
/// </summary>
public static class AnalyticsJournal
{
    public const string FILE_NAME = "analytics_events.jsonl";

    private static readonly object s_Lock = new();
    private static readonly List<SdkCall> s_Calls = new();

    static AnalyticsJournal()
    {
        Runtime.Ended += Clear;
    }

    /// <summary>Whether calls are also written to the file; on unless a test turns it off.</summary>
    public static bool WriteFile { get; set; } = true;

    /// <summary>Raised after a call is recorded, on the thread that made it.</summary>
    public static event Action<SdkCall>? Recorded;

    public static IReadOnlyList<SdkCall> Calls
    {
        get
        {
            lock (s_Lock)
                return s_Calls.ToArray();
        }
    }

    /// <summary>The calls that reached one SDK, oldest first.</summary>
    public static IReadOnlyList<SdkCall> Of(string sdk) => Calls.Where(c => c.Sdk == sdk).ToArray();

    public static void Record(string sdk, string name, params object?[] args)
    {
        var call = new SdkCall(sdk, name, args.Select(Snapshot).ToArray());
        lock (s_Lock)
        {
            s_Calls.Add(call);
            if (WriteFile)
                Append(call);
        }
        Recorded?.Invoke(call);
    }

    public static void Clear()
    {
        lock (s_Lock)
            s_Calls.Clear();
    }

    private static object? Snapshot(object? value) => value switch
    {
        IDictionary<string, string> map => new Dictionary<string, string>(map),
        IDictionary<string, object> map => new Dictionary<string, object>(map),
        _ => value,
    };

    /// <summary>
    /// The call as one JSON line: {"sdk":..,"call":..,"args":["..",..]}, each argument in its text
    /// form, escaped as the framework's writer escapes; written by hand, since the framework's
    /// serializer and escaper cost the start-up tens of ms to set up.
    /// </summary>
    private static string Line(SdkCall call)
    {
        var line = new StringBuilder(128).Append("{\"sdk\":");
        JsonText.AppendQuoted(line, call.Sdk).Append(",\"call\":");
        JsonText.AppendQuoted(line, call.Name).Append(",\"args\":[");
        for (var i = 0; i < call.Args.Count; i++)
            JsonText.AppendQuoted(i == 0 ? line : line.Append(','), SdkCall.Format(call.Args[i]));
        return line.Append("]}").ToString();
    }

    private static void Append(SdkCall call)
    {
        if (!Runtime.HasCurrent)
            return;
        try
        {
            File.AppendAllText(Path.Combine(Application.PersistentDataPath, FILE_NAME), Line(call) + "\n");
        }
        catch (IOException)
        {
            // A full or locked disk loses the desktop copy only; the in-memory record stays.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
