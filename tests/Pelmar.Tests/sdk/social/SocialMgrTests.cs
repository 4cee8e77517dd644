/*
 * Checks SocialMgr's sharing, store pages, rate prompt, play time and random texts, together with
 * RateMgr's review counter and the IOSSocialAdapter. Most tests call Start, act on the singleton,
 * and compare what reached the outside: started activities, plugin shares, opened addresses and
 * the analytics lines in RecordingAdapter.Journal. Play time is kept in Prefs under one key, which
 * tests overwrite to jump ahead instead of running for minutes. Texts and leaderboard names come
 * from TDSocialAdapterTable, so LoadTexts must run before the code that looks them up.
 */
using System.Text;
using Engine.Device;
using Engine.Platform;
using Outside.Android;
using Outside.GameService;
using Pelmar.Tests.Data;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.Social;

public class SocialMgrTests
{
    private static HubHost Start()
    {
        var hub = new HubHost();
        // The records are static, so they are reset here, before SocialMgr starts, to let
        // assertions such as Assert.Single count just this test's calls.
        AndroidStandIns.ResetRecords();
        hub.Started();
        SocialMgr.S.Init();
        return hub;
    }

    /// <summary>
    /// Builds a three-column table of strings and hands it to the parser as UTF-8 bytes; Param2 is
    /// left blank because these tests use Id and Param1 alone.
    /// </summary>
    private static void LoadTexts(params (string Id, string Param1)[] rows) => TDSocialAdapterTable.Parse(Encoding.UTF8.GetBytes(
        TableText.Table(new[] { "string", "string", "string" }, new[] { "Id", "Param1", "Param2" }, rows.Select(r => new[] { r.Id, r.Param1, "" }).ToArray())));

    [Theory]
    [InlineData("https://vantry.test/play")]
    [InlineData("")]
    public void A_text_share_opens_the_chooser_counts_announces_and_reports(string url)
    {
        using var hub = Start();
        var announced = 0;
        EventSystem.S.Register(EngineEventID.OnShare2Social, (_, _) => announced++);

        SocialMgr.S.ShareTextWithURL("Vantry", "Beat my score", url);

        var chooser = Assert.Single(GamePlayerStandIn.CurrentActivity.Started);
        Assert.Equal("Vantry", chooser.Title);
        Assert.Equal("text/plain", chooser.Target!.Type);
        // The line break is added even when the address is empty, so the second case expects the
        // message to end in a newline.
        Assert.Equal("Beat my score\n" + url, chooser.Target.Extras[IntentStandIn.EXTRA_TEXT]);
        Assert.Equal("Vantry", chooser.Target.Extras[IntentStandIn.EXTRA_SUBJECT]);
        Assert.Equal((1, 1), (SocialMgr.S.GetShareTime(), announced));
        Assert.Contains("appsflyer:CustomEvent(Share2Social,null)", RecordingAdapter.Journal);
    }

    [Fact]
    public void Sharing_into_one_app_and_a_picture_go_to_the_share_plugin_and_only_the_text_is_counted()
    {
        using var hub = Start();
        var finished = 0;
        EventSystem.S.Register(SDKEventID.OnShareImageFinish, (_, _) => finished++);

        SocialMgr.S.ShareTextWithURLByPackage("T", "M", "U", SocialMgr.ANDROID_TWITTER_PACKAGE);
        SocialMgr.S.ShareImage("T", "/tmp/shot.jpg");
        // The finish event comes from a delay: it must be absent after 4.9 seconds and present
        // after 5.1.
        hub.Host.RunSeconds(4.9f);
        Assert.Equal(0, finished);
        hub.Host.RunSeconds(0.2f);

        Assert.Equal(new[] { "text|T|M\nU|com.twitter.android", "picture|T|/tmp/shot.jpg" }, SharePluginStandIn.Shares);
        // Two shares were made but the count is 1, since ShareImage does not add to it.
        Assert.Equal(1, SocialMgr.S.GetShareTime());
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// The second case holds characters that would start a new query parameter; escaped, they stay
    /// inside the id value. The analytics line still carries the identifier as it was passed in.
    /// </summary>
    [Theory]
    [InlineData("com.other.game", "market://details?id=com.other.game")]
    [InlineData("x&id=evil", "market://details?id=x%26id%3Devil")]
    public void A_download_page_opens_the_escaped_market_address_and_reports_the_identifier(string identifier, string address)
    {
        using var hub = Start();

        SocialMgr.S.OpenMarketDownloadPage(identifier);

        // The expected address goes through Uri too, so both sides are compared in the same
        // normalised form.
        Assert.Equal(new Uri(address).AbsoluteUri, UrlOpener.OpenedUrls.Last());
        Assert.Contains("appsflyer:CustomEvent(CrossExt," + identifier + ")", RecordingAdapter.Journal);
    }

    [Fact]
    public void The_rate_prompt_is_due_after_twenty_minutes_of_foreground_play_and_never_after_the_page_was_opened()
    {
        using var hub = Start();
        // 1200 seconds is exactly twenty minutes and is not yet enough; 1202 is.
        Prefs.SetFloat(SocialMgr.APP_RUNTIME_RECORD_KEY, 1200f);
        Assert.False(SocialMgr.S.NeedShowRatePanel());
        Prefs.SetFloat(SocialMgr.APP_RUNTIME_RECORD_KEY, 1202f);
        Assert.True(SocialMgr.S.NeedShowRatePanel());

        SocialMgr.S.RecordOpenRatePanel();
        Assert.False(SocialMgr.S.NeedShowRatePanel());

        // A play time far past the limit, so the refusal below comes from the opened page and not
        // from too little play.
        Prefs.SetFloat(SocialMgr.APP_RUNTIME_RECORD_KEY, 1e7f);
        SocialMgr.S.OpenMarketRatePage();
        Assert.False(SocialMgr.S.NeedShowRatePanel());
        Assert.Equal(new Uri("market://details?id=" + Engine.Core.Application.Identifier).AbsoluteUri, UrlOpener.OpenedUrls.Last());
        Assert.Contains("facebook:CustomEvent(OpenMarketRatePage,null)", RecordingAdapter.Journal);
        // This event goes to the facebook adapter but not to appsflyer, unlike the share event,
        // which appsflyer does receive.
        Assert.DoesNotContain("appsflyer:CustomEvent(OpenMarketRatePage,null)", RecordingAdapter.Journal);
    }

    [Fact]
    public void Losing_focus_stores_the_play_time()
    {
        using var hub = Start();
        Prefs.SetFloat(SocialMgr.APP_RUNTIME_RECORD_KEY, 50f);

        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, false);

        // The stored value is the old 50 plus the short time this run has lasted, hence a range
        // instead of an exact number.
        Assert.InRange(Prefs.GetFloat(SocialMgr.APP_RUNTIME_RECORD_KEY, 0f), 50f, 52f);
        EventSystem.S.Send(EngineEventID.OnApplicationFocusChange, true);
        // Regaining focus must not add the stored time a second time; that would give about 100.
        Assert.InRange(SocialMgr.S.GetGameTotalPlayingTime(), 50f, 52f);
    }

    /// <summary>
    /// Each array is a flat run of id and value pairs. A count of 1 leaves index 0 as the one
    /// choice, giving tip_0; an unreadable count still ends at tip_0. A count of 2 without any text
    /// rows, or no matching rows at all, gives null.
    /// </summary>
    [Theory]
    [InlineData(new[] { "tip_Count", "1", "tip_0", "plain" }, "plain")]
    [InlineData(new[] { "tip_Count", "x", "tip_0", "zero count" }, "zero count")]
    [InlineData(new[] { "tip_Count", "2" }, null)]
    [InlineData(new[] { "other", "1" }, null)]
    public void A_random_text_falls_back_to_the_plain_prefix(string[] flat, string? expected)
    {
        using var hub = Start();
        LoadTexts(flat.Chunk(2).Select(p => (p[0], p[1])).ToArray());

        Assert.Equal(expected, SocialMgr.S.GetRandomLanguageConfig("tip"));
    }

    /// <summary>
    /// With a frequency of 3 the third and sixth calls answer true, with 1 each call does, and with
    /// 0 none does.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { false, false, true, false, false, true })]
    [InlineData(1, new[] { true, true, true })]
    [InlineData(0, new[] { false, false })]
    public void A_review_is_requested_on_every_nth_request(int frequency, bool[] expected)
    {
        using var hub = Start();
        var rate = RateMgr.S!;
        rate.handler = new RateHandler();

        // Select is lazy, so the calls to RequestReviewCount happen one by one while Assert.Equal
        // walks the sequence; the counter's state carries from one to the next.
        Assert.Equal(expected, expected.Select(_ => rate.RequestReviewCount(frequency)));
    }

    [Theory]
    [InlineData(true, "", "Invalid Leaderboard.")]
    [InlineData(true, "missing", "Not Find Leaderboard Data:missing")]
    [InlineData(false, "board", "GameCenter Not Auth Now.")]
    public void The_game_service_adapter_reports_only_when_signed_in_to_a_configured_board(bool user, string board, string logged)
    {
        using var hub = Start();
        // Maps the game's own board name "board" to "grp.best", the name the game service is
        // expected to receive.
        LoadTexts(("board", "grp.best"));
        GameCenter.HasLocalUser = user;
        var adapter = new IOSSocialAdapter();
        adapter.InitWithConfig(new SDKConfig { iosAppID = "123" }, null);
        using var log = new LogCapture();

        adapter.ReportScore(board, 77);
        adapter.ShowLeaderboardUI();
        // A valid report after the bad one shows that the earlier refusal does not block later
        // scores. Score 77 reaches the service in no case, and 88 does when a user is signed in.
        adapter.ReportScore("board", 88);

        Assert.Contains(log.Messages, m => m == logged);
        Assert.Equal(user ? new[] { "leaderboard", "score grp.best 88" } : Array.Empty<string>(), GameCenter.Reports);
        Assert.Equal("itms-apps://apps.apple.com/app/id123", adapter.GetMarketDetailPageURL());
    }
}
