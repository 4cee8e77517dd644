namespace Pelmar;

/// <summary>Fills a table from the bytes of its file; the bytes are null when the file was not found.</summary>
public delegate void DTableOnParse(byte[]? fileData);
