using Engine.Core;

namespace Pelmar;

public partial class UIMgr
{
    /// <summary>Closes the panel's own open; it stays open while other masters still show it.</summary>
    public void ClosePanel(AbstractPanel? panel)
    {
        if (panel == null)
            return;
        if (m_ActivePanelInfoMap.TryGetValue(panel.panelID, out var info))
        {
            ClosePanelInfo(info);
            SetPanelSortingOrderDirty();
            return;
        }
        if (HasCachedPanelInfo(panel.uiID))
            return;
        Log.e("Not Find PanelInfo For Panel:{0}", panel.Name);
        panel.OnPanelClose(true);
        EngineObject.Destroy(panel.GameObject);
    }

    /// <summary>Closes every open record of the id, newest first.</summary>
    public void ClosePanelAsUIID<K>(K uiID) where K : struct, IConvertible
    {
        var id = IntKey.Of(uiID);
        var panelIDs = CollectPanelIDs(id);
        var closed = false;
        for (var i = 0; i < panelIDs.Count; i++)
        {
            if (!m_ActivePanelInfoMap.TryGetValue(panelIDs[i], out var info))
                continue;
            ClosePanelInfo(info);
            closed = true;
        }
        ListPool<int>.Recycle(panelIDs);
        if (closed)
            SetPanelSortingOrderDirty();
    }

    /// <summary>Takes one master away from every open record of the id and closes those left without a master.</summary>
    public void CloseDependPanel<K>(int masterPanelID, K uiID) where K : struct, IConvertible
    {
        var panelIDs = CollectPanelIDs(IntKey.Of(uiID));
        for (var i = 0; i < panelIDs.Count; i++)
        {
            if (!m_ActivePanelInfoMap.TryGetValue(panelIDs[i], out var info))
                continue;
            info.RemoveMaster(masterPanelID);
            if (info.nextMaster <= 0)
                ClosePanelInfo(info);
        }
        ListPool<int>.Recycle(panelIDs);
        SetPanelSortingOrderDirty();
    }

    /// <summary>Closes the master the panel is shown for, or with <paramref name="toRoot"/> the last master up the chain.</summary>
    public void CloseParentPanel(AbstractPanel? panel, bool toRoot)
    {
        if (panel == null || !m_ActivePanelInfoMap.TryGetValue(panel.panelID, out var info))
            return;
        var target = MasterOf(info);
        while (toRoot && target is not null)
        {
            var next = MasterOf(target);
            if (next is null || ReferenceEquals(next, target))
                break;
            target = next;
        }
        if (target is null)
            return;
        ClosePanelInfo(target);
        SetPanelSortingOrderDirty();
    }

    /// <summary>Destroys the open panels the filter accepts (all with no filter) and every cached panel; no depend check runs.</summary>
    public void DestroyAllPanel(Func<int, int, bool>? filter)
    {
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            if (i >= m_ActivePanelInfoList.Count)
                continue;
            var info = m_ActivePanelInfoList[i];
            if (filter is not null && !filter(info.panelID, info.uiID))
                continue;
            RemoveActive(info);
            ReleaseSortIndex(info.sortIndex);
            info.panel?.OnPanelClose(true);
            DestroyPanelObject(info);
            ObjectPool<PanelInfo>.S.Recycle(info);
        }
        for (var i = m_CachedPanelList.Count - 1; i >= 0; i--)
        {
            var info = m_CachedPanelList[i];
            m_CachedPanelList.RemoveAt(i);
            DestroyPanelObject(info);
            ObjectPool<PanelInfo>.S.Recycle(info);
        }
        SetPanelSortingOrderDirty();
    }

    /// <summary>Bookkeeping when a root panel's object was destroyed by something else (with its scene, say).</summary>
    public void OnPanelForceDestroy(AbstractPanel? panel)
    {
        if (panel is null || !m_ActivePanelInfoMap.TryGetValue(panel.panelID, out var info))
            return;
        if (!ReferenceEquals(info.panel, panel) && info.panel is not null)
            return;
        RemoveActive(info);
        info.DropPanel();
        CheckNeedClosePanel(info.panelID);
        ObjectPool<PanelInfo>.S.Recycle(info);
        SetPanelSortingOrderDirty();
    }

    /// <summary>
    /// Drops the record's own request; when no master is left the panel closes and is destroyed, or
    /// kept hidden when fewer than its cache count of the id are kept. Depend panels of it close too.
    /// </summary>
    private void ClosePanelInfo(PanelInfo info)
    {
        var openSortIndex = info.sortIndex;
        info.RemoveMaster(info.panelID);
        if (info.nextMaster > 0)
            return;
        var destroy = NeedDestroy(info);
        if (!RemoveActive(info))
            Log.w("Already Remove Panel:{0}", info.uiID);
        ReleaseSortIndex(openSortIndex);
        var panelID = info.panelID;
        var p = info.panel;
        if (destroy)
        {
            p?.OnPanelClose(true);
            DestroyPanelObject(info);
            CheckNeedClosePanel(panelID);
            ObjectPool<PanelInfo>.S.Recycle(info);
            return;
        }
        m_CachedPanelList.Add(info);
        p?.OnPanelClose(false);
        info.SetActive(false, false);
        CheckNeedClosePanel(panelID);
    }

    private bool NeedDestroy(PanelInfo info)
    {
        var data = UIDataTable.Get(info.uiID);
        if (data is null || data.cacheCount <= 0 || info.panel is null)
            return true;
        var count = 0;
        foreach (var cached in m_CachedPanelList)
        {
            if (cached.uiID == info.uiID)
                count++;
        }
        foreach (var open in m_ActivePanelInfoList)
        {
            if (open.uiID == info.uiID)
                count++;
        }
        return count > data.cacheCount;
    }

    /// <summary>
    /// Takes the closed panel away as master of every open record, then closes the records left
    /// without a master, the lowest first; their own checks close whole chains.
    /// </summary>
    private void CheckNeedClosePanel(int panelID)
    {
        RemoveMaster(panelID);
        var orphans = ListPool<int>.Allocate();
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            if (m_ActivePanelInfoList[i].nextMaster <= 0)
                orphans.Add(m_ActivePanelInfoList[i].panelID);
        }
        for (var i = orphans.Count - 1; i >= 0; i--)
        {
            if (m_ActivePanelInfoMap.TryGetValue(orphans[i], out var info))
                ClosePanelInfo(info);
        }
        ListPool<int>.Recycle(orphans);
    }

    /// <summary>Takes one master away from every open record, from the top down.</summary>
    private void RemoveMaster(int panelID)
    {
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            if (i < m_ActivePanelInfoList.Count)
                m_ActivePanelInfoList[i].RemoveMaster(panelID);
        }
    }

    private bool RemoveActive(PanelInfo info)
    {
        if (!m_ActivePanelInfoMap.Remove(info.panelID))
            return false;
        m_ActivePanelInfoList.Remove(info);
        m_IsPanelInfoListChange = true;
        return true;
    }

    private void ReleaseSortIndex(int sortIndex)
    {
        if (m_UIRoot != null)
            m_UIRoot.ReleasePanelSortingOrder(sortIndex);
    }

    private bool HasCachedPanelInfo(int uiID)
    {
        foreach (var info in m_CachedPanelList)
        {
            if (info.uiID == uiID)
                return true;
        }
        return false;
    }

    private PanelInfo? MasterOf(PanelInfo info) =>
        info.currentMaster > 0 && m_ActivePanelInfoMap.TryGetValue(info.currentMaster, out var master) ? master : null;

    // Closing one record can close others; ids (looked up again before each close) stay valid where records would not.
    private List<int> CollectPanelIDs(int uiID)
    {
        var ids = ListPool<int>.Allocate();
        for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
        {
            if (m_ActivePanelInfoList[i].uiID == uiID)
                ids.Add(m_ActivePanelInfoList[i].panelID);
        }
        return ids;
    }
}
