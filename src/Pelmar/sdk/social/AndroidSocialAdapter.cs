/*
 * Turns social requests into calls on Java classes or into market addresses handed to UrlOpener.
 * Plain text sharing builds an Android send intent here, while sharing to a given package, sharing
 * a picture and recommending an app go to static methods of the two plug-in classes, with the
 * current activity as first argument. Leaderboards, achievements and notifications have empty
 * bodies, so calling them has no effect.
 */
using Engine.Android;
using Engine.Core;
using Engine.Device;

namespace Pelmar;

/// <summary>
/// The Android platform's social adapter: share intents, the app's share and market plug-ins and
/// store pages by package id, all through the Android bridge. The bridge objects are made on first
/// use and kept.
/// </summary>
public class AndroidSocialAdapter : AbstractSDKAdapter, ISocialAdapter
{
    public const string SHARE_CLASS = "com.vornal.share.AndroidShare";
    public const string RECOMMEND_CLASS = "com.vornal.share.MarketHelper";
    private const string INTENT_CLASS = "android.content.Intent";

    private JavaObject? m_ActivityObject;
    private JavaClass? m_ShareClass;
    private JavaClass? m_recommendClass;

    /// <summary>
    /// A null activity isn't kept: the next read asks the player class again, while a found one is
    /// reused from then on.
    /// </summary>
    public JavaObject? activityObject => m_ActivityObject ??= new JavaClass(JavaBridge.PlayerClass).GetStatic<JavaObject?>("currentActivity");

    public JavaClass shareClass => m_ShareClass ??= new JavaClass(SHARE_CLASS);

    public JavaClass recommendClass => m_recommendClass ??= new JavaClass(RECOMMEND_CLASS);

    public bool supportShare2Social => true;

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

    public virtual void ShareTextWithURL(string title, string msg, string url) => ShareTextInAnroid(title, msg + "\n" + url);

    public void ShareTextWithURLByPackage(string title, string msg, string url, string package) =>
        shareClass.CallStatic("shareText", activityObject, title, msg + "\n" + url, package);

    public void OpenMarketRatePage() => UrlOpener.Open(GetMarketDetailPageURL());

    /// <summary>The identifier comes from remote settings: it is escaped so it stays one query value.</summary>
    public void OpenMarketDownloadPage(string identifyer) => UrlOpener.Open(MarketAddress(identifyer));

    public void ShareImage(string title, string path) => shareClass.CallStatic("sharePicture", activityObject, title, path);

    public void RecommandApp(string AppId) => recommendClass.CallStatic("openMarket", activityObject, AppId);

    public string GetMarketDetailPageURL() => MarketAddress(Application.Identifier);

    public void NotificationMessage(string title, string message, DateTime newDate)
    {
    }

    public void CleanNotification()
    {
    }

    /// <summary>
    /// Escaping turns "a&amp;b" into "a%26b", so the text can't add a second query parameter; null
    /// gives an address with an empty id.
    /// </summary>
    public static string MarketAddress(string? identifier) => "market://details?id=" + Uri.EscapeDataString(identifier ?? "");

    private void ShareTextInAnroid(string title, string text)
    {
        var intentClass = new JavaClass(INTENT_CLASS);
        var intent = new JavaObject(INTENT_CLASS);
        // Android's Intent setters return the intent itself, so these calls name an object result
        // although it is dropped; the same intent is filled step by step.
        intent.Call<JavaObject>("setAction", intentClass.GetStatic<string>("ACTION_SEND"));
        intent.Call<JavaObject>("setType", "text/plain");
        intent.Call<JavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_SUBJECT"), title);
        intent.Call<JavaObject>("putExtra", intentClass.GetStatic<string>("EXTRA_TEXT"), text);
        // The chooser wraps the filled intent, so action, type and extras have to be set before
        // this; the title serves as both subject and chooser heading.
        var chooser = intentClass.CallStatic<JavaObject>("createChooser", intent, title);
        // Without an activity the share ends here silently, with no error to the caller.
        activityObject?.Call("startActivity", chooser);
    }
}
