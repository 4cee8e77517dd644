/*
 * Sets up everything the update checker reads, then starts it and steps it to its end. A test
 * constructs the host, may change the served tables or fetch remote values, calls Start and
 * RunToFinish, and then looks at the loaded rows, the local files and the stored update time.
 * Packed and served tables differ on purpose (loading count 2 against 7, packed_unit against
 * downloaded_unit), so the loaded data shows which of them is in force.
 */
using System.Text;
using Engine.Core;
using Engine.Platform;
using Outside.Firebase.RemoteConfig;
using Pelmar.Tests.Data;
using Pelmar.Tests.Res;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.RemoteConfig;

/// <summary>
/// The update checker's world: a headless run with the resource manager, app settings with the
/// resource update on, service settings pointing at a config-file server on 127.0.0.1 that serves
/// the three tables for "puzzle.orbit.arena", and the remote tables loaded as packed.
/// </summary>
internal sealed class CheckerHost : IDisposable
{
    public const string BUNDLE = "puzzle.orbit.arena";

    public CheckerHost(bool updateActive = true, string version = "v2", string? serverUrl = null)
    {
        Res = ResHost.Started();
        Server = new LoopbackServer();
        // The flag is spelled out as true or false because a bool turned into text gives "True",
        // which is not valid JSON.
        Res.WriteContent("Config/AppConfig.json",
            "{ \"$type\": \"Pelmar.AppConfig\", \"m_IsResUpdateActive\": " + (updateActive ? "true" : "false") + ", \"m_ResUpdateVersion\": \"" + version + "\" }");
        var config = HubHost.Settings();
        config.bundleIDAndroid = BUNDLE;
        // A caller's address replaces the host's own server, which still runs but is then not the
        // one the settings name.
        config.configServerUrl = serverUrl ?? Server.BaseUrl;
        config.firebaseConfig.isEnable = true;
        config.firebaseConfig.messageConfig.isEnable = false;
        SDKConfig.Use(config);
        RecordingAdapter.Journal.Clear();
        DataAnalysisMgr.S!.Init();
        // Cleared a second time so that the journal starts without whatever the analytics Init
        // reported.
        RecordingAdapter.Journal.Clear();
        TDRemoteConfigTable.Parse(Encoding.UTF8.GetBytes(RemoteTable(("ad_max_loading_count", "2"))));
        TDAdConfigTable.Parse(Encoding.UTF8.GetBytes(AdTable("packed_unit")));
        // Version "v2" gives "/puzzle.orbit.arena/v2/config/"; an empty version drops its segment
        // along with the slash and gives "/puzzle.orbit.arena/config/".
        Prefix = "/" + BUNDLE + "/" + (version.Length > 0 ? version + "/" : "") + "config/";
        // Has to follow the Prefix assignment, from which the served paths are built.
        ServeTables(loadingCount: "7", unit: "downloaded_unit");
    }

    public ResHost Res { get; }

    public LoopbackServer Server { get; }

    public Engine.Hosting.HeadlessHost Host => Res.Host;

    /// <summary>The server path of the table files, "/bundle/version/config/".</summary>
    public string Prefix { get; }

    /// <summary>
    /// Counts the listener's calls, so a test can also see a second one. It is not reset by Start,
    /// so the wait in RunToFinish is meant for the first run of a host.
    /// </summary>
    public int Finished { get; private set; }

    public static string RemoteTable(params (string Id, string Value)[] rows) =>
        TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }, rows.Select(r => new[] { r.Id, r.Value }).ToArray());

    /// <summary>
    /// Only the id varies; the other columns are fixed, and UnitIds can tell the tables apart by
    /// that id.
    /// </summary>
    public static string AdTable(string unit) => TableText.Table(
        new[] { "string", "int", "string", "string", "int", "string", "int", "string", "bool", "bool", "string", "string" },
        new[] { "Id", "AdType", "AdInterface", "AdPlatform", "Ecpm", "Keyword", "Gender", "Birthday", "ForFamilies", "ForChild", "UnitIDAndroid", "UnitIDIos" },
        new[] { unit, "2", "Reward0", "orvsdk", "100", "", "0", "", "0", "0", "u", "u" });

    public void ServeTables(string loadingCount, string unit)
    {
        // This table has its header but no rows, so it downloads and parses without adding any
        // setting.
        Server.File(Prefix + "app_config.txt", TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" }));
        Server.File(Prefix + "remote_config.txt", RemoteTable(("ad_max_loading_count", loadingCount)));
        Server.File(Prefix + "ad_config.txt", AdTable(unit));
    }

    public string LocalFile(string name) => Path.Combine(FilePath.persistentDataPath4Res, "config", name);

    /// <summary>Puts the service's values in place and lets the remote-configuration service fetch them.</summary>
    public void FetchRemoteValues(string json)
    {
        // The file must be in place before Firebase starts, because the fetch that follows reads
        // it.
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, RemoteConfigService.DEFAULT_VALUES_FILE), json);
        SDKMgr.S!.InitFirebaseDependence();
        Assert.True(HubHost.StepUntil(Host, () => FirebaseRemoteConfigMgr.S.IsInit));
    }

    public void Start() => RemoteConfigMgr.S.StartChecker(() => Finished++);

    /// <summary>Steps until the checker has finished (its listener ran) and any table reload has been applied.</summary>
    public bool RunToFinish() => HubHost.StepUntil(Host, () => Finished > 0 && !RemoteConfigMgr.S.isReloading);

    public List<string> UnitIds() => TDAdConfigTable.dataList.Select(r => r.id ?? "").ToList();

    /// <summary>
    /// The invariant culture keeps the digits the same under whatever culture a test sets.
    /// </summary>
    public static string Stamp(DateTime time) => time.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Null means the key is absent, which keeps it distinct from a stored empty text.
    /// </summary>
    public string? Stored => Prefs.HasKey(RemoteConfigMgr.KEY_LAST_UPDATE_TIME) ? Prefs.GetString(RemoteConfigMgr.KEY_LAST_UPDATE_TIME) : null;

    public void Dispose()
    {
        Server.Dispose();
        Res.Dispose();
    }
}
