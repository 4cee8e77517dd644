/*
 * Connects the social interface to Game Center and builds the App Store page address.
 * DoAdapterInit stores the app id and starts the sign-in, whose outcome is kept in
 * m_GameCenterState. The leaderboard and achievement methods check that flag before they call the
 * service, so until sign-in succeeds they do nothing beyond a log line in ShowLeaderboardUI.
 */
using Outside.GameService;

namespace Pelmar;

/// <summary>The iOS social adapter: leaderboards and achievements through the platform game service, and the App Store page.</summary>
public class IOSSocialAdapter : AbstractSDKAdapter, ISocialAdapter
{
    public static string APP_STORE_HOST = "apps.apple.com";

    private bool m_GameCenterState;
    private string m_IosAppId = "";

    public bool supportShare2Social => true;

    public bool gameCenterState => m_GameCenterState;

    protected override bool DoAdapterInit(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        // The id is stored before the local-user check, so GetMarketDetailPageURL can use it even
        // when this method returns false.
        m_IosAppId = config.iosAppID ?? "";
        if (!GameCenter.HasLocalUser)
            return false;
        GameCenter.Authenticate(OnAuthenticated);
        // The sign-in answer may arrive later through OnAuthenticated; this check picks up a
        // player who is already authenticated. Returning true therefore means that sign-in was
        // started, not that it succeeded.
        if (GameCenter.IsAuthenticated)
            m_GameCenterState = true;
        return true;
    }

    public void ShowLeaderboardUI()
    {
        if (m_GameCenterState)
            GameCenter.ShowLeaderboardUI();
        else
            Log.i("GameCenter Not Auth Now.");
    }

    /// <summary>
    /// The leaderboard argument is a key of the TDSocialAdapterTable, and the row's param1 is the
    /// id sent to Game Center. An empty key, a missing row or an empty param1 is logged and the
    /// score is dropped.
    /// </summary>
    public void ReportScore(string leaderboard, long score)
    {
        if (!m_GameCenterState)
            return;
        if (string.IsNullOrEmpty(leaderboard))
        {
            Log.e("Invalid Leaderboard.");
            return;
        }
        var row = TDSocialAdapterTable.GetData(leaderboard);
        if (row is null)
        {
            Log.w("Not Find Leaderboard Data:" + leaderboard);
            return;
        }
        if (string.IsNullOrEmpty(row.param1))
        {
            Log.w("Invalid GameCenter leaderboard Config");
            return;
        }
        GameCenter.ReportScore(score, row.param1, ok => Log.i("[GameCenter]OnReportScoreEvent:" + ok));
    }

    public void ShowAchievmentsUI()
    {
        if (m_GameCenterState)
            GameCenter.ShowAchievementsUI();
    }

    /// <summary>
    /// Unlike ReportScore, this passes the id straight to Game Center without a table lookup.
    /// </summary>
    public void ReportAchievementsUI(string achievementID, double progress)
    {
        if (m_GameCenterState)
            GameCenter.ReportProgress(achievementID, progress, ok => Log.i("[GameCenter]OnReportAchievementsEvent:" + ok));
    }

    public void ShareTextWithURL(string title, string msg, string url)
    {
    }

    public void ShareTextWithURLByPackage(string title, string msg, string url, string package)
    {
    }

    public void OpenMarketRatePage()
    {
    }

    public void OpenMarketDownloadPage(string identifyer)
    {
    }

    public void ShareImage(string title, string path)
    {
    }

    public void RecommandApp(string AppId)
    {
    }

    /// <summary>
    /// Escaping keeps the id inside one path segment; before DoAdapterInit has run the id is empty
    /// and the address ends in "/app/id".
    /// </summary>
    public string GetMarketDetailPageURL() => "itms-apps://" + APP_STORE_HOST + "/app/id" + Uri.EscapeDataString(m_IosAppId);

    public void NotificationMessage(string title, string message, DateTime newDate)
    {
    }

    public void CleanNotification()
    {
    }

    private void OnAuthenticated(bool success)
    {
        // The flag follows the service's own state, so a later answer can also turn it off;
        // success is only logged.
        m_GameCenterState = GameCenter.IsAuthenticated;
        Log.i("[GameCenter]OnAuthenticatedEvent:" + success + " Auth:" + m_GameCenterState);
    }
}
