namespace Pelmar;

/// <summary>Says whether received bytes may be kept (true) or must be thrown away.</summary>
public delegate bool OnDownloadValidCheck(byte[] data);
