namespace Pelmar;

/// <summary>
/// The download queue: one task per local path, one transfer at a time through
/// <see cref="WWWDownloader"/>, the newest queued task first. A task nobody needs any more when its
/// turn comes is answered with failure and skipped. Main thread only.
/// </summary>
public class ResDownloader : TSingleton<ResDownloader>
{
    private readonly Dictionary<string, IDownloadTask> m_AllDownloadTaskMap = new(StringComparer.Ordinal);
    private readonly List<IDownloadTask> m_WaitDownloadList = new();
    private IDownloadTask? m_DownloadingTask;
    private OnDownloadProgress? m_OnProgress;
    private OnDownloadError? m_OnError;
    private OnDownloadFinished? m_OnFinished;

    public override void OnSingletonInit()
    {
        m_OnProgress = OnDownloadProgress;
        m_OnError = OnDownloadError;
        m_OnFinished = OnDownloadFinished;
    }

    public IDownloadTask? downloadingTask => m_DownloadingTask;

    public int waitingTaskCount => m_WaitDownloadList.Count;

    /// <summary>
    /// Queues a task. A second task for a local path already queued is refused with an error and
    /// answered with failure; the first keeps its place.
    /// </summary>
    public void AddDownloadTask(IDownloadTask? task)
    {
        if (task is null)
            return;
        var path = task.localResPath ?? "";
        if (!m_AllDownloadTaskMap.TryAdd(path, task))
        {
            Log.e("ResDownloader: Already Has Download Task For:{0}", path);
            task.OnDownLoadResult(false);
            return;
        }
        m_WaitDownloadList.Add(task);
        TryStartNextTask();
    }

    public bool HasDownloadTask(IDownloadTask? task) => task is not null && m_AllDownloadTaskMap.ContainsKey(task.localResPath ?? "");

    /// <summary>Takes a task off the queue; a running transfer goes on.</summary>
    public bool RemoveDownloadTask(IDownloadTask? task)
    {
        if (task is null)
            return true;
        var path = task.localResPath ?? "";
        if (m_AllDownloadTaskMap.TryGetValue(path, out var listed) && ReferenceEquals(listed, task))
        {
            m_AllDownloadTaskMap.Remove(path);
            m_WaitDownloadList.Remove(task);
        }
        return true;
    }

    private void TryStartNextTask()
    {
        while (m_DownloadingTask is null && m_WaitDownloadList.Count > 0)
        {
            var next = PopNextTask();
            if (next is null)
                break;
            m_DownloadingTask = next;
            var started = WWWDownloader.S?.AddDownloadTask(next.url, next.localResPath, next.fileSize, m_OnProgress, m_OnError,
                m_OnFinished, null, next.OnValidCheck, next.logError) ?? false;
            if (started)
            {
                next.DeleteOldResFile();
                return;
            }
            // The transfer refused it (busy elsewhere, or no URL): the task fails instead of waiting for ever.
            m_DownloadingTask = null;
            Forget(next);
            next.OnDownLoadResult(false);
        }
        if (m_DownloadingTask is null)
            WWWDownloader.S?.Clear();
    }

    private IDownloadTask? PopNextTask()
    {
        for (var i = m_WaitDownloadList.Count - 1; i >= 0; i--)
        {
            var task = m_WaitDownloadList[i];
            m_WaitDownloadList.RemoveAt(i);
            if (task.needDownload)
                return task;
            Forget(task);
            task.OnDownLoadResult(false);
            // A result handler may queue or drop tasks; start the walk again from the new end.
            i = m_WaitDownloadList.Count;
        }
        return null;
    }

    private void Forget(IDownloadTask task)
    {
        var path = task.localResPath ?? "";
        if (m_AllDownloadTaskMap.TryGetValue(path, out var listed) && ReferenceEquals(listed, task))
            m_AllDownloadTaskMap.Remove(path);
    }

    private void OnDownloadProgress(int download, int totalFileLenght) => m_DownloadingTask?.SetDownloadProgress(totalFileLenght, download);

    private void OnDownloadError(string errorMsg)
    {
        var task = m_DownloadingTask;
        if (task is not null)
        {
            Log.i("ResDownloader: Downloading Error:" + errorMsg);
            m_DownloadingTask = null;
            Forget(task);
            task.OnDownLoadResult(false);
        }
        TryStartNextTask();
    }

    internal void OnDownloadFinished(string fileName, int download, int totalFileLenght)
    {
        var task = m_DownloadingTask;
        if (task is null)
        {
            Log.e("ResDownloader: Error, Current Res Begin Download Is Null...");
        }
        else if (fileName == task.localResPath)
        {
            m_DownloadingTask = null;
            Forget(task);
            task.OnDownLoadResult(true);
        }
        else
        {
            // Someone else's transfer: the running task keeps waiting for its own.
            Log.e("ResDownloader: Error, Not Current Res Begin Download...");
            return;
        }
        TryStartNextTask();
    }
}
