namespace Pelmar;

/// <summary>The social operations of one platform (share, store pages, leaderboards), in slot order.</summary>
public interface ISocialAdapter : ISDKAdapter
{
    void ShowLeaderboardUI();

    /// <summary>Reports a score to the leaderboard named by a key of the "social_adapter" table.</summary>
    void ReportScore(string leaderboard, long score);

    void ShowAchievmentsUI();

    void ReportAchievementsUI(string achievementID, double progress);

    /// <summary>Lets the player share a text and a link through any app.</summary>
    void ShareTextWithURL(string title, string msg, string url);

    void ShareTextWithURLByPackage(string title, string msg, string url, string package);

    void OpenMarketRatePage();

    void OpenMarketDownloadPage(string identifyer);

    void ShareImage(string title, string path);

    void RecommandApp(string AppId);

    string GetMarketDetailPageURL();

    bool supportShare2Social { get; }

    void NotificationMessage(string title, string message, DateTime newDate);

    void CleanNotification();
}
