namespace Pelmar;

/// <summary>One entry of a panel chain: the panel to open (for itself or for a master) and whether it is shown.</summary>
public class OpenAction
{
    private AbstractPanel? m_Panel;
    private readonly AbstractPanel? m_MasterPanel;
    private readonly int m_UIID;
    private bool m_VisibleFlag = true;
    private readonly object[]? m_Args;

    public OpenAction(int uiID, AbstractPanel? master, object[]? args)
    {
        m_UIID = uiID;
        m_MasterPanel = master;
        m_Args = args;
    }

    public AbstractPanel? panel => m_Panel;

    public bool visibleFlag => m_VisibleFlag;

    /// <summary>Opens the panel when it has not arrived, then shows it.</summary>
    public void Show()
    {
        if (m_Panel == null)
            Open();
        SetVisible(true);
    }

    /// <summary>Hides the panel; it stays open.</summary>
    public void Hide() => SetVisible(false);

    public void Close()
    {
        var mgr = UIMgr.S;
        if (m_Panel == null || mgr is null)
            return;
        if (m_MasterPanel != null)
            mgr.CloseDependPanel(m_MasterPanel.panelID, m_UIID);
        else
            mgr.ClosePanel(m_Panel);
    }

    private void Open()
    {
        var mgr = UIMgr.S;
        if (mgr is null)
            return;
        if (m_MasterPanel != null)
            mgr.OpenDependPanel(m_MasterPanel.panelID, m_UIID, OnPanelOpen, 1, m_Args);
        else
            mgr.OpenPanel(m_UIID, PanelType.Auto, OnPanelOpen, m_Args);
    }

    private void OnPanelOpen(AbstractPanel panel) => m_Panel = panel;

    private void SetVisible(bool visible)
    {
        m_VisibleFlag = visible;
        if (m_Panel != null)
            m_Panel.customVisibleFlag = visible;
    }
}
