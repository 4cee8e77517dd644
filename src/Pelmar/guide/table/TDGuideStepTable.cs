namespace Pelmar;

/// <summary>The "guide_step" table by Id, with the queries of one guide's steps in table order.</summary>
public static class TDGuideStepTable
{
    private static readonly TDTableStore<int, TDGuideStep> s_Store = new("TDGuideStepTable", static row => row.id);
    private static readonly TDTableMetaData m_MetaData = new(Parse, "guide_step");

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDGuideStep> dataList => s_Store.dataList;

    public static int count => s_Store.count;

    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDGuideStep(), TDGuideStep.GetFieldHeadIndex());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    /// <summary>The row of a step id, or null with an error line.</summary>
    public static TDGuideStep? GetData(int key)
    {
        var row = s_Store.Find(key);
        if (row is null)
            Log.e("Can't find key {0} in TDGuideStep", key);
        return row;
    }

    /// <summary>A new list of the guide's steps in table order; empty when it has none.</summary>
    public static List<TDGuideStep> GetDataAsGuideID(int guideID)
    {
        var result = new List<TDGuideStep>();
        foreach (var row in dataList)
        {
            if (row.guideID == guideID)
                result.Add(row);
        }
        return result;
    }

    public static TDGuideStep? GetGuideFirstStep(int guideID)
    {
        foreach (var row in dataList)
        {
            if (row.guideID == guideID)
                return row;
        }
        return null;
    }

    public static TDGuideStep? GetGuideLastStep(int guideID)
    {
        var list = dataList;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].guideID == guideID)
                return list[i];
        }
        return null;
    }
}
