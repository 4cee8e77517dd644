using System.Numerics;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// The UI manager's pooled record of one open or cached panel: its ids, the open request of each
/// master it is shown for, its sort index, its loader and its shown state. Owned by the manager from
/// allocation to recycling. Main thread only.
/// </summary>
public partial class PanelInfo : ICacheAble
{
    private const string LOADER_NAME = "PanelInfo";

    private static readonly Run<PanelInfo, object[]?> s_DeliverOpen =
        static (info, args) => info.m_Panel!.OnPanelOpen(true, args);

    private AbstractPanel? m_Panel;
    private int m_PanelID = -1;
    private int m_UIID = -1;
    private int m_NextMaster = -1;
    private int m_CurrentMaster = -1;
    private List<OpenParam>? m_OpenInfoList;
    private int m_SortIndex = -1;
    private Vector3 m_DefaultPos;
    private ePanelState m_PanelState = ePanelState.UnInit;
    private bool m_CacheFlag;
    private bool m_CustomVisibleFlag = true;
    private bool m_IsStateDirty;
    private ResLoader? m_ResLoader;
    private List<Run<AbstractPanel>>? m_OpenListeners;
    private UIMgr? m_Mgr;
    private bool m_LoadSucceeded;
    private Run<bool, IRes>? m_OnResLoaded;

    public bool cacheFlag
    {
        get => m_CacheFlag;
        set => m_CacheFlag = value;
    }

    public AbstractPanel? panel => m_Panel != null ? m_Panel : null;

    public int panelID => m_PanelID;

    public int uiID => m_UIID;

    public int nextMaster => m_NextMaster;

    public int currentMaster => m_CurrentMaster;

    public ePanelState panelState => m_PanelState;

    public Vector3 defaultPos => m_DefaultPos;

    /// <summary>The panel's own fixed index when it has one above 0, else the index from the counters and masters.</summary>
    public int sortIndex
    {
        get
        {
            var p = panel;
            if (p is not null)
            {
                var fixedIndex = p.sortIndex;
                if (fixedIndex > 0)
                    return fixedIndex;
            }
            return m_SortIndex;
        }
        set => m_SortIndex = value;
    }

    /// <summary>The mask this record puts on the panels below: its panel's mask while the panel is switched visible.</summary>
    public PanelHideMask hideMask
    {
        get
        {
            var p = panel;
            return p is not null && p.customVisibleFlag ? p.hideMask : PanelHideMask.None;
        }
    }

    public bool customVisibleFlag
    {
        get => m_CustomVisibleFlag;
        set
        {
            m_CustomVisibleFlag = value;
            var p = panel;
            if (p is not null && p.customVisibleFlag != value)
                p.SetCustomVisibleFlagSilently(value);
        }
    }

    public bool isStateDirty
    {
        get => m_IsStateDirty;
        set => m_IsStateDirty = value;
    }

    internal int openRequestCount => m_OpenInfoList?.Count ?? 0;

    internal void Init(UIMgr mgr, int panelID, int uiID)
    {
        m_Mgr = mgr;
        m_PanelID = panelID;
        m_UIID = uiID;
    }

    /// <summary>Adds (or replaces) the request of one master and chooses the master to show the panel for.</summary>
    public void AddMaster(int masterID, int sortIndexOffset, object[]? args)
    {
        if (masterID <= 0)
            return;
        RemoveRequest(masterID);
        var param = ObjectPool<OpenParam>.S.Allocate() ?? new OpenParam();
        m_OpenInfoList ??= new List<OpenParam>();
        m_OpenInfoList.Add(param.Set(masterID, sortIndexOffset, args));
        SelectNextMaster();
    }

    /// <summary>
    /// Drops one master's request. Dropping the record's own request while it is shown for another
    /// master drops that master's request too, so closing a depend panel also ends what showed it.
    /// </summary>
    public void RemoveMaster(int masterID)
    {
        if (masterID <= 0)
            return;
        if (masterID == m_PanelID && m_NextMaster > 0 && m_NextMaster != m_PanelID)
            RemoveRequest(m_NextMaster);
        RemoveRequest(masterID);
        if (masterID == m_NextMaster || masterID == m_PanelID)
            SelectNextMaster();
    }

    /// <summary>
    /// The master with the highest sort index wins (the latest request among equals); the record
    /// takes that index, plus the request's offset when the master is another panel. Requests of
    /// masters that are no longer open are dropped. Resets the current master, so the open is
    /// delivered again with the chosen request's arguments.
    /// </summary>
    public void SelectNextMaster()
    {
        m_NextMaster = -1;
        m_CurrentMaster = -1;
        var bestIndex = -1;
        OpenParam? chosen = null;
        var list = m_OpenInfoList;
        if (list is not null)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                var param = list[i];
                var masterIndex = MasterSortIndex(param.MasterID);
                if (masterIndex is null)
                {
                    list.RemoveAt(i);
                    ObjectPool<OpenParam>.S.Recycle(param);
                    continue;
                }
                if (masterIndex.Value <= bestIndex)
                    continue;
                bestIndex = masterIndex.Value;
                chosen = param;
            }
        }
        if (chosen is null)
        {
            m_SortIndex = -1;
            return;
        }
        m_NextMaster = chosen.MasterID;
        m_SortIndex = chosen.MasterID == m_PanelID ? bestIndex : bestIndex + chosen.SortIndexOffset;
    }

    /// <summary>Queues a callback to run once, right after the next open delivery.</summary>
    internal void AddOpenListener(Run<AbstractPanel>? listener)
    {
        if (listener is null)
            return;
        m_OpenListeners ??= new List<Run<AbstractPanel>>();
        m_OpenListeners.Add(listener);
    }

    /// <summary>
    /// Delivers the open to the panel when the chosen master changed: the open entry with that
    /// master's arguments, then the queued callbacks once. Waits while the panel is missing or inactive.
    /// </summary>
    public void OpenPanel()
    {
        if (m_NextMaster == m_CurrentMaster)
            return;
        if (m_NextMaster < 0)
        {
            m_CurrentMaster = m_NextMaster;
            return;
        }
        var p = panel;
        if (p is null || !p.GameObject.ActiveInHierarchy)
            return;
        m_CurrentMaster = m_NextMaster;
        var param = FindRequest(m_CurrentMaster);
        if (param is null)
        {
            m_NextMaster = -1;
            m_CurrentMaster = -1;
            return;
        }
        ERunner.Run(s_DeliverOpen, this, param.Args);
        RunOpenListeners(p);
    }

    /// <summary>
    /// Shows or hides the panel. Shown: activated when needed, layer 5, raycasters on only when
    /// interactive, back at its default position. Hidden: layer 10 and moved to a free off-screen
    /// position while staying active; a panel never shown stays inactive.
    /// </summary>
    public void SetActive(bool visible, bool interactive)
    {
        var p = panel;
        if (p is null)
            return;
        visible = visible && p.customVisibleFlag;
        var state = !visible ? ePanelState.UnVisible : interactive ? ePanelState.Interactive : ePanelState.OnlyVisible;
        if (state == m_PanelState && !m_IsStateDirty)
            return;
        m_PanelState = state;
        m_IsStateDirty = false;
        var go = p.GameObject;
        if (visible)
            Show(p, go, interactive);
        else
            Hide(p, go);
    }

    private void Show(AbstractPanel p, GameObject go, bool interactive)
    {
        if (!go.ActiveSelf)
        {
            go.SetActive(true);
            // The first activation runs the panel's set-up, which may close it again.
            if (!ReferenceEquals(panel, p))
                return;
        }
        UITools.SetGameObjectLayer(go, LayerDefine.LAYER_UI);
        UITools.SetGraphicRaycasterState(go, interactive);
        m_Mgr?.uiRoot?.ReleaseFreePos(go.Transform.LocalPosition);
        go.Transform.LocalPosition = m_DefaultPos;
        p.InvokeOnBecomeVisible();
    }

    private void Hide(AbstractPanel p, GameObject go)
    {
        if (!go.ActiveSelf)
            return;
        UITools.SetGameObjectLayer(go, LayerDefine.LAYER_HIDE_UI);
        var root = m_Mgr?.uiRoot;
        if (root != null)
        {
            // Hidden again while parked (a forced state refresh): the old slot is given back first.
            root.ReleaseFreePos(go.Transform.LocalPosition);
            go.Transform.LocalPosition = root.RequireNextFreePos();
        }
        p.InvokeOnBecomeHide();
    }

    /// <summary>
    /// Loads the template inside the call and instantiates it; only a record that never loaded does.
    /// False when the template could not be loaded, carries no panel or has no master left to be
    /// shown for: the caller removes the record.
    /// </summary>
    internal bool LoadPanelResAsync()
    {
        if (m_PanelState != ePanelState.UnInit)
            return true;
        m_PanelState = ePanelState.Loading;
        var data = UIDataTable.Get(m_UIID);
        if (data is null)
            return false;
        var args = FindRequest(m_NextMaster)?.Args;
        m_ResLoader ??= ResLoader.Allocate(LOADER_NAME);
        m_Mgr?.CollectDynamicResource(data, m_ResLoader, args);
        var path = data.fullPath;
        m_LoadSucceeded = false;
        if (m_ResLoader.Add2Load(path, m_OnResLoaded ??= OnResLoaded, true))
            m_ResLoader.LoadSync();
        if (!m_LoadSucceeded)
        {
            Log.e("Failed to Load UI Prefab:{0} Path:{1}", m_UIID, path);
            return false;
        }
        var res = ResMgr.S?.GetRes(path, false);
        return OnPanelResLoadSuccess(data, res?.asset as GameObject);
    }

    private void OnResLoaded(bool result, IRes res) => m_LoadSucceeded = result;

    private bool OnPanelResLoadSuccess(UIData data, GameObject? template)
    {
        if (m_NextMaster < 0)
        {
            // No master is left to show it for; the record goes rather than waiting in the open list.
            Log.i("PanelInfo Already Close，But Still Call OnPanelResLoadSuccess");
            m_PanelState = ePanelState.UnInit;
            return false;
        }
        var root = m_Mgr?.uiRoot;
        if (template == null || root == null)
        {
            Log.e("Failed to Load UI Prefab:{0} Path:{1}", m_UIID, data.fullPath);
            return false;
        }
        m_PanelState = ePanelState.Ready;
        var go = Place(template, root);
        var p = go.GetComponent<AbstractPanel>();
        if (p is null)
        {
            Log.e("Not Find Panel Class In Prefab For Panel:{0}", m_UIID);
            // Nobody would own the object once the record goes, so it goes with it.
            EngineObject.Destroy(go);
            return false;
        }
        p.SetCustomVisibleFlagSilently(m_CustomVisibleFlag);
        if (data.panelClassType is not null && p.GetType() != data.panelClassType)
            Log.e("The panel class bound in the template is not the registered one:{0}", data.name);
        m_Panel = p;
        p.panelID = m_PanelID;
        p.uiID = m_UIID;
        m_DefaultPos = go.Transform.LocalPosition;
        m_Mgr?.SetPanelSortingOrderDirty();
        return true;
    }

    // Made under the hidden parent so nothing wakes, then moved under the panel parent with the
    // template's layout kept.
    private static GameObject Place(GameObject template, UIRoot root) => Place(template, root, root.panelRoot);

    private static GameObject Place(GameObject template, UIRoot root, Transform? parent)
    {
        var go = EngineObject.Instantiate(template, root.hideRoot, false);
        go.SetActive(false);
        if (go.Transform is Engine.UI.RectTransform rect)
        {
            var anchored = rect.AnchoredPosition;
            var size = rect.SizeDelta;
            var scale = rect.LocalScale;
            var rotation = rect.LocalRotation;
            rect.SetParent(parent, false);
            rect.AnchoredPosition = anchored;
            rect.SizeDelta = size;
            rect.LocalScale = scale;
            rect.LocalRotation = rotation;
        }
        else
        {
            go.Transform.SetParent(parent, false);
        }
        return go;
    }

    /// <summary>Forgets the panel object (the caller destroys it).</summary>
    internal void DropPanel() => m_Panel = null;

    public void OnCacheReset()
    {
        m_Panel = null;
        m_PanelID = -1;
        m_UIID = -1;
        m_NextMaster = -1;
        m_CurrentMaster = -1;
        m_SortIndex = -1;
        m_PanelState = ePanelState.UnInit;
        m_CustomVisibleFlag = true;
        m_IsStateDirty = false;
        m_Mgr = null;
        if (m_OpenInfoList is not null)
        {
            foreach (var param in m_OpenInfoList)
                ObjectPool<OpenParam>.S.Recycle(param);
            m_OpenInfoList.Clear();
        }
        m_OpenListeners = null;
        m_PageWrapList?.Clear();
        var loader = m_ResLoader;
        m_ResLoader = null;
        loader?.Recycle2Cache();
    }

    private int? MasterSortIndex(int masterID)
    {
        if (masterID == m_PanelID)
            return sortIndex;
        var master = m_Mgr?.FindPanelInfo(masterID);
        return master?.sortIndex;
    }

    private OpenParam? FindRequest(int masterID)
    {
        var list = m_OpenInfoList;
        if (list is null)
            return null;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].MasterID == masterID)
                return list[i];
        }
        return null;
    }

    private void RemoveRequest(int masterID)
    {
        var list = m_OpenInfoList;
        if (list is null)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i].MasterID != masterID)
                continue;
            var param = list[i];
            list.RemoveAt(i);
            ObjectPool<OpenParam>.S.Recycle(param);
            return;
        }
    }

    private void RunOpenListeners(AbstractPanel p)
    {
        var listeners = m_OpenListeners;
        if (listeners is null || listeners.Count == 0)
            return;
        // A callback may open this panel again and queue more; those wait for the next delivery.
        m_OpenListeners = null;
        foreach (var listener in listeners)
            ERunner.Run(listener, p);
        listeners.Clear();
        m_OpenListeners ??= listeners;
    }
}
