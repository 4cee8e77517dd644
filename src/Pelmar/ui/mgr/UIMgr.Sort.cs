using Engine.Core;

namespace Pelmar;

public partial class UIMgr
{
    // A pass that keeps changing what it sorts (a panel reopening itself on every show) must not hang the frame.
    private const int MAX_RESORT_PASSES = 64;

    // Ascending sort index; compared rather than subtracted so extreme fixed indices cannot overflow.
    private static readonly Comparison<PanelInfo> s_SortIndexComparison = static (a, b) => a.sortIndex.CompareTo(b.sortIndex);

    private readonly List<PanelInfo> m_PassList = new();

    /// <summary>
    /// Sorts, assigns canvas orders, applies visibility, then delivers pending opens bottom to top;
    /// a delivery that changes the open set or marks the sort dirty starts the pass again. One
    /// <see cref="EngineEventID.OnPanelUpdate"/> follows the completed re-sort.
    /// </summary>
    internal void ReSortPanel()
    {
        for (var pass = 0; pass < MAX_RESORT_PASSES; pass++)
        {
            m_PanelSortingOrderDirty = false;
            m_IsPanelInfoListChange = false;
            SortActivePanelInfo();
            ProcessPanelGameObjectActiveState();
            if (DeliverOpens())
            {
                EventSystem.S.Send(EngineEventID.OnPanelUpdate);
                return;
            }
        }
        Log.e("UIMgr re-sort did not settle after {0} passes; it goes on next frame.", MAX_RESORT_PASSES);
    }

    /// <summary>True when every record was reached without a change that calls for a new pass.</summary>
    private bool DeliverOpens()
    {
        for (var i = 0; i < m_ActivePanelInfoList.Count; i++)
        {
            m_ActivePanelInfoList[i].OpenPanel();
            if (m_IsPanelInfoListChange || m_PanelSortingOrderDirty)
                return false;
        }
        return true;
    }

    /// <summary>Orders the open records by sort index and gives each loaded panel its sibling index and start order.</summary>
    private void SortActivePanelInfo()
    {
        m_ActivePanelInfoList.Sort(s_SortIndexComparison);
        var pass = SnapshotPassList();
        var siblingIndex = 0;
        var order = 0;
        foreach (var info in pass)
        {
            var p = info.panel;
            if (p is null || !IsStillActive(info))
                continue;
            p.SetSiblingIndexAndSortingOrder(siblingIndex++, order);
            order = p.maxSortingOrder;
        }
        pass.Clear();
    }

    /// <summary>
    /// Walks the open records from the top down under a running mask: a record is shown unless a
    /// Hide lies above it and interactive unless an UnInteractive does too; each passes its own mask
    /// down. A record with a sort index below 0 is hidden and masks nothing.
    /// </summary>
    private void ProcessPanelGameObjectActiveState()
    {
        var mask = m_TopPanelHideMask;
        var pass = SnapshotPassList();
        for (var i = pass.Count - 1; i >= 0; i--)
        {
            var info = pass[i];
            if (!IsStillActive(info))
                continue;
            if (info.sortIndex < 0)
            {
                info.SetActive(false, false);
                continue;
            }
            var visible = (mask & PanelHideMask.Hide) == 0;
            var interactive = visible && (mask & PanelHideMask.UnInteractive) == 0;
            info.SetActive(visible, interactive);
            if (IsStillActive(info))
                mask |= info.hideMask;
        }
        pass.Clear();
    }

    // Panel callbacks inside a pass may open and close panels; the pass walks a copy and skips
    // records that left meanwhile, and the changed flags bring a new pass.
    private List<PanelInfo> SnapshotPassList()
    {
        m_PassList.Clear();
        m_PassList.AddRange(m_ActivePanelInfoList);
        return m_PassList;
    }

    private bool IsStillActive(PanelInfo info) =>
        m_ActivePanelInfoMap.TryGetValue(info.panelID, out var current) && ReferenceEquals(current, info);
}
