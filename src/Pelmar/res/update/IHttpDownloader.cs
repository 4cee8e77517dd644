namespace Pelmar;

/// <summary>A transfer of one URL into one local file at a time.</summary>
public interface IHttpDownloader
{
    bool AddDownloadTask(string uri, string localPath, int fileSize, OnDownloadProgress? onProgress, OnDownloadError? onError,
        OnDownloadFinished? onFinished, OnDownloadBegin? onBegin, OnDownloadValidCheck? validChecker, bool logError);
}
