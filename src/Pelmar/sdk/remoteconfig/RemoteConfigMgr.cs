using System.Globalization;
using System.Text.Json;
using Engine.Device;
using Engine.Platform;

namespace Pelmar;

/// <summary>
/// The update checker: first it refreshes three tables from the config-file server (at most once
/// every 10800 seconds, and only while the remote ad-unit list has not been applied), then it pulls
/// the remote ad-unit list "adconfig" and rebuilds the ad data from it. Downloads are taken only over
/// https (http only from 127.0.0.1) and only as whole table files; a failed one keeps the old copy.
/// Start it again only after it has finished. Main thread only.
/// </summary>
public partial class RemoteConfigMgr : TSingleton<RemoteConfigMgr>
{
    public const string KEY_LAST_UPDATE_TIME = "k_lpt123";
    public const string AD_CONFIG_KEY = "adconfig";
    public const double UPDATE_INTERVAL_SECONDS = 10800;
    public const float PULL_INTERVAL_SECONDS = 3f;
    public const int PULL_TRIES = 3;
    public const int EXPECTED_FILE_SIZE = 1000;

    private static readonly string[] s_ConfigFiles = { "app_config.txt", "remote_config.txt", "ad_config.txt" };

    private readonly FirebaseDataWrap m_ADDataWarp;
    private readonly string m_RelativePath = "config/";
    private bool m_HasInit;
    private ResLoader? m_ResLoader;
    private Run[] m_CheckFuns = Array.Empty<Run>();
    private int m_CheckIndex = -1;
    private Run? m_Listener;
    private List<string>? m_ExtendConfigs;
    private bool m_IsDownloadRemoteSuccess = true;
    private bool m_IsRemoteAdConfigPullSuccess;
    private int m_CancleId = -1;
    private bool m_IsReloading;
    private List<AdsUnitConfig>? m_PendingAdUnits;

    public RemoteConfigMgr()
    {
        m_ADDataWarp = new FirebaseDataWrap(AD_CONFIG_KEY, "");
    }

    public bool isRemoteAdConfigPullSuccess => m_IsRemoteAdConfigPullSuccess;

    /// <summary>True while downloaded tables are being read and not yet in place.</summary>
    internal bool isReloading => m_IsReloading;

    public void StartChecker(Run? listener)
    {
        Init();
        m_Listener = listener;
        if (AppConfig.S?.isResUpdateActive == true)
        {
            m_CheckIndex = -1;
            OnStepFinish();
        }
        else
        {
            m_Listener = null;
            listener?.Invoke();
        }
        DataAnalysisMgr.S?.CheckRemoteConfig();
    }

    /// <summary>Adds a table file (a plain file name such as "shop.txt") to every later download.</summary>
    public void AddExtendConfig(string name)
    {
        if (!IsPlainFileName(name))
        {
            Log.w("AddExtendConfig refused '{0}': give a file name without folders.", name);
            return;
        }
        m_ExtendConfigs ??= new List<string>();
        m_ExtendConfigs.Add(name);
    }

    private void Init()
    {
        if (m_HasInit)
            return;
        m_HasInit = true;
        m_ResLoader = ResLoader.Allocate("RemoteConfig");
        m_CheckFuns = new Run[] { UpdateConfigFile, UpdateRemoteAdConfig };
    }

    private void OnStepFinish()
    {
        m_CheckIndex++;
        if (m_CheckIndex < m_CheckFuns.Length)
        {
            m_CheckFuns[m_CheckIndex]();
            return;
        }
        var listener = m_Listener;
        m_Listener = null;
        listener?.Invoke();
        Log.i("Config Update Finish.");
        DataAnalysisMgr.S?.CheckRemoteConfig();
    }

    private void UpdateConfigFile()
    {
        if (!CheckNeedUpdateConfigFile())
        {
            OnStepFinish();
            return;
        }
        DownloadRemoteConfigFile();
    }

    private bool CheckNeedUpdateConfigFile()
    {
        if (m_IsRemoteAdConfigPullSuccess)
            return false;
        var stored = Prefs.GetString(KEY_LAST_UPDATE_TIME, "");
        if (!long.TryParse(stored, NumberStyles.Integer, CultureInfo.InvariantCulture, out var ticks))
            return true;
        var seconds = (TimeHelper.now.Ticks - ticks) / TimeSpan.TicksPerSecond;
        return seconds > UPDATE_INTERVAL_SECONDS;
    }

    private void DownloadRemoteConfigFile()
    {
        var loader = m_ResLoader!;
        loader.ReleaseAllRes();
        m_IsDownloadRemoteSuccess = true;
        foreach (var name in s_ConfigFiles.Concat(m_ExtendConfigs ?? Enumerable.Empty<string>()))
            AddDownloadFile(name);
        loader.LoadAsync(OnConfigDownloadFinish);
    }

    private void AddDownloadFile(string name)
    {
        var resName = ResPackageHandler.AssetName2ResName(name);
        var relativePath = GetAssetRelativePath(name);
        var url = GetAssetUrl(relativePath);
        if (url is null || !m_ResLoader!.Add2Load(resName, OnConfigFileDownloadResult))
        {
            m_IsDownloadRemoteSuccess = false;
            Log.w("Update Config Error:{0}", resName);
            return;
        }
        ResMgr.S?.GetRes<HotUpdateRes>(resName)?.SetUpdateInfo(FilePath.persistentDataPath4Res + relativePath, url, EXPECTED_FILE_SIZE, ConfigFileValidChecker);
    }

    private string GetAssetRelativePath(string name) => m_RelativePath + name;

    /// <summary>
    /// Server / package id / [version /] config/name, each part escaped; null when the server is not an
    /// https address (or http on this machine), so nothing is fetched from an address anyone could fake.
    /// </summary>
    private static string? GetAssetUrl(string relativePath)
    {
        var server = (SDKConfig.S?.configServerUrl ?? "").Trim().TrimEnd('/');
        if (!IsTrustedServer(server))
            return null;
        var url = server + "/" + Uri.EscapeDataString((SDKConfig.S?.bundleIDAndroid ?? "").Trim()) + "/";
        var version = (AppConfig.S?.resUpdateVersion ?? "").Trim();
        if (version.Length > 0)
            url += Uri.EscapeDataString(version) + "/";
        return url + string.Join("/", relativePath.Split('/').Select(Uri.EscapeDataString));
    }

    private static bool IsTrustedServer(string server)
    {
        if (!Uri.TryCreate(server, UriKind.Absolute, out var uri) || uri.PathAndQuery != "/" || !string.IsNullOrEmpty(uri.UserInfo))
            return false;
        return uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.Host == "127.0.0.1");
    }

    private static bool ConfigFileValidChecker(byte[] data) => ConfigFileFormat.IsWholeTable(data);

    private void OnConfigFileDownloadResult(bool result, IRes res)
    {
        if (result)
        {
            Log.i("Update Config Success:{0}", res.name);
            return;
        }
        m_IsDownloadRemoteSuccess = false;
        Log.w("Update Config Error:{0}", res.name);
    }

    private void OnConfigDownloadFinish()
    {
        if (m_IsDownloadRemoteSuccess)
        {
            Prefs.SetString(KEY_LAST_UPDATE_TIME, TimeHelper.now.Ticks.ToString(CultureInfo.InvariantCulture));
            Prefs.Save();
            m_IsReloading = true;
            ResMgr.S?.StartCoroutine(TableMgr.S.ReadAll(new[] { TDRemoteConfigTable.metaData, TDAdConfigTable.metaData }, OnTableReloadFinish));
        }
        OnStepFinish();
    }

    // The reloaded tables are in place now; an ad list pulled meanwhile was held back so the older
    // downloaded table can't replace it.
    private void OnTableReloadFinish()
    {
        m_IsReloading = false;
        var pending = m_PendingAdUnits;
        m_PendingAdUnits = null;
        if (pending is not null)
            TDAdConfigTable.RefreshDataList(pending);
        AdsMgr.S.ReInitAllAdData();
    }

    private static bool IsPlainFileName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(new[] { '/', '\\', ':' }) < 0 && name != "." && name != ".." && Path.GetFileName(name) == name;
}
