/*
 * Bytes so far come first; SetDownloadProgress takes the two in reverse order.
 */
namespace Pelmar;

public delegate void OnDownloadProgress(int download, int totalFileLenght);
