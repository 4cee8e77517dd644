/*
 * Tells of a failed extraction, naming archive, output folder and reason.
 */
namespace Pelmar;

public delegate void OnZipError(string zipFilePath, string outDirPath, string errorMsg);
