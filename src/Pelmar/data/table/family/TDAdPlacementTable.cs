/*
 * Holds the ad placement rows in one store keyed by their Id text. Parse gives the store the
 * bytes, a row factory and the column map; the metadata object holds the same method, and Reload
 * runs it again.
 */
namespace Pelmar;

/// <summary>The "ad_placement" table by Id.</summary>
public static class TDAdPlacementTable
{
    /// <summary>
    /// A row without an Id gets the empty text as its key.
    /// </summary>
    private static readonly TDTableStore<string, TDAdPlacement> s_Store = new("TDAdPlacementTable", static row => row.id ?? "");
    private static readonly TDTableMetaData m_MetaData = new(Parse, "ad_placement");

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDAdPlacement> dataList => s_Store.dataList;

    public static int count => s_Store.count;

    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDAdPlacement(), TDAdPlacement.GetFieldHeadIndex());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDAdPlacement row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDAdPlacement row)
    {
    }

    public static TDAdPlacement? GetData(string key) => s_Store.GetData(key);
}
