using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Raises the found node one sorting order above the highlight-mask panel, so it shows (and takes
/// input) through the dimming; the raise is undone when the command finishes.
/// </summary>
public class HighlightUICommand : AbstractGuideCommand
{
    private const float REAPPLY_SECONDS = 0.1f;

    private IUINodeFinder? m_Finder;
    private bool m_NeedClose = true;
    private Canvas? m_Canvas;
    private int m_CanvasPreSortingOrder = -1;
    private bool m_IsCreateCanvas;
    private GraphicRaycaster? m_GraphicRaycaster;
    private bool m_IsCreateGraphicRaycaster;
    private int m_PanelOrder;
    private int m_ReapplyTimer = -1;

    public override void SetParam(object?[]? pv)
    {
        if (pv is null || pv.Length == 0)
        {
            Log.w("HighlightUICommand Init With Invalid Param.");
            return;
        }
        m_Finder = pv[0] as IUINodeFinder;
        if (pv.Length > 1)
            m_NeedClose = Helper.String2Bool(pv[1] as string);
    }

    protected override void OnStart()
    {
        if (m_Finder?.FindNode(false) is not RectTransform node)
            return;
        TakeCanvas(node.GameObject);
        TakeRaycaster(node.GameObject);
        UIMgr.S?.OpenTopPanel(EngineUI.HighlightMaskPanel, null, (Run<int>)OnSortingOrderUpdate);
    }

    protected override void OnFinish(bool forceClean)
    {
        if (m_ReapplyTimer > 0)
        {
            Timer.S?.Cancel(m_ReapplyTimer);
            m_ReapplyTimer = -1;
        }
        if (m_NeedClose || forceClean)
            UIMgr.S?.ClosePanelAsUIID(EngineUI.HighlightMaskPanel);
        if (m_GraphicRaycaster is not null)
        {
            if (m_IsCreateGraphicRaycaster)
                EngineObject.Destroy(m_GraphicRaycaster);
            m_GraphicRaycaster = null;
        }
        if (m_Canvas is not null)
        {
            if (m_IsCreateCanvas)
                EngineObject.Destroy(m_Canvas);
            else if (m_Canvas != null)
                m_Canvas.SortingOrder = m_CanvasPreSortingOrder;
            m_Canvas = null;
        }
    }

    private void TakeCanvas(GameObject go)
    {
        var canvas = go.GetComponent<Canvas>();
        m_IsCreateCanvas = canvas == null;
        if (canvas != null)
        {
            m_CanvasPreSortingOrder = canvas.SortingOrder;
            m_Canvas = canvas;
            return;
        }
        m_Canvas = go.AddComponent<Canvas>();
        m_Canvas.OverrideSorting = true;
    }

    private void TakeRaycaster(GameObject go)
    {
        m_GraphicRaycaster = go.GetComponent<GraphicRaycaster>();
        m_IsCreateGraphicRaycaster = m_GraphicRaycaster == null;
        if (!m_IsCreateGraphicRaycaster)
            return;
        m_GraphicRaycaster = go.AddComponent<GraphicRaycaster>();
        // The manager applies the panel's interactivity to the new raycaster at its next re-sort.
        var page = go.GetComponentInParent<AbstractPage>(true);
        if (page != null)
            UIMgr.S?.SetPanelStateDirtyByPanelId(page.GetParentPanelID());
    }

    private void OnSortingOrderUpdate(int order)
    {
        if (m_Canvas is null)
            return;
        m_PanelOrder = order;
        Raise();
        // One repeating timer for the whole hold, however often the mask re-sorts.
        if (m_ReapplyTimer <= 0)
            m_ReapplyTimer = Timer.S?.Post2Scale(OnReapply, REAPPLY_SECONDS, -1) ?? -1;
    }

    // The manager's re-sorts may lower the canvas again, so the raise is re-applied while it is held.
    private void OnReapply(int tick) => Raise();

    private void Raise()
    {
        if (m_Canvas == null)
            return;
        m_Canvas.OverrideSorting = true;
        m_Canvas.SortingOrder = m_PanelOrder + 1;
    }
}
