namespace Pelmar;

/// <summary>
/// The framework's modal message box: fills a builder and opens the message-box panel as a top
/// panel. Each show is taken as a request of its own the moment it is asked for, so boxes asked
/// for close together each keep their own texts and listeners: they are shown one after the other
/// on the same panel, the next when a button of the one before is pressed. Main thread only.
/// </summary>
public partial class MsgBox : TSingleton<MsgBox>
{
    private readonly MsgBoxBuilder m_TempBuilder = new(true);
    private readonly Queue<MsgBoxRequest> m_Pending = new();
    private readonly Run<AbstractPanel> m_OnPanelOpen;

    public MsgBox()
    {
        m_OnPanelOpen = OnPanelOpen;
    }

    /// <summary>The shared auto-resetting builder that <see cref="Show"/> fills.</summary>
    internal MsgBoxBuilder tempBuilder => m_TempBuilder;

    /// <summary>Requests waiting for the panel, oldest first.</summary>
    internal int pendingCount => m_Pending.Count;

    public void Show(string? title, string? context, bool modal, MsgBoxUIStyle style, Run? okCallback, Run? cancelCallback,
        string? okTitle = null, string? cancelTitle = null)
    {
        m_TempBuilder.SetTitle(title).SetContext(context).SetModal(modal).SetUIStyle(style)
            .SetOkListener(okCallback).SetCancelListener(cancelCallback)
            .SetOKButtonTitle(okTitle).SetCancelButtonTitle(cancelTitle)
            .Show();
    }

    /// <summary>A builder that keeps its values after showing, for callers that reuse one.</summary>
    public static MsgBoxBuilder CreateBuilder() => new(false);

    internal void Request(MsgBoxRequest request)
    {
        m_Pending.Enqueue(request);
        UIMgr.S?.OpenTopPanel(EngineUI.MsgBoxPanel, m_OnPanelOpen);
    }

    /// <summary>The oldest waiting request, or null.</summary>
    internal MsgBoxRequest? TakeNext() => m_Pending.Count > 0 ? m_Pending.Dequeue() : null;

    private static void OnPanelOpen(AbstractPanel panel)
    {
        if (panel is MsgBoxPanel box)
            box.ShowNextIfIdle();
    }
}
