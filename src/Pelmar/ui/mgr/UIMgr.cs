using Engine.Core;

namespace Pelmar;

/// <summary>
/// Owns every panel from open to destruction. Callers open a panel by UI id (any enumeration value
/// or int); the template loads synchronously inside the open call, is instantiated inactive under the
/// UI root and is delivered at the next re-sort, which runs in this manager's per-frame and late-frame
/// callbacks when something changed: it orders the panels bottom to top, gives their canvases
/// sorting orders, shows, hides or disables them by the masks above them, and delivers pending opens.
/// A panel can be open for itself and for other panels that opened it as a depend panel; it stays
/// open while any master remains. A closed panel is destroyed, or kept hidden for reuse as far as its
/// registration's cache count allows. Panel ids start at 1 and are never reused. Main thread only.
/// </summary>
[TMonoSingleton("[Tools]/UIMgr")]
public partial class UIMgr : TMonoSingleton<UIMgr>
{
    /// <summary>Sorting-order step between the canvases of one panel.</summary>
    public static int CANVAS_OFFSET = 10;

    private const string LOADER_NAME = "UIMgr";
    private const string DEFAULT_UI_ROOT_PATH = "Resources/UI/UIRoot";
    private const int PANEL_INFO_CACHE_COUNT = 10;
    private const int OPEN_PARAM_CACHE_COUNT = 20;

    private readonly EventSystem m_UIEventSystem;
    private UIRoot? m_UIRoot;
    private int m_NextPanelID;
    private readonly List<PanelInfo> m_ActivePanelInfoList = new();
    private readonly Dictionary<int, PanelInfo> m_ActivePanelInfoMap = new();
    private readonly List<PanelInfo> m_CachedPanelList = new();
    private bool m_PanelSortingOrderDirty;
    private bool m_IsPanelInfoListChange;
    private PanelHideMask m_TopPanelHideMask = PanelHideMask.None;
    private IPanelEventLogger? m_PanelEventLogger;

    public UIMgr()
    {
        m_UIEventSystem = ObjectPool<EventSystem>.S.Allocate() ?? new EventSystem();
    }

    /// <summary>The live manager without making one; null when none exists (or while the app quits).</summary>
    internal static UIMgr? existing => EngineObject.IsAlive(m_Instance) ? m_Instance : null;

    /// <summary>The private view-event channel, keyed by root panel id.</summary>
    public EventSystem uiEventSystem => m_UIEventSystem;

    public UIRoot? uiRoot => m_UIRoot != null ? m_UIRoot : null;

    /// <summary>The mask applied from above the top panel, so to every panel.</summary>
    public PanelHideMask topPanelHideMask
    {
        get => m_TopPanelHideMask;
        set
        {
            if (m_TopPanelHideMask == value)
                return;
            m_TopPanelHideMask = value;
            SetPanelSortingOrderDirty();
        }
    }

    /// <summary>Receives the opens and closes of root panels; none at first.</summary>
    public IPanelEventLogger? panelEventLogger
    {
        get => m_PanelEventLogger;
        set => m_PanelEventLogger = value;
    }

    /// <summary>The open records, bottom to top after a re-sort.</summary>
    internal IReadOnlyList<PanelInfo> activePanelInfoList => m_ActivePanelInfoList;

    /// <summary>The closed records kept with their hidden panels, oldest first.</summary>
    internal IReadOnlyList<PanelInfo> cachedPanelList => m_CachedPanelList;

    internal bool isReSortDue => m_PanelSortingOrderDirty || m_IsPanelInfoListChange;

    public override void OnSingletonInit()
    {
        RegisterBackKey();
        if (m_UIRoot != null)
            return;
        m_UIRoot = EngineObject.FindObjectOfType<UIRoot>() ?? LoadUIRoot();
        if (m_UIRoot == null)
            Log.e("Error:UIRoot Is Null.");
        ObjectPool<PanelInfo>.S.maxCacheCount = PANEL_INFO_CACHE_COUNT;
        ObjectPool<OpenParam>.S.maxCacheCount = OPEN_PARAM_CACHE_COUNT;
    }

    public void SetPanelSortingOrderDirty() => m_PanelSortingOrderDirty = true;

    /// <summary>Makes the next visibility pass re-apply that record's layer, raycasters, position and visibility call.</summary>
    public void SetPanelStateDirtyByPanelId(int panelID)
    {
        if (m_ActivePanelInfoMap.TryGetValue(panelID, out var info))
            info.isStateDirty = true;
    }

    public void SetPanelVisible(AbstractPanel? panel, bool visible)
    {
        if (panel == null || !m_ActivePanelInfoMap.TryGetValue(panel.panelID, out var info))
            return;
        info.customVisibleFlag = visible;
        SetPanelSortingOrderDirty();
    }

    public void SetPanelVisible<K>(K uiID, bool visible) where K : struct, IConvertible
    {
        var id = IntKey.Of(uiID);
        foreach (var info in m_ActivePanelInfoList)
        {
            if (info.uiID == id)
                info.customVisibleFlag = visible;
        }
        SetPanelSortingOrderDirty();
    }

    public void LogPanelOpen(string panelName, PanelEventLogType eventType)
    {
        if (eventType != PanelEventLogType.None)
            m_PanelEventLogger?.LogPanelOpen(panelName, eventType);
    }

    public void LogPanelClose(string panelName, PanelEventLogType eventType)
    {
        if (eventType != PanelEventLogType.None)
            m_PanelEventLogger?.LogPanelClose(panelName, eventType);
    }

    /// <summary>The panel object of the top-most open record of the id; null when none or not loaded.</summary>
    public AbstractPanel? FindPanel<K>(K uiID) where K : struct, IConvertible
    {
        var id = IntKey.Of(uiID);
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            if (m_ActivePanelInfoList[i].uiID == id)
                return m_ActivePanelInfoList[i].panel;
        }
        return null;
    }

    /// <summary>The UI id of the top-most open record whose id is in the filter (white) or not in it; the top-most with no filter; -1 when none.</summary>
    public int FindTopPanel<K>(K[]? filter, bool white) where K : struct, IConvertible
    {
        if (filter is null)
            return FindTopPanel(null, white);
        var ids = new int[filter.Length];
        for (var i = 0; i < filter.Length; i++)
            ids[i] = IntKey.Of(filter[i]);
        return FindTopPanel(ids, white);
    }

    public int FindTopPanel(int[]? filter, bool white)
    {
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            var id = m_ActivePanelInfoList[i].uiID;
            if (filter is null || Array.IndexOf(filter, id) >= 0 == white)
                return id;
        }
        return -1;
    }

    public void ShortCachePanel<K>(K uiID) where K : struct, IConvertible
    {
        var data = UIDataTable.Get(uiID);
        if (data is not null)
            data.shortCacheCount += 1;
    }

    /// <summary>Takes back a run-time cache place; with <paramref name="clean"/> drops cached panels that have no place left.</summary>
    public void UnShortCachePanel<K>(K uiID, bool clean) where K : struct, IConvertible
    {
        var data = UIDataTable.Get(uiID);
        if (data is null)
            return;
        data.shortCacheCount -= 1;
        if (data.cacheCount > 0 || !clean)
            return;
        for (var i = m_CachedPanelList.Count - 1; i >= 0; i--)
        {
            var info = m_CachedPanelList[i];
            var own = UIDataTable.Get(info.uiID);
            if (own is not null && own.cacheCount > 0)
                continue;
            m_CachedPanelList.RemoveAt(i);
            DestroyPanelObject(info);
            ObjectPool<PanelInfo>.S.Recycle(info);
        }
    }

    /// <summary>Hook for panel classes that name extra resources to load with their template (a static PrepareDynamicResource).</summary>
    public void CollectDynamicResource(UIData data, ResLoader loader, object[]? args)
    {
        var type = data.panelClassType;
        if (type is null)
            return;
        var hook = type.GetMethod("PrepareDynamicResource",
            System.Reflection.BindingFlags.Static | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic,
            null, new[] { typeof(object[]) }, null);
        if (hook is null)
            return;
        object? result;
        try
        {
            result = hook.Invoke(null, new object?[] { args });
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            Log.e(e.InnerException ?? e);
            return;
        }
        switch (result)
        {
            case string name:
                loader.Add2Load(name, null, true);
                break;
            case List<string> names:
                loader.Add2Load(names);
                break;
        }
    }

    internal PanelInfo? FindPanelInfo(int panelID) =>
        m_ActivePanelInfoMap.TryGetValue(panelID, out var info) ? info : null;

    protected override void Update()
    {
        if (isReSortDue)
            ReSortPanel();
    }

    protected override void LateUpdate()
    {
        if (isReSortDue)
            ReSortPanel();
        m_KeyCodeTracker.LateUpdate();
    }

    private UIRoot? LoadUIRoot()
    {
        var path = ProjectPathConfig.S?.m_UIRootPath ?? DEFAULT_UI_ROOT_PATH;
        var loader = ResLoader.Allocate(LOADER_NAME);
        try
        {
            loader.Add2Load(path, null, true);
            loader.LoadSync();
            if (ResMgr.S?.GetRes(path, false)?.asset is not GameObject template)
                return null;
            var go = EngineObject.Instantiate(template);
            // The manager lives for the whole run, so the root it made does too.
            EngineObject.DontDestroyOnLoad(go);
            return go.GetComponent<UIRoot>();
        }
        finally
        {
            loader.Recycle2Cache();
        }
    }

    private void DestroyPanelObject(PanelInfo info)
    {
        var p = info.panel;
        info.DropPanel();
        if (p is null)
            return;
        if (m_UIRoot != null)
            m_UIRoot.ReleaseFreePos(p.Transform.LocalPosition);
        EngineObject.Destroy(p.GameObject);
    }
}
