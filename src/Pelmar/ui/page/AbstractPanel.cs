using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// A top-level panel owned by <see cref="UIMgr"/>. On a fresh open the hooks run in this order:
/// first activation with <c>OnUIInit</c>, <see cref="OnBecomeVisible"/>, <c>OnOpen</c>,
/// <c>OnViewEvent(OnPanelOpen)</c>, <see cref="OnPanelOpen(object[])"/> with the opener's
/// arguments, <c>OnParamUpdate</c>, <c>OnViewEvent(OnParamUpdate)</c>, then the open callbacks;
/// after its first frame the next re-sort gives <c>OnSortingLayerUpdate</c>. A reopen of an open
/// panel runs only <see cref="OnPanelOpen(object[])"/> and <c>OnParamUpdate</c>. A close runs
/// <c>OnClose</c>, then <see cref="OnBecomeHide"/> (kept in the cache) or <c>BeforDestroy</c>.
/// <see cref="OnBecomeVisible"/> and <see cref="OnBecomeHide"/> follow every change between shown
/// and hidden. Main thread only.
/// </summary>
public abstract class AbstractPanel : AbstractPage
{
    public PanelHideMask m_HideMask = PanelHideMask.None;
    public bool m_CustomVisibleFlag = true;

    [NonSerialized] protected int m_SortingOrder = -1;
    [NonSerialized] private bool m_HasStart;
    [NonSerialized] private int m_MaxSortingOrder = -1;
    [NonSerialized] private bool m_IsOrderDirty;
    [NonSerialized] private int m_LastOpenFrame = -1;
    [NonSerialized] private Run<object[]?>? m_OnPanelOpenRun;

    /// <summary>The mask this panel puts on every panel below it.</summary>
    public PanelHideMask hideMask
    {
        get => m_HideMask;
        set
        {
            if (m_HideMask == value)
                return;
            m_HideMask = value;
            if (m_ParentPage == null)
                UIMgr.existing?.SetPanelSortingOrderDirty();
        }
    }

    /// <summary>The panel's own visibility switch; a hidden panel stays open and keeps its place.</summary>
    public bool customVisibleFlag
    {
        get => m_CustomVisibleFlag;
        set
        {
            if (m_CustomVisibleFlag == value)
                return;
            m_CustomVisibleFlag = value;
            if (m_ParentPage == null)
                UIMgr.existing?.SetPanelVisible(this, value);
        }
    }

    public int lastOpenFrame
    {
        get => m_LastOpenFrame;
        set => m_LastOpenFrame = value;
    }

    public bool isOrderDirty
    {
        get => m_IsOrderDirty;
        set => m_IsOrderDirty = value;
    }

    /// <summary>The start order of the next panel up: this panel's start order plus 10 per canvas.</summary>
    public int maxSortingOrder
    {
        get => m_MaxSortingOrder;
        set => m_MaxSortingOrder = value;
    }

    /// <summary>The start sorting order of this panel's canvases; -1 before the first re-sort.</summary>
    public int sortingOrder => m_SortingOrder;

    public bool hasStart => m_HasStart;

    /// <summary>A fixed sort index above 0 overrides the counters and the masters; -1 in the base.</summary>
    public virtual int sortIndex => -1;

    public void SetSortingOrderDirty() => m_IsOrderDirty = true;

    /// <summary>
    /// Moves the panel to its place among the panel root's children and gives its canvases the orders
    /// start, start + 10, ... in hierarchy order. Nothing happens unless the start order moved or the
    /// orders were marked dirty.
    /// </summary>
    public void SetSiblingIndexAndSortingOrder(int siblingIndex, int sortingOrder)
    {
        if (!m_IsOrderDirty && m_SortingOrder == sortingOrder)
            return;
        m_SortingOrder = sortingOrder;
        Transform.SetSiblingIndex(siblingIndex);
        UpdateCanvasSortingOrder();
    }

    /// <summary>The open entry the manager calls for each delivery: view events around <see cref="OnPanelOpen(object[])"/>.</summary>
    public void OnPanelOpen(bool firstOpen, object[]? args)
    {
        m_LastOpenFrame = Time.FrameCount;
        SendViewEvent(ViewEvent.OnPanelOpen, s_EmptyArgs);
        ERunner.Run(m_OnPanelOpenRun ??= OnPanelOpen, args);
        SendViewEvent(ViewEvent.OnParamUpdate, s_EmptyArgs);
    }

    /// <summary>The close entry: every view of the panel closes (the destroy flag changes nothing here).</summary>
    public void OnPanelClose(bool destroy) => SendViewEvent(ViewEvent.OnPanelClose, s_EmptyArgs);

    /// <summary>Each open for the current opener, with its arguments; subclasses call the base first.</summary>
    protected virtual void OnPanelOpen(object[]? args)
    {
    }

    protected virtual void OnBecomeHide()
    {
    }

    protected virtual void OnBecomeVisible()
    {
    }

    /// <summary>Asked while the back key is passed down the open panels, top first.</summary>
    protected virtual BackKeyCodeResult OnBackKeyDown() => BackKeyCodeResult.NONE;

    public virtual void OnTransitionFinish(bool isOpen)
    {
    }

    internal void InvokeOnBecomeHide() => OnBecomeHide();

    internal void InvokeOnBecomeVisible() => OnBecomeVisible();

    internal BackKeyCodeResult InvokeOnBackKeyDown() => OnBackKeyDown();

    protected override void BeforDestroy()
    {
        base.BeforDestroy();
        if (m_ParentPage == null)
            UIMgr.existing?.OnPanelForceDestroy(this);
    }

    protected override void OnViewEvent(ViewEvent e, object[]? args)
    {
        base.OnViewEvent(e, args);
        if (m_ParentPage != null)
            return;
        switch (e)
        {
            case ViewEvent.Action_ShowPanel:
                customVisibleFlag = true;
                break;
            case ViewEvent.Action_HidePanel:
                customVisibleFlag = false;
                break;
            case ViewEvent.Action_ClosePanel:
                UIMgr.S?.ClosePanel(this);
                break;
        }
    }

    /// <summary>First frame: a root panel's canvas orders are rewritten at the next re-sort.</summary>
    protected override void Start()
    {
        if (m_ParentPage != null)
            return;
        m_HasStart = true;
        m_IsOrderDirty = true;
        UIMgr.existing?.SetPanelSortingOrderDirty();
    }

    private void UpdateCanvasSortingOrder()
    {
        var canvases = GetComponentsInChildren<Canvas>(true);
        for (var k = 0; k < canvases.Length; k++)
        {
            var canvas = canvases[k];
            canvas.OverrideSorting = true;
            canvas.PixelPerfect = false;
            canvas.SortingOrder = m_SortingOrder + UIMgr.CANVAS_OFFSET * k;
        }
        m_MaxSortingOrder = m_SortingOrder + UIMgr.CANVAS_OFFSET * canvases.Length;
        SendViewEvent(ViewEvent.OnSortingLayerUpdate, s_EmptyArgs);
        foreach (var observer in GetComponentsInChildren<SortingOrderObserver>())
            observer.OnSortingOrderUpdate();
        m_IsOrderDirty = false;
    }

    /// <summary>Sets the switch without reporting back to the manager (the manager itself is the caller).</summary>
    internal void SetCustomVisibleFlagSilently(bool value) => m_CustomVisibleFlag = value;
}
