namespace Pelmar;

/// <summary>A table's parse callback and its name (for the error log).</summary>
public class TableInfo
{
    public DTableOnParse? parseRun;
    public string fileName = "";
}
