using Pelmar;

namespace Vantry.Game;

/// <summary>The "task" table by Id. No load list names it, so it stays empty unless loaded by hand.</summary>
public static class TDTaskTable
{
    private static readonly TDTableStore<int, TDTask> s_Store = new("TDTaskTable", static row => row.id);
    private static readonly TDTableMetaData m_MetaData = new(Parse, "task");

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDTask> dataList => s_Store.dataList;

    public static int count => s_Store.count;

    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDTask(), TDTask.GetFieldHeadIndex());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDTask row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDTask row)
    {
    }

    public static TDTask? GetData(int key) => s_Store.GetData(key);
}
