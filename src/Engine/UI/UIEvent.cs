using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners run in the order they were
/// added; one that throws is logged and the rest still run. Adding or removing during a call
/// takes effect from the next call.
/// </summary>
public sealed class UIEvent
{
    private List<Action> m_Listeners = new();

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners.Add(listener);
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        var i = m_Listeners.LastIndexOf(listener);
        if (i >= 0)
            m_Listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke()
    {
        if (m_Listeners.Count == 0)
            return;
        foreach (var l in m_Listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Logger.Exception(e, l.Target);
            }
        }
    }
}
