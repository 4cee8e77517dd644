namespace Pelmar;

/// <summary>
/// Shows short texts that rise over the screen and fade, without blocking input. The floating-message
/// panel is opened on demand; texts asked for before it arrives wait here and are played in order.
/// Main thread only.
/// </summary>
public class FloatMessage : TSingleton<FloatMessage>
{
    private readonly Queue<string> m_WaitingForPanel = new();
    private readonly Queue<string> m_WaitingForLightPanel = new();
    private readonly Run<AbstractPanel> m_OnPanelOpen;
    private readonly Run<AbstractPanel> m_OnLightPanelOpen;

    public FloatMessage()
    {
        m_OnPanelOpen = p => Drain(p, m_WaitingForPanel);
        m_OnLightPanelOpen = p => Drain(p, m_WaitingForLightPanel);
    }

    public void ShowMsg(string? msg) => Show(EngineUI.FloatMessagePanel, msg, m_WaitingForPanel, m_OnPanelOpen);

    /// <summary>The same on the light message panel (not registered in every app).</summary>
    public void ShowLightMsg(string? msg) => Show(EngineUI.LightMessagePanel, msg, m_WaitingForLightPanel, m_OnLightPanelOpen);

    private static void Show(EngineUI id, string? msg, Queue<string> waiting, Run<AbstractPanel> onOpen)
    {
        var mgr = UIMgr.S;
        if (mgr is null)
            return;
        if (mgr.FindPanel(id) is FloatMessagePanel panel && waiting.Count == 0)
        {
            if (msg is not null)
                panel.PlayFloatMessage(msg);
            return;
        }
        // An unregistered panel never arrives; the manager logs that, and nothing is kept waiting.
        if (msg is not null && UIDataTable.Get(id) is not null)
            waiting.Enqueue(msg);
        mgr.OpenPanel(id, onOpen);
    }

    private static void Drain(AbstractPanel? panel, Queue<string> waiting)
    {
        if (panel is not FloatMessagePanel floatPanel)
        {
            waiting.Clear();
            return;
        }
        while (waiting.Count > 0)
            floatPanel.PlayFloatMessage(waiting.Dequeue());
    }
}
