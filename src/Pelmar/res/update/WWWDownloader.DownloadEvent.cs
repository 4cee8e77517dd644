/*
 * Tags a transfer's steps; WWWDownloader stacks them and handles the newest in Update.
 */
namespace Pelmar;

public partial class WWWDownloader
{
    public enum DownloadEvent
    {
        Begin = 0,
        Error = 1,
        Progress = 2,
        Downloaded = 3,
        Finish = 4,
        DownloadOrExit = 5,
    }
}
