using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A list of listeners called with a value (a toggle's new state, a slider's value); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    // Replaced, never changed in place: a call that adds or removes listeners leaves the running
    // invoke on the old array, and invoking allocates nothing (a scroll view raises it every frame).
    private Action<T>[] m_Listeners = Array.Empty<Action<T>>();

    public int ListenerCount => m_Listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners = [.. m_Listeners, listener];
    }

    public void RemoveListener(Action<T> listener)
    {
        m_Listeners = ListenerArray.WithoutLast(m_Listeners, listener);
    }

    public void RemoveAllListeners() => m_Listeners = Array.Empty<Action<T>>();

    public void Invoke(T value)
    {
        foreach (var l in m_Listeners)
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Logger.Exception(e, l.Target);
            }
        }
    }
}
