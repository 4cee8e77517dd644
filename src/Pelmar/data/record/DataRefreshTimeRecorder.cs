using Engine.Core;

namespace Pelmar;

/// <summary>Remembers when a list was last fetched, so it is fetched again only after a minimum interval of real time.</summary>
public class DataRefreshTimeRecorder
{
    private readonly float m_MinRefreshOffset;
    private float m_LastRefreshTime = float.MinValue;

    public DataRefreshTimeRecorder(float minRefreshOffset)
    {
        m_MinRefreshOffset = minRefreshOffset;
    }

    /// <summary>True when more than the minimum interval has passed since the last refresh; a new recorder is always due.</summary>
    public bool needRefresh => Time.RealtimeSinceStartup - m_LastRefreshTime > m_MinRefreshOffset;

    public void RecordRefreshTime() => m_LastRefreshTime = Time.RealtimeSinceStartup;

    public void Reset() => m_LastRefreshTime = float.MinValue;
}
