namespace Pelmar;

public partial class UIMgr
{
    /// <summary>
    /// Opens the panel of a UI id for itself. Its sort index comes from the range of
    /// <paramref name="panelType"/> on every open, so reopening an open singleton moves it to the top
    /// of its range. The callback runs at once when the panel object already exists, else right after
    /// the open is delivered at the next re-sort. An unregistered id opens nothing.
    /// </summary>
    public void OpenPanel<K>(K uiID, PanelType panelType, Run<AbstractPanel>? listener, params object[]? args)
        where K : struct, IConvertible
    {
        var info = LoadPanelInfo(IntKey.Of(uiID));
        if (info is null)
            return;
        info.sortIndex = m_UIRoot != null ? m_UIRoot.RequireNextPanelSortingOrder(panelType) : 0;
        info.AddMaster(info.panelID, 0, args);
        DeliverOrLoad(info, listener);
    }

    public void OpenPanel<K>(K uiID, Run<AbstractPanel>? listener, params object[]? args) where K : struct, IConvertible =>
        OpenPanel(uiID, PanelType.Auto, listener, args);

    public void OpenPanel<K>(K uiID, params object[]? args) where K : struct, IConvertible =>
        OpenPanel(uiID, PanelType.Auto, null, args);

    public void OpenTopPanel<K>(K uiID, Run<AbstractPanel>? listener, params object[]? args) where K : struct, IConvertible =>
        OpenPanel(uiID, PanelType.Top, listener, args);

    public void OpenBottomPanel<K>(K uiID, Run<AbstractPanel>? listener, params object[]? args) where K : struct, IConvertible =>
        OpenPanel(uiID, PanelType.Bottom, listener, args);

    /// <summary>
    /// Opens a panel for another open panel (its master): it sorts <paramref name="sortIndexOffset"/>
    /// from the master (1 just above, -1 just below) and closes when its last master closes.
    /// </summary>
    public void OpenDependPanel<K>(int masterPanelID, K uiID, Run<AbstractPanel>? listener, int sortIndexOffset, params object[]? args)
        where K : struct, IConvertible
    {
        if (!m_ActivePanelInfoMap.ContainsKey(masterPanelID))
        {
            Log.e("OpenDependPanel Not Find PanelID:{0}", masterPanelID);
            return;
        }
        var info = LoadPanelInfo(IntKey.Of(uiID));
        if (info is null)
            return;
        info.AddMaster(masterPanelID, sortIndexOffset, args);
        DeliverOrLoad(info, listener);
    }

    public void OpenDependPanel<K>(int masterPanelID, K uiID, Run<AbstractPanel>? listener, params object[]? args)
        where K : struct, IConvertible =>
        OpenDependPanel(masterPanelID, uiID, listener, 1, args);

    private void DeliverOrLoad(PanelInfo info, Run<AbstractPanel>? listener)
    {
        var p = info.panel;
        if (p is not null)
        {
            SetPanelSortingOrderDirty();
            if (listener is not null)
                ERunner.Run(listener, p);
            return;
        }
        info.AddOpenListener(listener);
        if (!info.LoadPanelResAsync())
            DropFailedPanelInfo(info);
    }

    /// <summary>
    /// The record an open works on: a cached one of the id first (the latest cached), then for a
    /// singleton the top-most open one, else a new one with the next panel id. Null for an
    /// unregistered id.
    /// </summary>
    private PanelInfo? LoadPanelInfo(int uiID)
    {
        var data = UIDataTable.Get(uiID);
        if (data is null)
        {
            Log.e("Failed to OpenPanel, Not Find UIData for UIID:{0}", uiID);
            return null;
        }
        var cached = TakeFromCache(uiID);
        if (cached is not null)
            return AddActive(cached);
        if (data.isSingleton)
        {
            for (var i = m_ActivePanelInfoList.Count - 1; i >= 0; i--)
            {
                if (m_ActivePanelInfoList[i].uiID == uiID)
                    return m_ActivePanelInfoList[i];
            }
        }
        var info = ObjectPool<PanelInfo>.S.Allocate() ?? new PanelInfo();
        info.Init(this, ++m_NextPanelID, uiID);
        return AddActive(info);
    }

    private PanelInfo? TakeFromCache(int uiID)
    {
        for (var i = m_CachedPanelList.Count - 1; i >= 0; i--)
        {
            var info = m_CachedPanelList[i];
            if (info.uiID != uiID)
                continue;
            m_CachedPanelList.RemoveAt(i);
            // A kept panel whose object was destroyed from outside cannot be shown again.
            if (info.panel is null)
            {
                ObjectPool<PanelInfo>.S.Recycle(info);
                continue;
            }
            return info;
        }
        return null;
    }

    private PanelInfo AddActive(PanelInfo info)
    {
        if (!m_ActivePanelInfoMap.TryAdd(info.panelID, info))
        {
            Log.e("Already Add Panel to Mgr.");
            return info;
        }
        m_ActivePanelInfoList.Add(info);
        m_IsPanelInfoListChange = true;
        return info;
    }

    /// <summary>
    /// A record whose template did not load or carries no panel leaves the manager at once: its
    /// callbacks are dropped rather than left waiting, and the next open of the id loads again.
    /// </summary>
    private void DropFailedPanelInfo(PanelInfo info)
    {
        var ownOpen = info.nextMaster == info.panelID;
        if (!RemoveActive(info))
            return;
        if (ownOpen)
            ReleaseSortIndex(info.sortIndex);
        CheckNeedClosePanel(info.panelID);
        ObjectPool<PanelInfo>.S.Recycle(info);
        SetPanelSortingOrderDirty();
    }
}
