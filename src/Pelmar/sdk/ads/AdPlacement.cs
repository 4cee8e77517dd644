using Engine.Core;

namespace Pelmar;

/// <summary>
/// A moment at which the game offers an ad, over its "ad_placement" row, with its cool-down. Show
/// times are seconds of real time since the app started, kept in memory: every run starts with none.
/// </summary>
public class AdPlacement
{
    private static readonly Dictionary<int, float> m_TimeRecordMap = new();

    private readonly TDAdPlacement m_Data;
    private float m_RecordShowTime;

    static AdPlacement()
    {
        RunScope.OnRunEnded(static () => m_TimeRecordMap.Clear());
    }

    public AdPlacement(TDAdPlacement data)
    {
        m_Data = data;
    }

    public TDAdPlacement data => m_Data;

    /// <summary>The placement's own last show, or its group's when it belongs to one.</summary>
    public float lastShowTime
    {
        get
        {
            if (m_Data.timeIntervalGroup < 0)
                return m_RecordShowTime;
            return m_TimeRecordMap.TryGetValue(m_Data.timeIntervalGroup, out var time) ? time : 0f;
        }
    }

    public bool IsTimeShowAble() =>
        m_Data.timeInterval <= 0 || Time.RealtimeSinceStartup - lastShowTime >= m_Data.timeInterval;

    public void RecordShowTime()
    {
        var now = Time.RealtimeSinceStartup;
        if (m_Data.timeIntervalGroup >= 0)
            m_TimeRecordMap[m_Data.timeIntervalGroup] = now;
        else
            m_RecordShowTime = now;
    }

    /// <summary>Logs each named interface that the ads manager doesn't have.</summary>
    public void CheckAdInterfaceValid()
    {
        Check(m_Data.adInterface0);
        Check(m_Data.adInterface1);
    }

    private void Check(string? interfaceName)
    {
        if (!string.IsNullOrEmpty(interfaceName) && AdsMgr.S.GetAdInterface(interfaceName) is null)
            Log.e("Not Find AdInterface For AdPlacement:{0}", m_Data.id ?? "");
    }
}
