namespace Pelmar;

/// <summary>
/// The registry from UI id to registration, filled once at start-up and only read afterwards. A UI
/// id is any enumeration value or an int, turned into its int at once, so all id families share one
/// key space. Main thread only.
/// </summary>
public static class UIDataTable
{
    private static readonly Dictionary<int, UIData> m_UIDataMap = new();
    private static readonly Dictionary<string, UIData> m_UINameDataMap = new();
    private static bool s_IsABMode;

    static UIDataTable()
    {
        RunScope.OnRunEnded(static () =>
        {
            m_UIDataMap.Clear();
            m_UINameDataMap.Clear();
            s_IsABMode = false;
        });
    }

    /// <summary>Whether records registered from now on name their template as a bare asset-bundle asset.</summary>
    public static bool isABMode => s_IsABMode;

    public static void SetABMode(bool abMode) => s_IsABMode = abMode;

    public static void AddPanelData<K>(K uiID, Type? panelClassType, string name, bool singleton = true, int cacheCount = 0)
        where K : struct, IConvertible =>
        Add(new PanelData(IntKey.Of(uiID), panelClassType, name, singleton, cacheCount, s_IsABMode));

    public static void AddPageData<K>(K uiID, Type? panelClassType, string name) where K : struct, IConvertible =>
        Add(new PageData(IntKey.Of(uiID), panelClassType, name, s_IsABMode));

    /// <summary>Registers a record; a repeated id keeps the first record and logs a warning.</summary>
    public static void Add(UIData? data)
    {
        if (data is null)
            return;
        if (m_UIDataMap.ContainsKey(data.uiID))
        {
            Log.w("Already Add UIData:{0}", data.uiID);
            return;
        }
        m_UIDataMap.Add(data.uiID, data);
        // Short names are the tutorial's way to name panels; the first owner of a name keeps it.
        if (!m_UINameDataMap.TryAdd(data.shortName, data))
            Log.w("Already Add UIData Name:{0}, UIID:{1} is reachable by id only.", data.shortName, data.uiID);
    }

    public static UIData? Get<K>(K uiID) where K : struct, IConvertible =>
        m_UIDataMap.TryGetValue(IntKey.Of(uiID), out var data) ? data : null;

    /// <summary>The record registered under this short name (the template name after its last '/').</summary>
    public static UIData? Get(string? shortName)
    {
        if (shortName is null)
            return null;
        return m_UINameDataMap.TryGetValue(shortName, out var data) ? data : null;
    }

    /// <summary>The UI id registered under this short name, -1 when none.</summary>
    public static int PanelName2UIID(string? shortName) => Get(shortName)?.uiID ?? -1;
}
