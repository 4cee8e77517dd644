/*
 * HttpDownloaderMgr passes the announced file length, or 0 when there is none.
 */
namespace Pelmar;

public delegate void OnDownloadBegin(int totalLength);
