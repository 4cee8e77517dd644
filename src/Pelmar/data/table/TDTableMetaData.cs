namespace Pelmar;

/// <summary>One table as the loader sees it: its file name (no folder, no extension) and its parse callback.</summary>
public class TDTableMetaData
{
    private readonly DTableOnParse? m_OnParse;

    public TDTableMetaData(DTableOnParse? onParse, string tName)
    {
        m_OnParse = onParse;
        tableName = tName;
    }

    public DTableOnParse? onParse => m_OnParse;

    public string tableName { get; set; }
}
