using Engine.Platform;

namespace Pelmar;

/// <summary>Per ad interface, a persistent count of completed shows with its milestone events.</summary>
public class AdAnalysisMgr : TSingleton<AdAnalysisMgr>
{
    private Dictionary<string, AdRecord>? m_RecordMap;

    /// <summary>One completed show of the named interface (its preference key is the name).</summary>
    public void RecordAdReward(string adInterface)
    {
        m_RecordMap ??= new Dictionary<string, AdRecord>();
        if (!m_RecordMap.TryGetValue(adInterface, out var record))
        {
            record = new AdRecord(adInterface);
            m_RecordMap[adInterface] = record;
        }
        var count = record.Add();
        if (count % 10 == 0)
            DataAnalysisMgr.S?.CustomEvent("RewardCount", adInterface + "-" + count);
        if (count <= 9 || count % 5 == 0)
            DataAnalysisMgr.S?.CustomEvent(DataAnalysisDefine.AD_IPU_KEY, "IPU_" + count);
    }

    /// <summary>The count of one interface, read from its preference on first use.</summary>
    public class AdRecord
    {
        private readonly string m_Key;
        private int m_RewardCount;

        public AdRecord(string key)
        {
            m_Key = key;
            m_RewardCount = Prefs.GetInt(key, 0);
        }

        public int rewardCount => m_RewardCount;

        public int Add()
        {
            m_RewardCount++;
            Prefs.SetInt(m_Key, m_RewardCount);
            return m_RewardCount;
        }
    }
}
