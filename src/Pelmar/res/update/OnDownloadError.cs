/*
 * HttpDownloaderMgr passes its message and the URL, joined by a comma.
 */
namespace Pelmar;

public delegate void OnDownloadError(string errorMsg);
