/*
 * Carries no result flag, since failures have their own delegate, OnZipError.
 */
namespace Pelmar;

public delegate void OnZipFinished(string zipFilePath, string outDirPath);
