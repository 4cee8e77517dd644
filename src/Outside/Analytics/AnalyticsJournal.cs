using System.Text.Json;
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

    private static void Append(SdkCall call)
    {
        if (!Runtime.HasCurrent)
            return;
        try
        {
            var line = JsonSerializer.Serialize(new { sdk = call.Sdk, call = call.Name, args = call.Args.Select(SdkCall.Format) });
            File.AppendAllText(Path.Combine(Application.PersistentDataPath, FILE_NAME), line + "\n");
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
