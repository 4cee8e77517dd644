namespace Pelmar;

/// <summary>A row of the "ad_placement" table: a moment at which the game offers an ad, and its rules.</summary>
public class TDAdPlacement : ITDRow
{
    private string? m_Id;
    private string? m_AdInterface0;
    private string? m_AdInterface1;
    private bool m_IsEnable;
    private bool m_RewardWhenDisable;
    private int m_DisplayPrecent;
    private int m_TimeInterval;
    private int m_TimeIntervalGroup;
    private int m_MaxWaitTime;

    public string? id => m_Id;

    /// <summary>The interface shown first; empty makes the placement invalid.</summary>
    public string? adInterface0 => m_AdInterface0;

    public string? adInterface1 => m_AdInterface1;

    public bool isEnable => m_IsEnable;

    public bool rewardWhenDisable => m_RewardWhenDisable;

    public int displayPrecent => m_DisplayPrecent;

    /// <summary>Seconds of real time between two shows; 0 or less: no limit.</summary>
    public int timeInterval => m_TimeInterval;

    /// <summary>0 or more: placements of one group share a last-show time; below 0: own time.</summary>
    public int timeIntervalGroup => m_TimeIntervalGroup;

    /// <summary>Seconds to wait for an ad to load; used when above 0.</summary>
    public int maxWaitTime => m_MaxWaitTime;

    public static Dictionary<string, int> GetFieldHeadIndex() => new()
    {
        ["Id"] = 0,
        ["AdInterface0"] = 1,
        ["AdInterface1"] = 2,
        ["IsEnable"] = 3,
        ["RewardWhenDisable"] = 4,
        ["DisplayPrecent"] = 5,
        ["TimeInterval"] = 6,
        ["TimeIntervalGroup"] = 7,
        ["MaxWaitTime"] = 8,
    };

    public void ReadRow(DataStreamReader dataR, int[] filedIndex)
    {
        for (var col = dataR.MoreFieldOnRow(); col >= 0; col = dataR.MoreFieldOnRow())
        {
            switch (filedIndex[col])
            {
                case 0: m_Id = dataR.ReadString(); break;
                case 1: m_AdInterface0 = dataR.ReadString(); break;
                case 2: m_AdInterface1 = dataR.ReadString(); break;
                case 3: m_IsEnable = dataR.ReadBool(); break;
                case 4: m_RewardWhenDisable = dataR.ReadBool(); break;
                case 5: m_DisplayPrecent = dataR.ReadInt(); break;
                case 6: m_TimeInterval = dataR.ReadInt(); break;
                case 7: m_TimeIntervalGroup = dataR.ReadInt(); break;
                case 8: m_MaxWaitTime = dataR.ReadInt(); break;
                default: dataR.SkipField(); break;
            }
        }
    }

    public void Reset()
    {
    }
}
