using Engine.Core;
using Engine.Diagnostics;

namespace Outside.Ads;

/// <summary>
/// Stand-in of the ad mediation SDK's start-up and settings. Nothing leaves the machine: ads load
/// from a script (by default each load fills after a short delay) and full-screen ads are drawn on
/// the engine's top-most overlay. The script comes from <see cref="Script"/> when a test set it, else
/// from "ad_script.json" in the persistent data folder, read at <see cref="Initialize"/>.
/// </summary>
public static class MediationSdk
{
    private static readonly object s_Lock = new();
    private static readonly Dictionary<string, string> s_NamedUnits = new();
    private static AdScript s_Script = new();
    private static bool s_ScriptSetByCaller;

    static MediationSdk()
    {
        Runtime.Ended += Reset;
    }

    public static bool IsInitialized { get; private set; }

    public static string AppId { get; private set; } = "";

    public static bool LogEnabled { get; private set; }

    /// <summary>The data-protection consent declared by the app; null until it declares one.</summary>
    public static bool? ConsentGranted { get; private set; }

    /// <summary>The splash shown last, with its orientation code (1 portrait, 2 landscape); null when none was.</summary>
    public static (string UnitId, int Orientation)? LastSplash { get; private set; }

    /// <summary>The current script; setting it (tests do) keeps it over the file.</summary>
    public static AdScript Script
    {
        get
        {
            lock (s_Lock)
                return s_Script;
        }
        set
        {
            lock (s_Lock)
            {
                s_Script = value ?? new AdScript();
                s_ScriptSetByCaller = true;
            }
        }
    }

    /// <summary>
    /// Waits until the SDK thread has raised every callback posted so far (tests use it between
    /// frames, so an answer never depends on how fast that thread is scheduled); false on time-out.
    /// </summary>
    public static bool FlushCallbacks() => SdkThread.Flush(TimeSpan.FromSeconds(5));

    public static void SetLogEnabled(bool enabled) => LogEnabled = enabled;

    public static void SetGdprConsent(bool granted) => ConsentGranted = granted;

    /// <summary>Starts the SDK for an app id; reads the script file unless a script was set.</summary>
    public static void Initialize(string appId)
    {
        AppId = appId ?? "";
        IsInitialized = true;
        if (!s_ScriptSetByCaller && Runtime.HasCurrent)
            ReadScriptFile(Path.Combine(Application.PersistentDataPath, AdScript.FILE_NAME));
        Trace($"started for app '{AppId}' (consent {(ConsentGranted == true ? "granted" : "not granted")})");
    }

    /// <summary>The unit id the SDK's configuration holds for a name such as "splash"; empty when none.</summary>
    public static string GetUnitId(string name)
    {
        lock (s_Lock)
            return s_NamedUnits.TryGetValue(name ?? "", out var id) ? id : "";
    }

    /// <summary>Adds a named unit to the SDK's configuration (the desktop has none).</summary>
    public static void SetNamedUnit(string name, string unitId)
    {
        lock (s_Lock)
            s_NamedUnits[name] = unitId;
    }

    internal static void RecordSplash(string unitId, int orientation) => LastSplash = (unitId, orientation);

    /// <summary>A line in the engine log when the app switched the SDK's logging on.</summary>
    internal static void Trace(string message)
    {
        if (LogEnabled)
            Logger.Info("[ads] " + message);
    }

    private static void ReadScriptFile(string path)
    {
        var read = AdScript.Read(path, out var error);
        if (error is not null)
            Logger.Warning($"[ads] the ad script '{path}' was not read ({error}); ads fill as usual.");
        lock (s_Lock)
            s_Script = read ?? new AdScript();
    }

    /// <summary>Back to a process that never started the SDK; runs at the end of every engine run.</summary>
    public static void Reset()
    {
        lock (s_Lock)
        {
            s_Script = new AdScript();
            s_ScriptSetByCaller = false;
            s_NamedUnits.Clear();
        }
        IsInitialized = false;
        AppId = "";
        LogEnabled = false;
        ConsentGranted = null;
        LastSplash = null;
    }
}
