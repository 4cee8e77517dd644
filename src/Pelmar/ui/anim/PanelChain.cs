namespace Pelmar;

/// <summary>
/// Panels opened one over the other where only the top one is shown; closing the top shows the one
/// below again. Main thread only.
/// </summary>
public class PanelChain
{
    private List<OpenAction>? m_Stack;
    private AbstractPanel? m_RootPanel;

    public int panelCount => m_Stack?.Count ?? 0;

    public AbstractPanel? rootPanel
    {
        get => m_RootPanel;
        set => m_RootPanel = value;
    }

    /// <summary>Hides every panel of the chain and opens the new one on top, for itself or as a depend panel of <paramref name="master"/>.</summary>
    public void Open<K>(K uiID, AbstractPanel? master, params object[]? args) where K : struct, IConvertible
    {
        m_Stack ??= new List<OpenAction>();
        var action = new OpenAction(IntKey.Of(uiID), master, args);
        foreach (var entry in m_Stack)
            entry.Hide();
        m_Stack.Add(action);
        action.Show();
    }

    public void CloseTopPanel()
    {
        if (m_Stack is not { Count: > 0 })
            return;
        var top = m_Stack[^1];
        m_Stack.RemoveAt(m_Stack.Count - 1);
        top.Close();
        if (m_Stack.Count > 0)
            m_Stack[^1].Show();
    }

    public void CloseRootPanel()
    {
        if (m_RootPanel != null)
            UIMgr.S?.ClosePanel(m_RootPanel);
    }
}
