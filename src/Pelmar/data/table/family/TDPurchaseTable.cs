using System.Text.Json;

namespace Pelmar;

/// <summary>The "purchase" table by Id, with lookups by the store key.</summary>
public static class TDPurchaseTable
{
    private static readonly TDTableStore<string, TDPurchase> s_Store = new("TDPurchaseTable", static row => row.id!);
    private static readonly TDTableMetaData m_MetaData = new(Parse, "purchase");
    private static string? s_AllKeyJson;

    static TDPurchaseTable()
    {
        RunScope.OnRunEnded(static () => s_AllKeyJson = null);
    }

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDPurchase> dataList => s_Store.dataList;

    public static int count => s_Store.count;

    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDPurchase(), TDPurchase.GetFieldHeadIndex());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDPurchase row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDPurchase row)
    {
    }

    public static TDPurchase? GetData(string key) => s_Store.GetData(key);

    /// <summary>The AndroidKey of every row as a JSON array, made on the first call and kept unchanged after.</summary>
    public static string GetAllKeyJson() =>
        s_AllKeyJson ??= JsonSerializer.Serialize(dataList.Select(GetConfigKey).ToList());

    public static string? GetConfigKey(TDPurchase data) => data.androidKey;

    public static TDPurchase? GetPurchaseDataByKey(string key) =>
        dataList.FirstOrDefault(row => row.androidKey == key);
}
