namespace Pelmar;

/// <summary>One queued table read: what to parse, the file's path and, once read, its bytes.</summary>
public class ReadParams
{
    public TableInfo? tableInfo;
    public byte[]? fileData;
    public string filePath = "";
}
