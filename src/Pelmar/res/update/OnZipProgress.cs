namespace Pelmar;

/// <summary>Progress of an extraction, from 0 to 1.</summary>
public delegate void OnZipProgress(string zipFilePath, string outDirPath, float progress);
