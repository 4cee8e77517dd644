namespace Pelmar;

/// <summary>Something the download queue can fetch into a local file.</summary>
public interface IDownloadTask
{
    string localResPath { get; }

    /// <summary>False once nobody wants the file any more; the queue then skips the task.</summary>
    bool needDownload { get; }

    string url { get; }

    int fileSize { get; }

    bool logError { get; }

    void SetDownloadProgress(int totalSize, int download);

    void DeleteOldResFile();

    void OnDownLoadResult(bool result);

    bool OnValidCheck(byte[] data);
}
