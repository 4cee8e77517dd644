using Engine.Device;
using Engine.Platform;

namespace Pelmar;

/// <summary>
/// The social facade: owns the platform's social adapter for the process and keeps the total play
/// time in the foreground ("record_runtime_12143"). Main thread only.
/// </summary>
public class SocialMgr : TSingleton<SocialMgr>
{
    public const string RUNTIME_KEY = "record_runtime_12143";
    public const string SHARE_TIME_RECORD_KEY = "share_key100";

    private ISocialAdapter? m_Adapter;
    private long m_StartRunningSecond;

    public ISocialAdapter? adapter => m_Adapter;

    public void Init()
    {
        m_Adapter = new AndroidSocialAdapter();
        if (SDKConfig.S is { } config)
            m_Adapter.InitWithConfig(config, null);
        m_StartRunningSecond = Helper.GetCurrentTimeSecond();
        EventSystem.S.Register(EngineEventID.OnApplicationFocusChange, OnFocusChange);
        Log.i("Init[SocialMgr]");
    }

    /// <summary>Hands the share to the adapter, counts it, announces it on the bus and reports it.</summary>
    public void ShareTextWithURL(string title, string msg, string url)
    {
        m_Adapter?.ShareTextWithURL(title, msg, url);
        Prefs.SetInt(SHARE_TIME_RECORD_KEY, Prefs.GetInt(SHARE_TIME_RECORD_KEY, 0) + 1);
        EventSystem.S.Send(EngineEventID.OnShare2Social);
        DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.SHARE_POSTCARD, null);
    }

    public int GetShareTime() => Prefs.GetInt(SHARE_TIME_RECORD_KEY, 0);

    /// <summary>Opens another app's store page ("market://details?id=" + its identifier) and reports "CrossExt".</summary>
    public void OpenMarketDownloadPage(string identifyer)
    {
        UrlOpener.Open("market://details?id=" + Uri.EscapeDataString(identifyer ?? ""));
        DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.CROSS_EXT, identifyer);
    }

    /// <summary>Seconds played in the foreground, over all runs.</summary>
    public float GetGameTotalPlayingTime() =>
        Prefs.GetFloat(RUNTIME_KEY, 0f) + (Helper.GetCurrentTimeSecond() - m_StartRunningSecond);

    // Time without focus never counts.
    private void OnFocusChange(int key, object[] param)
    {
        if (param.Length == 0 || param[0] is not bool focused)
            return;
        if (!focused)
        {
            Prefs.SetFloat(RUNTIME_KEY, GetGameTotalPlayingTime());
            m_StartRunningSecond = Helper.GetCurrentTimeSecond();
            Prefs.Save();
            return;
        }
        m_StartRunningSecond = Helper.GetCurrentTimeSecond();
    }
}
