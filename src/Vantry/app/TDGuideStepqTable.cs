/*
 * Forwards to one static store keyed by row id; metaData pairs the table name with Parse, so
 * loading through it fills the store that GetData, dataList and count read.
 */
using Pelmar;

namespace Vantry.Game;

/// <summary>The "guide_stepq" table by Id. No load list names it, so it stays empty unless loaded by hand.</summary>
public static class TDGuideStepqTable
{
    private static readonly TDTableStore<int, TDGuideStepq> s_Store = new("TDGuideStepqTable", static row => row.id);
    private static readonly TDTableMetaData m_MetaData = new(Parse, "guide_stepq");

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDGuideStepq> dataList => s_Store.dataList;

    public static int count => s_Store.count;

    /// <summary>
    /// The column map is inherited through TDGuideStep, since TDGuideStepq declares no columns of
    /// its own.
    /// </summary>
    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDGuideStepq(), TDGuideStepq.GetFieldHeadIndex());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDGuideStepq row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDGuideStepq row)
    {
    }

    public static TDGuideStepq? GetData(int key) => s_Store.GetData(key);
}
