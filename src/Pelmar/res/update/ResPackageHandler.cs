namespace Pelmar;

/// <summary>
/// Brings one package's bundles up to date: downloads the server's configuration, lists the newer
/// and new bundles, downloads them into "Res/", records each finished one, and installs the new
/// configuration once every bundle is in. A bundle name that would leave "Res/" is refused, a bundle
/// whose md5 is listed must match it, failed bundles are retried a few times with a growing delay,
/// and an unreadable configuration fails the check. Busy while its loader is set. Main thread only.
/// </summary>
public partial class ResPackageHandler
{
    private const string LOADER_NAME = "ResPackageHolder";
    private const int CONFIG_FILE_SIZE = 1000;
    private const int ZIP_FILE_SIZE = 10000;

    private bool m_UpdateResult;
    private readonly ResPackage m_Package;
    private List<ABUnit>? m_NeedUpdateFileList;
    private Dictionary<string, ABUnit>? m_UpdateUnitMap;
    private ResLoader? m_Loader;
    private Run<ResPackageHandler>? m_CheckListener;
    private Run<ResPackageHandler>? m_DownloadListener;
    private Run<ResPackageHandler>? m_UpdateListener;
    private ResUpdateRecord? m_Record;
    private readonly List<ABUnit> m_UpdateFailedList;
    private float m_NeedUpdateFileSize;
    private int m_NeedUpdateFileCount;
    private float m_AlreadyUpdateFileSize;
    private int m_AlreadyUpdateFileCount;
    private bool m_CheckResult = true;
    private int m_RefusedCount;

    public ResPackageHandler(ResPackage package)
    {
        m_Package = package;
        m_UpdateFailedList = new List<ABUnit>();
    }

    /// <summary>The last update pass ended with every bundle in place.</summary>
    public bool updateResult => m_UpdateResult;

    /// <summary>False when the last check could not download or read the server's configuration, or refused a name in it.</summary>
    public bool checkResult => m_CheckResult;

    public ResPackage package => m_Package;

    /// <summary>A check, an update pass or a package download is running.</summary>
    public bool isBusy => m_Loader is not null;

    public bool needUpdate => m_NeedUpdateFileList is { Count: > 0 };

    public float needUpdateFileSize => m_NeedUpdateFileSize;

    public int needUpdateFileCount => m_NeedUpdateFileCount;

    public float alreadyUpdateFileSize => m_AlreadyUpdateFileSize;

    public int alreadyUpdateFileCount => m_AlreadyUpdateFileCount;

    public string currentUpdateFile => WWWDownloader.S?.targetFile ?? "";

    public IReadOnlyList<ABUnit>? needUpdateList => m_NeedUpdateFileList;

    /// <summary>The resource name of a downloadable file: "HotUpdateRes:" + its name.</summary>
    public static string AssetName2ResName(string assetName) => string.Format("HotUpdateRes:{0}", assetName);

    /// <summary>Downloads the server's configuration and works out what to download; <paramref name="callBack"/> hears the end.</summary>
    public void CheckUpdateList(Run<ResPackageHandler>? callBack)
    {
        if (IsBusy())
        {
            // The caller still hears an end, so nothing waits for a check that never started.
            callBack?.Invoke(this);
            return;
        }
        m_Record?.Close();
        m_Record = new ResUpdateRecord(m_Package);
        m_Record.Load();
        m_Record.ModifyAssetDataTable(AssetDataTable.S);
        m_Record.Close();
        m_Loader = ResLoader.Allocate(LOADER_NAME);
        m_CheckListener = callBack;
        var configFile = m_Package.configFile;
        Download(AssetName2ResName(configFile), RemoteConfigPath(), m_Package.GetAssetUrl(configFile), CONFIG_FILE_SIZE, null, OnConfigDownloaded);
        m_Loader?.LoadAsync();
    }

    /// <summary>Bundles of <paramref name="local"/>, from the last to the first, that <paramref name="remote"/> does not know; null without both.</summary>
    public List<ABUnit>? CalculateDeleteList(AssetDataTable? local, AssetDataTable? remote)
    {
        if (local is null || remote is null || remote.GetAllABUnit().Count == 0)
            return null;
        var units = local.GetAllABUnit();
        var result = new List<ABUnit>();
        for (var i = units.Count - 1; i >= 0; i--)
        {
            if (remote.GetABUnit(units[i].abName) is null)
                result.Add(units[i]);
        }
        return result;
    }

    public void Dump()
    {
        if (m_NeedUpdateFileList is null)
        {
            Log.i("Not Need 2 Update");
            return;
        }
        var text = new System.Text.StringBuilder("#Package:" + m_Package.packageName + "\n");
        foreach (var unit in m_NeedUpdateFileList)
            text.Append("    :").Append(unit).Append('\n');
        Log.i(text.ToString());
    }

    private string RemoteConfigPath() => FilePath.persistentDownloadCachePath + m_Package.configFile;

    private bool IsBusy()
    {
        if (m_Loader is null)
            return false;
        Log.w("Package Handler is Working.");
        return true;
    }

    private void ReleaseLoader()
    {
        var loader = m_Loader;
        m_Loader = null;
        loader?.Recycle2Cache();
    }

    /// <summary>Queues one download on the handler's loader with its download information set.</summary>
    private void Download(string resName, string localPath, string url, int size, OnDownloadValidCheck? checker, Run<bool, IRes> listener)
    {
        if (m_Loader is null || !m_Loader.Add2Load(resName, listener))
            return;
        ResMgr.S?.GetRes<HotUpdateRes>(resName)?.SetUpdateInfo(localPath, url, size, checker);
    }

    private void OnConfigDownloaded(bool result, IRes res)
    {
        if (!result)
        {
            Log.e("Download remote abConfig File Failed.");
            m_CheckResult = false;
            ReleaseLoader();
        }
        else if (res is HotUpdateRes)
        {
            ProcessRemoteConfig();
        }
        else
        {
            ReleaseLoader();
        }
        var listener = m_CheckListener;
        m_CheckListener = null;
        listener?.Invoke(this);
    }

    private void ProcessRemoteConfig()
    {
        var remote = new AssetDataTable();
        try
        {
            remote.LoadPackageFromFile(RemoteConfigPath());
        }
        catch (Exception e)
        {
            Log.e(e);
        }
        ReleaseLoader();
        if (remote.allAssetDataPackages.Count == 0)
        {
            // An unreadable configuration is a failed check, never "nothing to update"; it is not installed later.
            Log.e("Remote abConfig File Invalid:{0}", m_Package.configFile);
            m_CheckResult = false;
            TryDelete(RemoteConfigPath());
            return;
        }
        var list = ABUnitHelper.CalculateLateList(AssetDataTable.S, remote, true) ?? new List<ABUnit>();
        RemoveBlackListed(list);
        m_RefusedCount = list.RemoveAll(static u => !IsSafeBundle(u));
        m_CheckResult = m_RefusedCount == 0;
        m_NeedUpdateFileList = list;
        m_NeedUpdateFileCount = list.Count;
        m_NeedUpdateFileSize = 0;
        foreach (var unit in list)
            m_NeedUpdateFileSize += unit.fileSize;
    }

    private void RemoveBlackListed(List<ABUnit> list)
    {
        var black = m_Package.updateBlackList;
        if (black is null)
            return;
        foreach (var name in black)
        {
            var at = list.FindLastIndex(u => u.abName == name);
            if (at >= 0)
                list.RemoveAt(at);
        }
    }

    private static bool IsSafeBundle(ABUnit unit)
    {
        if (DownloadedName.IsSafe(unit.abName))
            return true;
        Log.e("Refused Bundle Name From Remote Config:{0}", unit.abName ?? "");
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e(e);
        }
    }
}
