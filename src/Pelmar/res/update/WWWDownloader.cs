using System.Collections;
using Engine.Web;

namespace Pelmar;

/// <summary>
/// Fetches one URL at a time into a local file through the engine's web request. The received bytes
/// are checked by the caller's checker and written beside the target, then moved over it, so a
/// rejected or broken download never replaces a good copy. A transfer whose received byte count
/// does not change for more than <see cref="TIME_OUT"/> seconds ends with "TimeOut". Results reach
/// the callbacks on the main thread, in <see cref="Update"/>. Main thread only.
/// </summary>
[TMonoSingleton("[Tools]/WWWDownloader")]
public partial class WWWDownloader : TMonoSingleton<WWWDownloader>, IHttpDownloader
{
    public static int TIME_OUT = 10;


    private string m_Uri = "";
    private string m_SaveFile = "";
    private bool m_IsDownloading;
    private string m_EventMsg = "";
    private readonly Stack<DownloadEvent> m_Event = new();
    private OnDownloadFinished? m_OnFinished;
    private OnDownloadError? m_OnError;
    private OnDownloadProgress? m_OnProgress;
    private OnDownloadBegin? m_OnDownloadBegin;
    private OnDownloadValidCheck? m_OnValidCheck;
    private WebRequest? m_WWW;
    private float m_PreSize;
    private long m_LastChangeTime;
    private int m_FileSize;
    private bool m_LogError;

    public event OnDownloadFinished? onFinished
    {
        add => m_OnFinished += value;
        remove => m_OnFinished -= value;
    }

    public event OnDownloadError? onError
    {
        add => m_OnError += value;
        remove => m_OnError -= value;
    }

    public bool isDownloading => m_IsDownloading;

    public float alreadyDownloadProgress => m_WWW is null ? 0f : Math.Max(0f, m_WWW.DownloadProgress);

    public int alreadyDownloadSize => (int)(alreadyDownloadProgress * m_FileSize);

    public string targetFile => m_SaveFile;

    public bool AddDownloadTask(string uri, string localPath, int fileSize, OnDownloadProgress? onProgress, OnDownloadError? onError,
        OnDownloadFinished? onFinished, OnDownloadBegin? onBegin, OnDownloadValidCheck? validChecker, bool logError)
    {
        if (!DownloadFiles.CheckNewTask(m_IsDownloading, uri, localPath, onError is not null && onFinished is not null))
            return false;
        Clear();
        m_Uri = uri;
        m_SaveFile = localPath;
        m_FileSize = fileSize;
        m_OnProgress = onProgress;
        m_OnError = onError;
        m_OnFinished = onFinished;
        m_OnDownloadBegin = onBegin;
        m_OnValidCheck = validChecker;
        m_LogError = logError;
        m_IsDownloading = true;
        m_PreSize = 0;
        m_LastChangeTime = DownloadFiles.s_NowSeconds();
        StartCoroutine(StartDownload());
        return true;
    }

    /// <summary>Forgets the last transfer; does nothing while one runs.</summary>
    public void Clear()
    {
        if (m_IsDownloading)
            return;
        var request = m_WWW;
        m_WWW = null;
        request?.Dispose();
        m_PreSize = 0;
        m_LastChangeTime = DownloadFiles.s_NowSeconds();
        m_Event.Clear();
        m_OnFinished = null;
        m_OnError = null;
        m_OnProgress = null;
        m_OnDownloadBegin = null;
        m_OnValidCheck = null;
    }

    protected override void Update()
    {
        ProcessEvents();
        if (!m_IsDownloading)
            return;
        // Received bytes, not the share of the total: a body without a length still shows life.
        float seen = m_WWW?.DownloadedBytes ?? 0;
        var now = DownloadFiles.s_NowSeconds();
        if (seen != m_PreSize)
        {
            m_PreSize = seen;
            m_LastChangeTime = now;
        }
        else if (now - m_LastChangeTime > TIME_OUT)
        {
            Push(DownloadEvent.Error, "TimeOut");
        }
    }

    protected override void OnDestroy()
    {
        m_IsDownloading = false;
        var request = m_WWW;
        m_WWW = null;
        request?.Dispose();
    }

    private IEnumerator StartDownload()
    {
        var request = WebRequest.Get(m_Uri);
        m_WWW = request;
        yield return request.SendWebRequest();
        if (m_WWW != request)
            yield break;
        if (request.Error is null && request.IsDone)
        {
            Push(DownloadEvent.Downloaded, "");
            yield break;
        }
        var message = !request.IsDone
            ? string.Format("WWWDownloader WWW Not Done! Url:{0}", m_Uri)
            : string.Format("WWWDownload :{0}, WWW Errors:{1}", m_Uri, request.Error);
        if (m_LogError)
            Log.e(message);
        Push(DownloadEvent.Error, m_LogError ? message : "");
        m_IsDownloading = false;
    }

    // A checker that throws rejects the bytes instead of leaving the transfer without an end.
    private bool IsValid(byte[] data)
    {
        if (m_OnValidCheck is null)
            return true;
        try
        {
            return m_OnValidCheck(data);
        }
        catch (Exception e)
        {
            Log.e(e);
            return false;
        }
    }

    private void Push(DownloadEvent e, string message)
    {
        m_EventMsg = message;
        m_Event.Push(e);
    }

    // Only the newest event counts; older ones still pending are dropped.
    private void ProcessEvents()
    {
        if (m_Event.Count == 0)
            return;
        var e = m_Event.Pop();
        m_Event.Clear();
        switch (e)
        {
            case DownloadEvent.Error:
                OnError(m_EventMsg);
                break;
            case DownloadEvent.Downloaded:
                SaveFile();
                break;
            case DownloadEvent.Finish:
                var finished = m_OnFinished;
                var path = m_SaveFile;
                Clear();
                finished?.Invoke(path, 0, 0);
                break;
        }
    }

    private void OnError(string message)
    {
        m_IsDownloading = false;
        var handler = m_OnError;
        Clear();
        handler?.Invoke(message);
    }

    private void SaveFile()
    {
        if (m_WWW is null)
        {
            Push(DownloadEvent.Error, "SavaFileFromMemory Error");
            return;
        }
        m_IsDownloading = false;
        var data = m_WWW.Bytes ?? Array.Empty<byte>();
        if (!IsValid(data))
        {
            Push(DownloadEvent.Error, "Raw Data Invalid.");
            return;
        }
        try
        {
            DownloadFiles.WriteWhole(m_SaveFile, data);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.e("WWWDownloader can't save {0}: {1}", m_SaveFile, ex.Message);
            Push(DownloadEvent.Error, "SavaFileFromMemory Error");
            return;
        }
        Push(DownloadEvent.Finish, "");
    }
}
