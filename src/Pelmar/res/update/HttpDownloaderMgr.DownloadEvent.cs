/*
 * Kinds of step a transfer queues for ProcessEvent to handle on the main thread.
 */
namespace Pelmar;

public partial class HttpDownloaderMgr
{
    public enum DownloadEvent
    {
        Begin = 0,
        Error = 1,
        Progress = 2,
        Finish = 3,
        DownloadOrExit = 4,
    }
}
