/*
 * Lets callers use the same social interface where no such services exist, without checking the
 * platform first. Requests with no result return at once, and the two store-page methods hand over
 * to SocialMgr instead of opening anything.
 */
namespace Pelmar;

/// <summary>A platform without social services: every operation does nothing; opening a store page only marks the rating as done.</summary>
public class DefauleSocialAdapter : AbstractSDKAdapter, ISocialAdapter
{
    public bool supportShare2Social => false;

    /// <summary>
    /// Reports success without reading the config, so no setting can make this adapter fail to
    /// start.
    /// </summary>
    public bool InitWithConfig(SDKConfig config) => true;

    public void ShowLeaderboardUI()
    {
    }

    public void ReportScore(string leaderboard, long score)
    {
    }

    public void ShowAchievmentsUI()
    {
    }

    public void ReportAchievementsUI(string achievementID, double progress)
    {
    }

    public void ShareTextWithURL(string title, string msg, string url)
    {
    }

    public void ShareTextWithURLByPackage(string title, string msg, string url, string package)
    {
    }

    public void OpenMarketRatePage() => SocialMgr.S.RecordShowRatePanel();

    /// <summary>
    /// The identifier is ignored, so a request for another app's page is recorded just like one for
    /// the rating page.
    /// </summary>
    public void OpenMarketDownloadPage(string identifyer) => SocialMgr.S.RecordShowRatePanel();

    public void ShareImage(string title, string path)
    {
    }

    public void RecommandApp(string AppId)
    {
    }

    public string GetMarketDetailPageURL() => "";

    public void NotificationMessage(string title, string message, DateTime newDate)
    {
    }

    public void CleanNotification()
    {
    }
}
