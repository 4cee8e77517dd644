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
