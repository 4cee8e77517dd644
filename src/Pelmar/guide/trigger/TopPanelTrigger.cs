/*
 * Compares the top panel's id with the one named in SetParam and reports the outcome on every
 * panel update between Start and Stop. The ids to ignore are shared by all instances, looked up at
 * the first Start and dropped when a run ends.
 */
namespace Pelmar;

/// <summary>Ready while a panel is the top panel; the tutorial's own hand and mask panels never count.</summary>
public class TopPanelTrigger : ITrigger
{
    private static int[]? m_BlackList;

    private int m_UIID = -1;
    private Action<bool, ITrigger>? m_Listener;

    static TopPanelTrigger()
    {
        RunScope.OnRunEnded(static () => m_BlackList = null);
    }

    public int uiID => m_UIID;

    public bool isReady
    {
        get
        {
            var top = UIMgr.S?.FindTopPanel(m_BlackList, false) ?? -1;
            // The first test keeps an unset id of -1 from matching the -1 that stands for no panel
            // manager.
            return top >= 0 && top == m_UIID;
        }
    }

    public void SetParam(object?[]? param)
    {
        if (param is { Length: > 0 } && param[0] is string name)
            m_UIID = UIDataTable.PanelName2UIID(name);
    }

    public void Start(Action<bool, ITrigger>? l)
    {
        m_BlackList ??= new[] { UIDataTable.PanelName2UIID("GuideHandPanel"), UIDataTable.PanelName2UIID("HighlightMaskPanel") };
        m_Listener = l;
        EventSystem.S.Register(EngineEventID.OnPanelUpdate, OnPanelUpdate);
    }

    public void Stop()
    {
        m_Listener = null;
        EventSystem.S.UnRegister(EngineEventID.OnPanelUpdate, OnPanelUpdate);
    }

    /// <summary>
    /// Reports false as well as true, so the listener also hears when the panel loses the top
    /// place.
    /// </summary>
    private void OnPanelUpdate(int key, object[] param) => m_Listener?.Invoke(isReady, this);
}
