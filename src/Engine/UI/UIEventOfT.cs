using Engine.Diagnostics;

namespace Engine.UI;

/// <summary>A list of listeners called with a value (a toggle's new state, a slider's value); see <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private List<Action<T>> m_Listeners = new();

    public int ListenerCount => m_Listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        m_Listeners.Add(listener);
    }

    public void RemoveListener(Action<T> listener)
    {
        var i = m_Listeners.LastIndexOf(listener);
        if (i >= 0)
            m_Listeners.RemoveAt(i);
    }

    public void RemoveAllListeners() => m_Listeners.Clear();

    public void Invoke(T value)
    {
        if (m_Listeners.Count == 0)
            return;
        foreach (var l in m_Listeners.ToArray())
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
