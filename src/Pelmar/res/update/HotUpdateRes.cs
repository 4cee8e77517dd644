namespace Pelmar;

/// <summary>
/// A file fetched over HTTP into a local path ("HotUpdateRes:" + its name). The caller gives it
/// its URL, local path, expected size and validity test with <see cref="SetUpdateInfo"/> before
/// loading; it loads only asynchronously, through the download queue. The file on disk is replaced
/// only by a whole download the test accepts; a failed one leaves the previous copy. Pooled.
/// </summary>
public class HotUpdateRes : AbstractRes, IDownloadTask
{
    private string m_Url = "";
    private int m_TotalSize = 1;
    private int m_DownloadSize;
    private string m_LocalPath = "";
    private int m_FileSize;
    private OnDownloadValidCheck? m_Checker;

    public static HotUpdateRes Allocate(string name)
    {
        var res = ObjectPool<HotUpdateRes>.S.Allocate() ?? new HotUpdateRes();
        res.name = name;
        return res;
    }

    public string localResPath => m_LocalPath;

    public bool needDownload => refCount > 0;

    public string url => m_Url;

    public int fileSize => m_FileSize;

    public bool logError => false;

    public void SetUpdateInfo(string localPath, string url, int fileSize, OnDownloadValidCheck? checker)
    {
        m_LocalPath = localPath ?? "";
        m_Url = url ?? "";
        m_FileSize = fileSize;
        m_Checker = checker;
    }

    public override bool LoadSync() => false;

    public override void LoadAsync()
    {
        if (!CheckLoadAble() || string.IsNullOrEmpty(m_Url) || string.IsNullOrEmpty(m_LocalPath))
            return;
        DoLoadWork();
    }

    public void DoLoadWork()
    {
        m_ResState = eResState.kLoading;
        m_TotalSize = 1;
        m_DownloadSize = 0;
        ResDownloader.S.AddDownloadTask(this);
    }

    public void SetDownloadProgress(int totalSize, int download)
    {
        m_TotalSize = totalSize + 1;
        m_DownloadSize = download;
    }

    public void DeleteOldResFile()
    {
    }

    public bool OnValidCheck(byte[] data) => m_Checker is null || m_Checker(data);

    public void OnDownLoadResult(bool result)
    {
        if (!result)
        {
            OnResLoadFaild();
            return;
        }
        if (refCount > 0)
            resState = eResState.kReady;
        else
            m_ResState = eResState.kWaiting;
    }

    public override bool UnloadImage(bool flag) => false;

    public override void Recycle2Cache() => ObjectPool<HotUpdateRes>.S.Recycle(this);

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        m_LocalPath = "";
        m_Url = "";
        m_Checker = null;
    }

    protected override float CalculateProgress() => (float)m_DownloadSize / m_TotalSize;

    protected override void OnReleaseRes() => ResDownloader.S.RemoveDownloadTask(this);
}
