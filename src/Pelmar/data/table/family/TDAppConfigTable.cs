using Engine.Core;

namespace Pelmar;

/// <summary>
/// The "app_config" table: the makers' promoted apps and their texts and images. The two handler
/// lists are built on first use and kept (a later parse doesn't rebuild them; <see cref="Reset"/> does).
/// </summary>
public static partial class TDAppConfigTable
{
    private static readonly TDTableStore<string, TDAppConfig> s_Store = new("TDAppConfigTable", static row => row.id ?? "");
    private static readonly TDTableMetaData m_MetaData = new(Parse, "app_config");
    private static List<ConfigHandler>? m_ConfigHandlerList;
    private static List<ConfigHandler>? m_ExtensionConfig;

    static TDAppConfigTable()
    {
        RunScope.OnRunEnded(static () => Reset());
    }

    public static TDTableMetaData metaData => m_MetaData;

    public static List<TDAppConfig> dataList => s_Store.dataList;

    public static int count => s_Store.count;

    public static void Parse(byte[]? fileData) =>
        s_Store.Parse(fileData, static () => new TDAppConfig(), TDAppConfig.GetFieldHeadIndex());

    public static void Reload(byte[]? fileData) => Parse(fileData);

    public static bool OnAddRow(TDAppConfig row) => s_Store.OnAddRow(row);

    public static void CompleteRowAdd(TDAppConfig row)
    {
    }

    public static TDAppConfig? GetData(string key) => s_Store.GetData(key);

    /// <summary>One handler per row whose Value is exactly "Android" or "Universal", in file order.</summary>
    public static List<ConfigHandler> GetConfigHandlerList()
    {
        if (m_ConfigHandlerList is not null)
            return m_ConfigHandlerList;
        var list = new List<ConfigHandler>();
        foreach (var row in s_Store.dataList)
        {
            if (row.value is "Android" or "Universal")
                list.Add(new ConfigHandler(row.id ?? ""));
        }
        m_ConfigHandlerList = list;
        return list;
    }

    public static ConfigHandler? GetConfigHandler(string? bundleID) =>
        GetConfigHandlerList().Find(handler => handler.identifier == bundleID);

    /// <summary>The promoted apps other than this one.</summary>
    public static List<ConfigHandler> GetExtensionConfigList()
    {
        if (m_ExtensionConfig is not null)
            return m_ExtensionConfig;
        var own = Application.Identifier;
        m_ExtensionConfig = GetConfigHandlerList().FindAll(handler => handler.identifier != own);
        return m_ExtensionConfig;
    }

    /// <summary>A promoted app other than this one, picked with the shared random generator; null when there is none.</summary>
    public static ConfigHandler? GetRandomExtensionConfig()
    {
        var list = GetExtensionConfigList();
        if (list.Count == 0)
            return null;
        return list[RandomHelper.Range(0, list.Count)];
    }

    public static void Reset()
    {
        m_ConfigHandlerList = null;
        m_ExtensionConfig = null;
    }
}
