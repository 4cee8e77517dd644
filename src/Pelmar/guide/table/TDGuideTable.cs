namespace Pelmar;

/// <summary>The "guide" table by Id.</summary>
public static class TDGuideTable
{
    private static readonly TDTableStore<int, TDGuide> s_Store = new("TDGuideTable", static row => row.id);
    private static readonly TDTableMetaData m_MetaData = new(Parse, "guide");

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDGuide> dataList => s_Store.dataList;

    public static int count => s_Store.count;

    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDGuide(), TDGuide.GetFieldHeadIndex());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    /// <summary>The row of a guide id, or null with an error line.</summary>
    public static TDGuide? GetData(int key)
    {
        var row = s_Store.Find(key);
        if (row is null)
            Log.e("Can't find key {0} in TDGuide", key);
        return row;
    }
}
