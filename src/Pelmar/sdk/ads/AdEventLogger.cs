namespace Pelmar;

/// <summary>The analytics logger of one ad interface; the event names follow the interface's ad type.</summary>
public class AdEventLogger
{
    public bool isEnable;
    public string? adPlacement;
    public string? adTag;
    public string? adInterface;

    private readonly int m_AdType;
    private readonly string? m_StateEventKey;
    private readonly string? m_IPUEventKey;
    private readonly string? m_ImpressionKey;

    public AdEventLogger(int adType)
    {
        m_AdType = adType;
        (m_StateEventKey, m_IPUEventKey, m_ImpressionKey) = adType switch
        {
            AdType.Interstitial => ("InterstitialState", "IPU_Interstitial", "Impression_Inter"),
            AdType.RewardedVideo => ("RewardVideoState", "IPU_RewardVideo", "Impression_Video"),
            AdType.MixView or AdType.MixFullScreen => ("MixViewState", "IPU_MixView", "Impression_MixView"),
            _ => ((string?)null, (string?)null, (string?)null),
        };
    }

    public int adType => m_AdType;

    public string? stateEventKey => m_StateEventKey;

    public string? impressionKey => m_ImpressionKey;

    /// <summary>Records nothing.</summary>
    public void Log(string label)
    {
    }

    /// <summary>Records nothing.</summary>
    public void LogRequest(TDAdConfig? config)
    {
    }

    /// <summary>After each load: the fill count of the unit.</summary>
    public void LogFill(TDAdConfig config)
    {
        if (isEnable)
            DataAnalysisMgr.S?.CustomEvent(DataAnalysisDefine.AD_FILL_UNITID_COUNT, config.id);
    }

    /// <summary>An ad of the interface counted as seen: impression per user, the completed-show count and, with a unit, its impression and show counts.</summary>
    public void LogIPU(TDAdConfig? config)
    {
        if (!isEnable)
            return;
        if (m_IPUEventKey is not null)
            DataAnalysisMgr.S?.CustomEventWithDate(m_IPUEventKey, "IPU", true);
        AdAnalysisMgr.S.RecordAdReward(adInterface ?? "");
        if (config is null)
            return;
        if (m_ImpressionKey is not null)
            DataAnalysisMgr.S?.CustomEventWithAppsflyer(m_ImpressionKey, config.adPlatform);
        DataAnalysisMgr.S?.CustomEvent(DataAnalysisDefine.AD_SHOW_UNITID_COUNT, config.id);
    }

    /// <summary>Once per install day, the interface's impression-per-user event with "INIT".</summary>
    public void LogIPUInit()
    {
        if (isEnable && m_IPUEventKey is not null)
            DataAnalysisMgr.S?.CustomEventDailySingle(m_IPUEventKey, "INIT", true);
    }
}
