using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// The component of the UI root template: the parent of every panel, the hidden parent templates
/// are instantiated under, the UI camera and the root canvas. It issues the sort indices of Auto and
/// Top opens and the off-screen positions of hidden panels (a stack along y above 5000, 1000 apart).
/// The counters only move by these rules and are never reset while the app runs. Main thread only.
/// </summary>
public class UIRoot : Behaviour
{
    public const int TOP_PANEL_INDEX = 10000000;
    public const int GM_PANEL_INDEX = 20000000;
    public const int FLOAT_PANEL_INDEX = 20000001;

    private const int PANEL_ORDER_STEP = 10;
    private const float FREE_POS_STEP = 1000f;

    public Transform? m_PanelRoot;
    public Transform? m_HideRoot;
    public Camera? m_UICamera;
    public Canvas? m_RootCanvas;

    private int m_AutoPanelOrder = 10;
    private int m_TopPanelOrder = TOP_PANEL_INDEX;
    private Vector3 m_NextFreePos = new(5000f, 5000f, 0f);

    public Transform? panelRoot => m_PanelRoot;

    public Transform? hideRoot => m_HideRoot;

    public Camera? uiCamera => m_UICamera;

    public Canvas? rootCanvas => m_RootCanvas;

    /// <summary>The last off-screen position handed out.</summary>
    internal Vector3 nextFreePos => m_NextFreePos;

    /// <summary>Bottom gives 0; Auto and Top advance their counter by 10 and give the new value.</summary>
    public int RequireNextPanelSortingOrder(PanelType panelType)
    {
        switch (panelType)
        {
            case PanelType.Bottom:
                return 0;
            case PanelType.Auto:
                m_AutoPanelOrder += PANEL_ORDER_STEP;
                return m_AutoPanelOrder;
            case PanelType.Top:
                m_TopPanelOrder += PANEL_ORDER_STEP;
                return m_TopPanelOrder;
            default:
                return m_AutoPanelOrder;
        }
    }

    /// <summary>Gives back the index of a closing panel when it is the last one its counter issued.</summary>
    public void ReleasePanelSortingOrder(int index)
    {
        if (index == m_AutoPanelOrder)
            m_AutoPanelOrder -= PANEL_ORDER_STEP;
        else if (index == m_TopPanelOrder)
            m_TopPanelOrder -= PANEL_ORDER_STEP;
    }

    /// <summary>The next off-screen position, 1000 above the last one.</summary>
    public Vector3 RequireNextFreePos()
    {
        m_NextFreePos.Y += FREE_POS_STEP;
        return m_NextFreePos;
    }

    /// <summary>Gives back a position when it is the last one handed out.</summary>
    public void ReleaseFreePos(Vector3 pos)
    {
        if (pos.Y == m_NextFreePos.Y)
            m_NextFreePos.Y -= FREE_POS_STEP;
    }
}
