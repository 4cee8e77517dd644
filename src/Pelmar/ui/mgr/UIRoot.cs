using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// The component of the UI root template: the parent of every panel, the hidden parent templates
/// are instantiated under, the UI camera and the root canvas. It issues the sort indices of Auto and
/// Top opens and the off-screen positions of hidden panels (slots along y above 5000, 1000 apart; the
/// lowest free slot is handed out and a released one is free again, so however panels are hidden
/// and shown the slots never climb past the number of panels hidden at once). The counters only
/// move by these rules and are never reset while the app runs. Main thread only.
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
    private static readonly Vector3 FREE_POS_BASE = new(5000f, 5000f, 0f);
    private readonly List<bool> m_UsedFreeSlots = new();

    public Transform? panelRoot => m_PanelRoot;

    public Transform? hideRoot => m_HideRoot;

    public Camera? uiCamera => m_UICamera;

    public Canvas? rootCanvas => m_RootCanvas;

    /// <summary>The highest off-screen position in use; the base below the first slot when none is.</summary>
    internal Vector3 nextFreePos
    {
        get
        {
            var top = m_UsedFreeSlots.LastIndexOf(true);
            return top < 0 ? FREE_POS_BASE : SlotPos(top);
        }
    }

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

    /// <summary>The lowest free off-screen position.</summary>
    public Vector3 RequireNextFreePos()
    {
        var slot = m_UsedFreeSlots.IndexOf(false);
        if (slot < 0)
        {
            slot = m_UsedFreeSlots.Count;
            m_UsedFreeSlots.Add(true);
        }
        else
        {
            m_UsedFreeSlots[slot] = true;
        }
        return SlotPos(slot);
    }

    /// <summary>Frees the off-screen position; a position that is not one of them is ignored.</summary>
    public void ReleaseFreePos(Vector3 pos)
    {
        var slot = (int)MathF.Round((pos.Y - FREE_POS_BASE.Y) / FREE_POS_STEP) - 1;
        if (slot < 0 || slot >= m_UsedFreeSlots.Count || SlotPos(slot) != pos)
            return;
        m_UsedFreeSlots[slot] = false;
    }

    private static Vector3 SlotPos(int slot) => FREE_POS_BASE with { Y = FREE_POS_BASE.Y + FREE_POS_STEP * (slot + 1) };
}
