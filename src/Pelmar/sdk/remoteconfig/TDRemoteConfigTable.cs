namespace Pelmar;

/// <summary>
/// The "remote_config" table: tuning values packed with the app and replaced by a downloaded copy.
/// Typed queries fall back to the caller's default only for a missing row; a row whose text doesn't
/// convert gives 0.
/// </summary>
public static class TDRemoteConfigTable
{
    private const string LIST_SEPARATOR = "#";

    private static readonly TDTableStore<string, TDRemoteConfig> s_Store = new("TDRemoteConfigTable", static row => row.id ?? "");
    private static readonly TDTableMetaData m_MetaData = new(Parse, "remote_config");

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDRemoteConfig> dataList => s_Store.dataList;

    public static int count => s_Store.count;

    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDRemoteConfig(), TDRemoteConfig.GetFieldHeadIndex());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDRemoteConfig row) => s_Store.OnAddRow(row);

    public static TDRemoteConfig? GetData(string key) => s_Store.GetData(key);

    public static int QueryInt(string key, int defaultValue) =>
        GetData(key) is { } row ? Helper.String2Int(row.value) : defaultValue;

    public static float QueryFloat(string key, float defaultValue) =>
        GetData(key) is { } row ? Helper.String2Float(row.value) : defaultValue;

    public static string? QueryString(string key, string? defaultValue) =>
        GetData(key) is { } row ? row.value : defaultValue;

    public static List<int>? QueryIntList(string key, List<int>? defaultValue) =>
        GetData(key) is { } row ? Helper.String2ListInt(row.value, LIST_SEPARATOR) : defaultValue;

    public static List<float>? QueryFloatList(string key, List<float>? defaultValue) =>
        GetData(key) is { } row ? Helper.String2ListFloat(row.value, LIST_SEPARATOR) : defaultValue;
}
