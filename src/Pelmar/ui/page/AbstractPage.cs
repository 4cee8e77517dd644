using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Base of every view and sub-view. The hooks a screen overrides run in this order:
/// <list type="bullet">
/// <item><see cref="OnUIInit"/>: once, at the object's first activation (after the view joined its
/// root panel's view-event channel).</item>
/// <item><see cref="OnOpen"/> and <see cref="OnClose"/>: strictly alternating, each time the root
/// panel opens or closes; a cached panel closes and reopens without being re-created.</item>
/// <item><see cref="OnParamUpdate"/>: after each open delivery; <see cref="OnSortingLayerUpdate"/>:
/// after the panel's canvases got new sorting orders.</item>
/// <item><see cref="OnViewEvent"/>: after every view event, with the sender's argument array as its
/// only element.</item>
/// <item><see cref="BeforDestroy"/>: when the object is destroyed (not while the app quits).</item>
/// </list>
/// All but <see cref="BeforDestroy"/> run through the safe runner, so an exception is logged and the
/// sequence goes on. Events registered with <see cref="RegisterEvent{K}"/> are dropped at every close.
/// Main thread only.
/// </summary>
public abstract class AbstractPage : AbstractUIElement
{
    private const string LOADER_NAME = "AbstractPage";

    protected static readonly object[] s_EmptyArgs = Array.Empty<object>();
    private static readonly object[] s_BoxedViewEvents = BoxViewEvents();

    public AbstractPage? m_ParentPage;

    /// <summary>Sprite sets of this view, set by the template.</summary>
    public SpritesData?[]? m_SpritesData;

    private SpritesHandler? m_SpritesHandler;
    public PanelEventLogType m_PanelEventLogType = PanelEventLogType.None;

    [NonSerialized] private int m_PanelID = -1;
    [NonSerialized] private EventRegisterHelper? m_EventRegisterHelper;
    [NonSerialized] private bool m_HasInitUI;
    [NonSerialized] private bool m_HasOpen;
    [NonSerialized] private ResLoader? m_GlobalResLoader;
    [NonSerialized] private int m_UIID;
    [NonSerialized] private int m_ChannelID = -1;
    [NonSerialized] private OnEvent? m_ViewEventListener;
    [NonSerialized] private Run? m_OnOpenRun;
    [NonSerialized] private Run? m_OnCloseRun;
    [NonSerialized] private Run? m_OnParamUpdateRun;
    [NonSerialized] private Run? m_OnSortingLayerUpdateRun;
    [NonSerialized] private Run<ViewEvent, object[]?>? m_OnViewEventRun;

    public int uiID
    {
        get => m_UIID;
        set => m_UIID = value;
    }

    /// <summary>The registration's short name of <see cref="uiID"/>; empty when the id is negative or unregistered.</summary>
    public string uiName => m_UIID < 0 ? "" : UIDataTable.Get(m_UIID)?.shortName ?? "";

    public bool hasOpen => m_HasOpen;

    public AbstractPage? parentPage
    {
        get => m_ParentPage;
        set => m_ParentPage = value;
    }

    /// <summary>Read: the panel id of the root panel (following the parent pages up). Write: this page's own id.</summary>
    public int panelID
    {
        get => RootPage.m_PanelID;
        set => m_PanelID = value;
    }

    /// <summary>The top of the parent chain; this page when it has no parent.</summary>
    protected AbstractPage RootPage
    {
        get
        {
            var page = this;
            while (page.m_ParentPage != null)
                page = page.m_ParentPage;
            return page;
        }
    }

    public int GetParentPanelID() => panelID;

    /// <summary>Sends a view event to every view of the root panel (the root included).</summary>
    public void SendViewEvent(ViewEvent e, object[]? args)
    {
        var mgr = UIMgr.existing;
        if (mgr is null)
            return;
        mgr.uiEventSystem.Send(panelID, Box(e), args ?? s_EmptyArgs);
    }

    public void CloseSelfPanel() => SendViewEvent(ViewEvent.Action_ClosePanel, s_EmptyArgs);

    public void HideSelfPanel() => SendViewEvent(ViewEvent.Action_HidePanel, s_EmptyArgs);

    public void ShowSelfPanel() => SendViewEvent(ViewEvent.Action_ShowPanel, s_EmptyArgs);

    /// <summary>Registers on the global bus until this page next closes.</summary>
    public void RegisterEvent<K>(K key, OnEvent listener) where K : struct, IConvertible
    {
        if (m_EventRegisterHelper is null)
        {
            m_EventRegisterHelper = ObjectPool<EventRegisterHelper>.S.Allocate() ?? new EventRegisterHelper();
            m_EventRegisterHelper.eventSystem = EventSystem.S;
        }
        m_EventRegisterHelper.Register(key, listener);
    }

    /// <summary>Drops every registration made with <see cref="RegisterEvent{K}"/>.</summary>
    public void UnRegisterAllEvent()
    {
        var helper = m_EventRegisterHelper;
        if (helper is null)
            return;
        m_EventRegisterHelper = null;
        // The pool resets the record even when its cache is full, and the reset unregisters.
        ObjectPool<EventRegisterHelper>.S.Recycle(helper);
    }

    public void SendEvent<K>(K key, params object[] args) where K : struct, IConvertible => EventSystem.S.Send(key, args);

    /// <summary>Opens a panel just above the root panel that closes with it.</summary>
    public void OpenDependPanel<K>(K uiID, params object[]? args) where K : struct, IConvertible =>
        OpenDependPanel(uiID, 1, args);

    /// <summary>Opens a panel <paramref name="sortIndexOffset"/> steps from the root panel that closes with it.</summary>
    public void OpenDependPanel<K>(K uiID, int sortIndexOffset, params object[]? args) where K : struct, IConvertible =>
        UIMgr.S?.OpenDependPanel(GetParentPanelID(), uiID, null, sortIndexOffset, args);

    public void CloseDependPanel<K>(K uiID) where K : struct, IConvertible =>
        UIMgr.S?.CloseDependPanel(GetParentPanelID(), uiID);

    /// <summary>Attaches a page to this page's root panel.</summary>
    public void AttachPage<K>(K pageUIID, Transform? parent, Run<AbstractPage?>? callback, bool singleton) where K : struct, IConvertible =>
        UIMgr.S?.AttachPage(GetParentPanelID(), pageUIID, parent, callback, singleton);

    /// <summary>The page attached as a singleton to this page's root panel; null otherwise.</summary>
    public AbstractPage? GetPage<K>(K pageUIID) where K : struct, IConvertible => UIMgr.S?.FindPanelPage(GetParentPanelID(), pageUIID);

    /// <summary>
    /// A sprite by name: this view's sprite sets first, then up the parent chain; with <paramref name="global"/> then loaded
    /// by name through this page's loader. Each level that finds nothing logs a warning.
    /// </summary>
    public Sprite? FindSprite(string name, bool global)
    {
        Sprite? sprite = null;
        if (m_SpritesData is { Length: > 0 })
        {
            m_SpritesHandler ??= new SpritesHandler();
            m_SpritesHandler.SetData(m_SpritesData);
            sprite = m_SpritesHandler.FindSprite(name);
        }
        if (sprite is null && m_ParentPage != null)
            sprite = m_ParentPage.FindSprite(name, global);
        if (sprite is null && global)
            sprite = LoadPageRes(name) as Sprite;
        if (sprite is null)
            Log.w("Not Find Sprite:{0}", name);
        return sprite;
    }

    /// <summary>Loads a resource now and holds it until this page releases it or is destroyed; null when it has no asset.</summary>
    public EngineObject? LoadPageRes(string name)
    {
        m_GlobalResLoader ??= ResLoader.Allocate(LOADER_NAME);
        return m_GlobalResLoader.LoadSync(name);
    }

    public void ReleasePageRes(string name) => m_GlobalResLoader?.ReleaseRes(name);

    public void ReleaseAllGlobalRes()
    {
        var loader = m_GlobalResLoader;
        if (loader is null)
            return;
        m_GlobalResLoader = null;
        loader.Recycle2Cache();
    }

    /// <summary>Marks the page open and runs <see cref="OnOpen"/>; a root page reports the open. Nothing when already open.</summary>
    public void OpenPage()
    {
        if (m_HasOpen)
            return;
        m_HasOpen = true;
        ERunner.Run(m_OnOpenRun ??= OnOpen);
        if (m_ParentPage == null)
            UIMgr.existing?.LogPanelOpen(uiName, m_PanelEventLogType);
    }

    /// <summary>Marks the page closed, drops its registered events and runs <see cref="OnClose"/>; a root page reports the close.</summary>
    public void ClosePage()
    {
        if (!m_HasOpen)
            return;
        m_HasOpen = false;
        UnRegisterAllEvent();
        ERunner.Run(m_OnCloseRun ??= OnClose);
        if (m_ParentPage == null)
            UIMgr.existing?.LogPanelClose(uiName, m_PanelEventLogType);
    }

    protected virtual void BeforDestroy()
    {
    }

    protected virtual void OnUIInit()
    {
    }

    protected virtual void OnOpen()
    {
    }

    protected virtual void OnClose()
    {
    }

    protected virtual void OnSortingLayerUpdate()
    {
    }

    protected virtual void OnParamUpdate()
    {
    }

    /// <summary>Every view event reaching this view; <paramref name="args"/> holds the sender's argument array.</summary>
    protected virtual void OnViewEvent(ViewEvent e, object[]? args)
    {
    }

    /// <summary>First activation: joins the root panel's channel when the root has a panel id, then <see cref="OnUIInit"/>.</summary>
    protected override void Awake()
    {
        if (m_HasInitUI)
            return;
        m_HasInitUI = true;
        var id = panelID;
        var mgr = UIMgr.existing;
        if (id > 0 && mgr is not null)
        {
            m_ViewEventListener ??= OnParentPanelEvent;
            mgr.uiEventSystem.Register(id, m_ViewEventListener);
            m_ChannelID = id;
        }
        ERunner.Run(OnUIInit);
    }

    protected override void OnDestroy()
    {
        if (MonoSingleton.isApplicationQuit || Application.IsQuitting)
            return;
        ClosePage();
        LeaveChannel();
        BeforDestroy();
        ReleaseAllGlobalRes();
        m_ParentPage = null;
    }

    private void LeaveChannel()
    {
        if (m_ChannelID <= 0 || m_ViewEventListener is null)
            return;
        UIMgr.existing?.uiEventSystem.UnRegister(m_ChannelID, m_ViewEventListener);
        m_ChannelID = -1;
    }

    private void OnParentPanelEvent(int key, object[] param)
    {
        if (param is null || param.Length == 0 || !TryReadViewEvent(param[0], out var e))
            return;
        switch (e)
        {
            case ViewEvent.OnPanelOpen:
                OpenPage();
                break;
            case ViewEvent.OnPanelClose:
                ClosePage();
                break;
            case ViewEvent.OnParamUpdate:
                ERunner.Run(m_OnParamUpdateRun ??= OnParamUpdate);
                break;
            case ViewEvent.OnSortingLayerUpdate:
                ERunner.Run(m_OnSortingLayerUpdateRun ??= OnSortingLayerUpdate);
                break;
        }
        object[]? rest = null;
        if (param.Length > 1)
        {
            rest = new object[param.Length - 1];
            Array.Copy(param, 1, rest, 0, rest.Length);
        }
        ERunner.Run(m_OnViewEventRun ??= OnViewEvent, e, rest);
    }

    private static bool TryReadViewEvent(object first, out ViewEvent e)
    {
        switch (first)
        {
            case ViewEvent value:
                e = value;
                return true;
            case int raw:
                e = (ViewEvent)raw;
                return true;
            default:
                e = ViewEvent.MIN;
                return false;
        }
    }

    // View events go out on every open and close; boxing each value once keeps those sends cheap.
    private static object Box(ViewEvent e)
    {
        var i = (int)e;
        return i >= 0 && i < s_BoxedViewEvents.Length ? s_BoxedViewEvents[i] : e;
    }

    private static object[] BoxViewEvents()
    {
        var values = new object[(int)ViewEvent.DumpTest + 1];
        for (var i = 0; i < values.Length; i++)
            values[i] = (ViewEvent)i;
        return values;
    }
}
