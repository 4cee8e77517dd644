namespace Pelmar;

public partial class UIMgr
{
    private readonly KeyCodeTracker m_KeyCodeTracker = new();
    private OnEvent? m_OnBackKeyDown;

    /// <summary>The back-key tracker this manager steps every late frame; its default action is the app's to set.</summary>
    public KeyCodeTracker keyCodeTracker => m_KeyCodeTracker;

    private void RegisterBackKey()
    {
        if (m_OnBackKeyDown is not null)
            return;
        m_OnBackKeyDown = OnBackKeyDownEvent;
        EventSystem.S.Register(EngineEventID.BackKeyDown, m_OnBackKeyDown);
    }

    private void UnRegisterBackKey()
    {
        if (m_OnBackKeyDown is null)
            return;
        EventSystem.S.UnRegister(EngineEventID.BackKeyDown, m_OnBackKeyDown);
        m_OnBackKeyDown = null;
    }

    /// <summary>
    /// Asks the open panels from the top down: a PROCESS answer marks the press handled, a BLOCK
    /// answer ends the walk. Records still loading are skipped.
    /// </summary>
    private void OnBackKeyDownEvent(int key, object[] param)
    {
        if (param is not { Length: > 0 } || param[0] is not KeyCodeEventInfo info)
            return;
        var pass = SnapshotBackKeyList();
        for (var i = pass.Count - 1; i >= 0; i--)
        {
            var panel = pass[i].panel;
            if (panel is null || !IsStillActive(pass[i]))
                continue;
            var result = panel.InvokeOnBackKeyDown();
            if ((result & BackKeyCodeResult.PROCESS) != 0)
                info.Process();
            if ((result & BackKeyCodeResult.BLOCK) != 0)
                break;
        }
        pass.Clear();
    }

    // A panel answering the key may close itself or open others; the walk goes over a copy.
    private readonly List<PanelInfo> m_BackKeyList = new();

    private List<PanelInfo> SnapshotBackKeyList()
    {
        m_BackKeyList.Clear();
        m_BackKeyList.AddRange(m_ActivePanelInfoList);
        return m_BackKeyList;
    }

    protected override void OnDestroy() => UnRegisterBackKey();
}
