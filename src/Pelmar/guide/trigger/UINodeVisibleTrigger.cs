/*
 * Runs its finder to decide whether a node can be found and passes the answer to one listener.
 * Reading isReady searches anew each time, and without a finder it is false.
 */
namespace Pelmar;

/// <summary>Ready while its finder finds its node; re-read after every re-sort of the panels.</summary>
public class UINodeVisibleTrigger : ITrigger
{
    private IUINodeFinder? m_Finder;
    private Action<bool, ITrigger>? m_Listener;

    public bool isReady => m_Finder?.FindNode(true) is not null;

    public void SetParam(object?[]? param) =>
        m_Finder = param is { Length: > 0 } ? param[0] as IUINodeFinder : null;

    public void Start(Action<bool, ITrigger>? l)
    {
        m_Listener = l;
        EventSystem.S.Register(EngineEventID.OnPanelUpdate, OnPanelUpdate);
        // Reports the present state at once, because a node that is already there may bring no
        // further panel update.
        m_Listener?.Invoke(isReady, this);
    }

    public void Stop()
    {
        m_Listener = null;
        EventSystem.S.UnRegister(EngineEventID.OnPanelUpdate, OnPanelUpdate);
    }

    private void OnPanelUpdate(int key, object[] param) => m_Listener?.Invoke(isReady, this);
}
