using Engine.Core;

namespace Pelmar;

/// <summary>
/// Closes its panel on a tap outside it: only while the panel is open, not in a frame in which the
/// panel list changed or the panel opened, and by default only while it is the top panel. It can
/// instead hide the panel with its hide animation, or call a listener.
/// </summary>
public class TipsPanel : TipsBehaviour
{
    public AbstractPanel? m_Panel;
    public bool m_CheckOnlyTop = true;
    public bool m_UseAnimatedHide;
    private Run? m_Listener;
    private int m_PanelEventFrame;

    [NonSerialized] private OnEvent? m_OnViewEvent;
    [NonSerialized] private OnEvent? m_OnPanelUpdate;
    [NonSerialized] private int m_ChannelID = -1;

    public void SetOnClickEmptyListener(Run? listener) => m_Listener = listener;

    protected override void Awake()
    {
        base.Awake();
        if (m_Panel == null)
            m_Panel = GetComponent<AbstractPanel>();
        var mgr = UIMgr.S;
        if (m_Panel != null && mgr is not null)
        {
            m_ChannelID = m_Panel.GetParentPanelID();
            mgr.uiEventSystem.Register(m_ChannelID, m_OnViewEvent ??= OnViewEvent);
        }
        EventSystem.S.Register(EngineEventID.OnPanelUpdate, m_OnPanelUpdate ??= OnPanelUpdate);
    }

    protected override void OnDestroy()
    {
        if (MonoSingleton.isApplicationQuit)
            return;
        if (m_OnViewEvent is not null)
            UIMgr.existing?.uiEventSystem.UnRegister(m_ChannelID, m_OnViewEvent);
        if (m_OnPanelUpdate is not null)
            EventSystem.S.UnRegister(EngineEventID.OnPanelUpdate, m_OnPanelUpdate);
    }

    protected override void OnClickEmptyArea()
    {
        var panel = m_Panel;
        if (m_PanelEventFrame == Time.FrameCount || panel == null || !panel.hasOpen)
            return;
        var mgr = UIMgr.S;
        if (mgr is null)
            return;
        if (m_CheckOnlyTop && panel.uiID != mgr.FindTopPanel((int[]?)null, true))
            return;
        if (panel.lastOpenFrame >= Time.FrameCount)
            return;
        if (m_Listener is not null)
        {
            m_Listener();
            return;
        }
        if (m_UseAnimatedHide && panel is AbstractAnimPanel animated)
        {
            animated.HideSelfWithAnim();
            return;
        }
        mgr.ClosePanel(panel);
    }

    private void OnViewEvent(int key, object[] param)
    {
        if (param is not { Length: > 0 })
            return;
        switch (param[0])
        {
            case ViewEvent.OnPanelOpen:
                Enabled = true;
                break;
            case ViewEvent.OnPanelClose:
                Enabled = false;
                break;
        }
    }

    private void OnPanelUpdate(int key, object[] param) => m_PanelEventFrame = Time.FrameCount;
}
