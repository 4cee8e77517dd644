/*
 * Keeps its rows in one static TDTableStore, which Parse and Reload fill and the lookups read. The
 * metadata pairs the table name with Parse.
 */
namespace Pelmar;

/// <summary>The "ad_native_view" table by Id.</summary>
public static class TDAdNativeViewTable
{
    /// <summary>
    /// The key is the row's Id; the ! checks nothing at run time, so a row without one gives a null
    /// key.
    /// </summary>
    private static readonly TDTableStore<string, TDAdNativeView> s_Store = new("TDAdNativeViewTable", static row => row.id!);
    private static readonly TDTableMetaData m_MetaData = new(Parse, "ad_native_view");

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDAdNativeView> dataList => s_Store.dataList;

    public static int count => s_Store.count;

    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDAdNativeView(), TDAdNativeView.GetFieldHeadIndex());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDAdNativeView row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDAdNativeView row)
    {
    }

    public static TDAdNativeView? GetData(string key) => s_Store.GetData(key);
}
