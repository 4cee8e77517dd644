using System.Net;
using System.Net.Http.Headers;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// Downloads one large file at a time into "local path.temp" and moves it into place when whole,
/// resuming from what the temporary file already holds. A reply of 206 must continue at the
/// requested byte; a plain 200 (a server that ignores ranges) starts the file over from zero. The
/// final length is checked against what the server announced before the file counts as done. Asks
/// before more than 1 MiB over mobile data and gives up after more than <see cref="TIME_OUT"/>
/// seconds without data. The transfer runs on pool threads, which only queue events; the main thread
/// handles one event per frame and calls the callbacks.
/// </summary>
[TMonoSingleton("[Tools]/HttpDownloader")]
public partial class HttpDownloaderMgr : TMonoSingleton<HttpDownloaderMgr>
{
    public const string TimeOutError = "Time-Out";
    public const int BUFFER_SIZE = 204800;
    public const int TIME_OUT = 10;
    private const int MOBILE_ASK_SIZE = 1048576;

    private static readonly HttpClient s_Client = new(new SocketsHttpHandler { AutomaticDecompression = DecompressionMethods.None })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly List<DownloadEvent> m_Event = new();
    private readonly object m_RequestLock = new();
    private string m_ErrorMsg = "";
    private string m_Uri = "";
    private string m_SaveFile = "";
    private OnDownloadFinished? m_OnFinished;
    private OnDownloadError? m_OnError;
    private OnDownloadProgress? m_OnProgress;
    private OnDownloadBegin? m_OnDownloadBegin;
    private CancellationTokenSource? m_Request;
    private int m_RequestId;
    private volatile int m_FileLength;
    private volatile int m_CurrentDownloadByte;
    private int m_StartPosition;
    private string m_TmpFile = "";
    private volatile bool m_IsDownloading;
    private bool m_UseWifi = true;
    private int m_TaskCount;
    private long m_LastResponseTime;
    private bool m_IsWaitDownloadOrExit;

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

    public event OnDownloadProgress? onProgress
    {
        add => m_OnProgress += value;
        remove => m_OnProgress -= value;
    }

    public event OnDownloadBegin? onDownloadBegin
    {
        add => m_OnDownloadBegin += value;
        remove => m_OnDownloadBegin -= value;
    }

    public int alreadyDownloadByte => m_CurrentDownloadByte;

    public string targetFile => m_SaveFile;

    public bool isDownloading => m_IsDownloading;

    public bool isWaitDownloadOrExit => m_IsWaitDownloadOrExit;

    /// <summary>Accepts a download; it starts on a later frame. Refused (logged, false) while one runs or for missing arguments.</summary>
    public bool AddDownloadTask(string uri, string localPath, OnDownloadProgress? onProgress, OnDownloadError? onError,
        OnDownloadFinished? onFinshed, OnDownloadBegin? onBegin)
    {
        if (!DownloadFiles.CheckNewTask(m_IsDownloading, uri, localPath, onError is not null && onFinshed is not null))
            return false;
        m_OnProgress = onProgress;
        m_OnError = onError;
        m_OnFinished = onFinshed;
        m_OnDownloadBegin = onBegin;
        m_Uri = uri;
        m_SaveFile = localPath;
        ++m_TaskCount;
        return true;
    }

    public void WorkForground() => m_IsWaitDownloadOrExit = false;

    public void ShowDownloadOrExitPanel() => m_IsWaitDownloadOrExit = false;

    protected override void Update()
    {
        ProcessEvent();
        if (m_IsDownloading && DownloadFiles.s_NowSeconds() - Interlocked.Read(ref m_LastResponseTime) > TIME_OUT)
            HandleError(TimeOutError, m_RequestId);
        if (!m_IsDownloading && m_TaskCount > 0)
        {
            --m_TaskCount;
            m_IsDownloading = true;
            InitDownloadInfo();
            AsyncDownfile();
        }
    }

    protected override void OnDestroy()
    {
        lock (m_RequestLock)
        {
            m_IsDownloading = false;
            m_Request?.Cancel();
            m_Request = null;
        }
        HandleError("App Quit", m_RequestId);
    }

    private void InitDownloadInfo()
    {
        m_FileLength = 0;
        m_CurrentDownloadByte = 0;
        m_StartPosition = 0;
        m_TmpFile = "";
        m_ErrorMsg = "";
        Interlocked.Exchange(ref m_LastResponseTime, 0);
        lock (m_Event)
            m_Event.Clear();
        m_IsWaitDownloadOrExit = false;
    }

    private void ProcessEvent()
    {
        DownloadEvent e;
        lock (m_Event)
        {
            if (m_Event.Count == 0)
                return;
            e = m_Event[0];
            m_Event.RemoveAt(0);
        }
        var text = string.Format("{0},{1}", m_ErrorMsg, m_Uri);
        switch (e)
        {
            case DownloadEvent.Begin:
                var begin = m_OnDownloadBegin;
                m_OnDownloadBegin = null;
                begin?.Invoke(m_FileLength);
                break;
            case DownloadEvent.Error:
                Log.e(text);
                StopTransfer();
                m_OnError?.Invoke(text);
                break;
            case DownloadEvent.Progress:
                m_OnProgress?.Invoke(m_CurrentDownloadByte, m_FileLength);
                break;
            case DownloadEvent.Finish:
                m_IsDownloading = false;
                m_OnFinished?.Invoke(m_SaveFile, m_CurrentDownloadByte, m_FileLength);
                break;
            case DownloadEvent.DownloadOrExit:
                m_IsWaitDownloadOrExit = true;
                break;
        }
    }

    private void StopTransfer()
    {
        lock (m_RequestLock)
        {
            m_IsDownloading = false;
            m_Request?.Cancel();
            m_Request = null;
        }
    }

    // Any thread. An event of a request that is no longer the running one is dropped.
    private void HandleError(string message, int requestId)
    {
        lock (m_Event)
        {
            if (requestId != m_RequestId)
                return;
            m_Event.Clear();
            m_Event.Add(DownloadEvent.Error);
            m_ErrorMsg = message;
        }
    }

    private void Queue(DownloadEvent e, int requestId, bool replaceProgress = false, bool clear = false)
    {
        lock (m_Event)
        {
            if (requestId != m_RequestId)
                return;
            // A begin not yet handled survives, so a quick download still calls the begin callback.
            if (clear)
                m_Event.RemoveAll(static x => x != DownloadEvent.Begin);
            if (replaceProgress)
                m_Event.RemoveAll(static x => x == DownloadEvent.Progress);
            m_Event.Add(e);
        }
    }

    private void UpdateTimeOut() => Interlocked.Exchange(ref m_LastResponseTime, DownloadFiles.s_NowSeconds());

    private void AsyncDownfile()
    {
        m_UseWifi = Application.InternetReachability != NetworkReachability.ViaCarrierDataNetwork;
        m_TmpFile = m_SaveFile + ".temp";
        int id;
        lock (m_Event)
            id = ++m_RequestId;
        m_StartPosition = CheckLocalFile();
        if (m_StartPosition < 0)
        {
            HandleError("CheckLocalFile fail", id);
            return;
        }
        UpdateTimeOut();
        var cancel = new CancellationTokenSource();
        lock (m_RequestLock)
            m_Request = cancel;
        var transfer = new Transfer(this, id, m_Uri, m_TmpFile, m_SaveFile, m_StartPosition, m_UseWifi, cancel.Token);
        _ = Task.Run(transfer.Run);
    }

    /// <summary>The byte the download goes on from: the temporary file's length (0 for a new one); -1 when it can't be prepared.</summary>
    private int CheckLocalFile()
    {
        try
        {
            var info = new FileInfo(m_TmpFile);
            if (info.Exists)
                return info.Length > int.MaxValue ? -1 : (int)info.Length;
            DownloadFiles.EnsureFolder(m_TmpFile);
            using (File.Create(m_TmpFile))
            {
            }
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.e("CheckLocalFile error:" + e.Message);
            return -1;
        }
    }
}
