using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners run in the order they were
/// added; one that throws is logged and the rest still run. Adding or removing during a call
/// takes effect from the next call.
/// </summary>
public sealed class UIEvent
{
    // Replaced, never changed in place, as in UIEvent<T>: a running call keeps the old array and
    // calling allocates nothing.
    private Action[] m_Listeners = Array.Empty<Action>();

    public int ListenerCount => m_Listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners = [.. m_Listeners, listener];
    }

    /// <summary>Removes the last registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener)
    {
        m_Listeners = ListenerArray.WithoutLast(m_Listeners, listener);
    }

    public void RemoveAllListeners() => m_Listeners = Array.Empty<Action>();

    public void Invoke()
    {
        foreach (var l in m_Listeners)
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
