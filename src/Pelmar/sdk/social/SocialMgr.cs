using Engine.Platform;

namespace Pelmar;

/// <summary>
/// The social facade: owns the platform's social adapter for the process and forwards every social
/// operation to it; around that it keeps the total foreground play time ("record_runtime_12143"),
/// the rating-prompt mark ("record_rate_1202") and the share count ("share_key100"), and reports
/// shares and store visits. Main thread only.
/// </summary>
public class SocialMgr : TSingleton<SocialMgr>, ISocialAdapter
{
    public const string RATE_RECORD_KEY = "record_rate_1202";
    public const string APP_RUNTIME_RECORD_KEY = "record_runtime_12143";
    public const string SHARE_TIME_RECORD_KEY = "share_key100";
    public const string ANDROID_FACEBOOK_PACKAGE = "com.facebook.katana";
    public const string ANDROID_INSTAGRAM_PACKAGE = "com.instagram.android";
    public const string ANDROID_TWITTER_PACKAGE = "com.twitter.android";
    public const float RATE_PROMPT_SECONDS = 1200f;
    public const float SHARE_IMAGE_FINISH_SECONDS = 5f;

    private ISocialAdapter? m_Adapter;
    private long m_StartRunningSecond;

    /// <summary>The installed adapter; the Android one when asked before the start-up installed it.</summary>
    public ISocialAdapter adapter => m_Adapter ??= new AndroidSocialAdapter();

    public void Init()
    {
        m_Adapter = new AndroidSocialAdapter();
        if (SDKConfig.S is { } config)
            m_Adapter.InitWithConfig(config, null);
        m_StartRunningSecond = Helper.GetCurrentTimeSecond();
        EventSystem.S.Register(EngineEventID.OnApplicationFocusChange, OnFocusChange);
        Log.i("Init[SocialMgr]");
    }

    public bool supportShare2Social => adapter.supportShare2Social;

    public void ShowLeaderboardUI() => adapter.ShowLeaderboardUI();

    public void ReportScore(string leaderboard, long score) => adapter.ReportScore(leaderboard, score);

    public void ShowAchievmentsUI() => adapter.ShowAchievmentsUI();

    public void ReportAchievementsUI(string achievementID, double progress) => adapter.ReportAchievementsUI(achievementID, progress);

    public void RecommandApp(string AppId) => adapter.RecommandApp(AppId);

    public string GetMarketDetailPageURL() => adapter.GetMarketDetailPageURL();

    public void NotificationMessage(string title, string message, DateTime newDate) => adapter.NotificationMessage(title, message, newDate);

    public void CleanNotification() => adapter.CleanNotification();

    /// <summary>Hands the share to the adapter, counts it, announces it on the bus and reports it.</summary>
    public void ShareTextWithURL(string title, string msg, string url)
    {
        adapter.ShareTextWithURL(title, msg, url);
        OnTextShared();
    }

    public void ShareTextWithURLByPackage(string title, string msg, string url, string package)
    {
        adapter.ShareTextWithURLByPackage(title, msg, url, package);
        OnTextShared();
    }

    /// <summary>Shares a picture; the finish event follows five real seconds later, whatever the player did.</summary>
    public void ShareImage(string title, string path)
    {
        adapter.ShareImage(title, path);
        Timer.S?.Post2Really(_ => EventSystem.S.Send(SDKEventID.OnShareImageFinish), SHARE_IMAGE_FINISH_SECONDS);
        DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.SHARE_POSTCARD, null);
    }

    public void OpenMarketRatePage()
    {
        adapter.OpenMarketRatePage();
        RecordShowRatePanel();
    }

    /// <summary>Opens another app's store page and reports "CrossExt" with its identifier.</summary>
    public void OpenMarketDownloadPage(string identifyer)
    {
        adapter.OpenMarketDownloadPage(identifyer);
        DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.CROSS_EXT, identifyer);
    }

    public int GetShareTime() => Prefs.GetInt(SHARE_TIME_RECORD_KEY, 0);

    /// <summary>Seconds played in the foreground, over all runs.</summary>
    public float GetGameTotalPlayingTime() =>
        Prefs.GetFloat(APP_RUNTIME_RECORD_KEY, 0f) + (Helper.GetCurrentTimeSecond() - m_StartRunningSecond);

    /// <summary>Due after more than 20 minutes of foreground play since the prompt was last shown; never after the rating page was opened.</summary>
    public bool NeedShowRatePanel()
    {
        var mark = Prefs.GetFloat(RATE_RECORD_KEY, 1f);
        return mark >= 0 && GetGameTotalPlayingTime() - mark > RATE_PROMPT_SECONDS;
    }

    public void RecordOpenRatePanel()
    {
        Prefs.SetFloat(RATE_RECORD_KEY, GetGameTotalPlayingTime());
        Prefs.Save();
    }

    public void RecordShowRatePanel()
    {
        Prefs.SetFloat(RATE_RECORD_KEY, -1f);
        Prefs.Save();
        DataAnalysisMgr.S?.CustomEvent(DataAnalysisDefine.OPEN_MARKET, null);
    }

    /// <summary>One text of the "social_adapter" table in the current language, picked at random; null when the rows are missing.</summary>
    public string? GetRandomLanguageConfig(string prefix)
    {
        var @base = prefix + I18Mgr.S.langugePrefix;
        var countRow = TDSocialAdapterTable.GetData(@base + "_Count");
        if (countRow is null)
        {
            @base = prefix;
            countRow = TDSocialAdapterTable.GetData(prefix + "_Count");
        }
        if (countRow is null)
        {
            Log.e("Not Find RandomLanguageConfig:" + prefix);
            return null;
        }
        var count = Helper.String2Int(countRow.param1);
        var index = count <= 0 ? 0 : RandomHelper.Range(0, count);
        var row = TDSocialAdapterTable.GetData(string.Format("{0}_{1}", @base, index));
        if (row is null)
        {
            Log.e("Invalid Count Config For RandomLanguageConfig:" + prefix);
            return null;
        }
        return row.param1;
    }

    public int GetPriorityScore() => throw new NotImplementedException("The social facade is not an adapter.");

    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig? adapterConfig) => throw new NotImplementedException("The social facade is not an adapter.");

    private void OnTextShared()
    {
        Prefs.SetInt(SHARE_TIME_RECORD_KEY, Prefs.GetInt(SHARE_TIME_RECORD_KEY, 0) + 1);
        EventSystem.S.Send(EngineEventID.OnShare2Social);
        DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.SHARE_POSTCARD, null);
    }

    // Time without focus never counts.
    private void OnFocusChange(int key, object[] param)
    {
        if (param.Length == 0 || param[0] is not bool focused)
            return;
        if (!focused)
        {
            Prefs.SetFloat(APP_RUNTIME_RECORD_KEY, GetGameTotalPlayingTime());
            m_StartRunningSecond = Helper.GetCurrentTimeSecond();
            Prefs.Save();
            return;
        }
        m_StartRunningSecond = Helper.GetCurrentTimeSecond();
    }
}
