/*
 * Keeps the social rows in one store keyed by Id. Parse supplies the store with the bytes, a row
 * factory and the column map, and is also the callback held by the metadata object.
 */
namespace Pelmar;

/// <summary>The "social_adapter" table by Id; the one lookup of the family that is silent on a miss.</summary>
public static class TDSocialAdapterTable
{
    private static readonly TDTableStore<string, TDSocialAdapter> s_Store = new("TDSocialAdapterTable", static row => row.id!);
    private static readonly TDTableMetaData m_MetaData = new(Parse, "social_adapter");

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDSocialAdapter> dataList => s_Store.dataList;

    public static int count => s_Store.count;

    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDSocialAdapter(), TDSocialAdapter.GetFieldHeadIndex());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDSocialAdapter row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDSocialAdapter row)
    {
    }

    /// <summary>
    /// Uses the store's Find where the sibling tables call its GetData; callers must handle null.
    /// </summary>
    public static TDSocialAdapter? GetData(string key) => s_Store.Find(key);
}
