using Engine.Inputs;

namespace Pelmar;

/// <summary>One watched key: callbacks when it goes down, on each later frame while held, and when it comes up.</summary>
public class KeyCodeMonitor
{
    public readonly KeyCode m_KeyCode;
    public readonly Run? m_Begin;
    public readonly Run? m_End;
    public readonly Run? m_Processing;
    public bool m_IsPressing;

    public KeyCodeMonitor(KeyCode keyCode, Run? begin, Run? end, Run? processing)
    {
        m_KeyCode = keyCode;
        m_Begin = begin;
        m_End = end;
        m_Processing = processing;
    }

    /// <summary>Advances by one frame given whether the key is held now.</summary>
    public void Step(bool held)
    {
        if (held)
        {
            if (m_IsPressing)
            {
                m_Processing?.Invoke();
                return;
            }
            m_IsPressing = true;
            m_Begin?.Invoke();
            return;
        }
        if (!m_IsPressing)
            return;
        m_IsPressing = false;
        m_End?.Invoke();
    }
}
