namespace Pelmar;

/// <summary>The start-up load lists, set by the app's table module.</summary>
public static class TableConfig
{
    public static TDTableMetaData[] preLoadTableArray = Array.Empty<TDTableMetaData>();
    public static TDTableMetaData[] delayLoadTableArray = Array.Empty<TDTableMetaData>();
}
