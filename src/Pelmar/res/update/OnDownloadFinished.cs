/*
 * ResDownloader compares fileName with its running task's local path, so they must match exactly.
 */
namespace Pelmar;

public delegate void OnDownloadFinished(string fileName, int download, int totalFileLenght);
