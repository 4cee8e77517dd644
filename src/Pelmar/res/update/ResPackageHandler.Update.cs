using System.Security.Cryptography;

namespace Pelmar;

public partial class ResPackageHandler
{
    /// <summary>Passes over the failed bundles after the first pass, before the update is given up.</summary>
    public const int MAX_RETRY_PASS = 3;

    /// <summary>Seconds of real time before the first retry; each further retry waits twice as long.</summary>
    public const float RETRY_DELAY = 1f;

    private int m_RetryPass;

    /// <summary>Downloads every bundle of the need list; <paramref name="callBack"/> hears the end.</summary>
    public void StartUpdate(Run<ResPackageHandler>? callBack)
    {
        if (m_NeedUpdateFileList is not { Count: > 0 })
        {
            Log.i("No Update List For Update");
            callBack?.Invoke(this);
            return;
        }
        m_UpdateListener = callBack;
        m_AlreadyUpdateFileSize = 0;
        m_AlreadyUpdateFileCount = 0;
        m_RetryPass = 0;
        m_UpdateFailedList.Clear();
        if (!RunPass(m_NeedUpdateFileList))
            FinishUpdate(false);
    }

    /// <summary>Downloads the whole package as one zip file into "Download/"; <paramref name="callback"/> hears the end.</summary>
    public void DownloadPackage(Run<ResPackageHandler>? callback)
    {
        if (IsBusy())
            return;
        m_Loader = ResLoader.Allocate(LOADER_NAME);
        m_DownloadListener = callback;
        var localPath = FilePath.persistentDownloadCachePath + m_Package.relativeLocalParentFolder + m_Package.zipFileName;
        Download(AssetName2ResName(m_Package.packageName), localPath, m_Package.zipUrl, ZIP_FILE_SIZE, null, OnPackageDownloaded);
        m_Loader?.LoadAsync();
    }

    /// <summary>Unpacks the downloaded package zip into "Res/"; <paramref name="callback"/>, when given, hears the end, also after an error.</summary>
    public void UnZipPackage(Run<ResPackageHandler>? callback)
    {
        var zip = FilePath.persistentDownloadCachePath + m_Package.relativeLocalParentFolder + m_Package.zipFileName;
        var outDir = FilePath.persistentDataPath4Res + m_Package.relativeLocalParentFolder;
        ZipMgr.S?.UnZip(zip, outDir, (_, _) => callback?.Invoke(this), (_, _, _) => callback?.Invoke(this), null);
    }

    private void OnPackageDownloaded(bool result, IRes res)
    {
        ReleaseLoader();
        var listener = m_DownloadListener;
        m_DownloadListener = null;
        listener?.Invoke(this);
    }

    /// <summary>Starts a pass; false when the handler is busy with something else.</summary>
    private bool RunPass(List<ABUnit> units)
    {
        if (units.Count == 0)
            return true;
        if (IsBusy())
            return false;
        m_Loader = ResLoader.Allocate(LOADER_NAME);
        m_UpdateUnitMap ??= new Dictionary<string, ABUnit>(StringComparer.Ordinal);
        m_UpdateUnitMap.Clear();
        foreach (var unit in units)
        {
            var resName = AssetName2ResName(unit.abName!);
            m_UpdateUnitMap[resName] = unit;
            var relative = m_Package.GetABLocalRelativePath(unit.abName!);
            Download(resName, FilePath.persistentDataPath4Res + relative, m_Package.GetAssetUrl(relative), unit.fileSize,
                Md5Checker(unit.md5), OnBundleDownloaded);
        }
        m_Loader?.LoadAsync(OnPassFinish);
        return true;
    }

    // A bundle with a listed md5 replaces its copy only when the bytes match it.
    private static OnDownloadValidCheck? Md5Checker(string? md5)
    {
        if (string.IsNullOrEmpty(md5))
            return null;
        return bytes =>
        {
            var actual = Convert.ToHexString(MD5.HashData(bytes));
            if (string.Equals(actual, md5, StringComparison.OrdinalIgnoreCase))
                return true;
            Log.e("Bundle md5 mismatch, expected {0}, got {1}", md5, actual);
            return false;
        };
    }

    private void OnBundleDownloaded(bool result, IRes res)
    {
        if (m_UpdateUnitMap is null || !m_UpdateUnitMap.TryGetValue(res.name, out var unit))
            return;
        if (result)
        {
            m_AlreadyUpdateFileSize += unit.fileSize;
            ++m_AlreadyUpdateFileCount;
            m_Record ??= new ResUpdateRecord(m_Package);
            m_Record.AddRecord(unit.abName!, unit.md5, unit.fileSize, unit.buildTime);
            return;
        }
        Log.e("Update Res Failed:" + res.name);
        m_UpdateFailedList.Add(unit);
    }

    private void OnPassFinish()
    {
        if (m_UpdateFailedList.Count > 0)
        {
            ReleaseLoader();
            if (m_RetryPass < MAX_RETRY_PASS)
            {
                Log.w("## Try Start Update Failed Res.");
                var retry = new List<ABUnit>(m_UpdateFailedList);
                m_UpdateFailedList.Clear();
                var delay = RETRY_DELAY * (1 << m_RetryPass);
                ++m_RetryPass;
                Timer.S?.Post2Really(_ =>
                {
                    if (!RunPass(retry))
                        FinishUpdate(false);
                }, delay);
                return;
            }
            // Given up: what finished stays recorded, and the old configuration stays in place.
            Log.e("Update Failed After Retries:{0}", m_Package.packageName);
            m_UpdateFailedList.Clear();
            FinishUpdate(false);
            return;
        }
        m_UpdateResult = m_Loader is not null && m_Loader.IsAllResLoadSuccess();
        if (m_UpdateResult)
        {
            m_NeedUpdateFileList = null;
            m_UpdateUnitMap = null;
        }
        ReleaseLoader();
        // A configuration whose names were refused would list bundles that never came.
        if (m_RefusedCount > 0)
        {
            m_UpdateResult = false;
            FinishUpdate(false);
            return;
        }
        InstallConfig();
        m_Record?.Delete();
        FinishUpdate(m_UpdateResult);
    }

    private void FinishUpdate(bool result)
    {
        m_UpdateResult = result;
        m_Record?.Close();
        var listener = m_UpdateListener;
        m_UpdateListener = null;
        listener?.Invoke(this);
    }

    private void InstallConfig()
    {
        var target = FilePath.persistentDataPath4Res + m_Package.configFile;
        try
        {
            var source = RemoteConfigPath();
            if (!File.Exists(source))
                return;
            DownloadFiles.EnsureFolder(target);
            File.Move(source, target, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e(e);
        }
    }
}
