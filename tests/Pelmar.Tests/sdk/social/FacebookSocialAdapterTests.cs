/*
 * Checks FacebookSocialAdapter from login through ranking, score posts, logout and sharing, using
 * the FB class as the other side. A test sets friends, scores and outcome flags on FB, calls the
 * adapter singleton, then reads the adapter's state, the requests FB recorded and the events sent
 * through EventSystem. Order matters: an outcome flag must be set before the adapter call it
 * steers, and Listen must be called before the action whose event is expected.
 */
using Outside.Facebook;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.Social;

public class FacebookSocialAdapterTests
{
    private static HubHost Start(bool login = false)
    {
        var hub = new HubHost();
        // Ann has 50, Bo has 90 and Cy has no score, so a ranking built from these friends must
        // leave Cy out.
        FB.Friends.Add(new SocialUser { Id = "2", FirstName = "Ann", LastName = "Lee", Score = 50 });
        FB.Friends.Add(new SocialUser { Id = "3", FirstName = "Bo", LastName = "Ng", Score = 90 });
        FB.Friends.Add(new SocialUser { Id = "4", FirstName = "Cy", LastName = "Ro" });
        FacebookSocialAdapter.S.Init();
        if (login)
            FacebookSocialAdapter.S.PromptForLogin();
        return hub;
    }

    /// <summary>
    /// Returns the live list: the registered handler keeps appending the arguments of each later
    /// event, so callers take the list first, act, and then read it.
    /// </summary>
    private static List<object[]> Listen(SDKEventID id)
    {
        var heard = new List<object[]>();
        EventSystem.S.Register(id, (_, args) => heard.Add(args));
        return heard;
    }

    /// <summary>
    /// A failed login still sends the event, with false as its first argument, and leaves the state
    /// at Init with no user name to read.
    /// </summary>
    [Theory]
    [InlineData(true, SocialState.Logined, true)]
    [InlineData(false, SocialState.Init, false)]
    public void A_login_sets_the_state_asks_for_the_profile_and_reports(bool succeeds, SocialState state, bool reported)
    {
        using var hub = Start();
        FB.LoginSucceeds = succeeds;
        var logins = Listen(SDKEventID.OnFBLoginEvent);

        FacebookSocialAdapter.S.PromptForLogin();

        Assert.Equal(state, FacebookSocialAdapter.S.socialState);
        Assert.Equal(reported, (bool)Assert.Single(logins)[0]);
        Assert.Equal(succeeds ? "DeskPlayer" : null, FacebookSocialAdapter.S.selfUserInfo?.userName);
    }

    [Fact]
    public void Friends_get_names_only_and_a_score_refresh_ranks_everyone_with_a_score()
    {
        using var hub = Start(login: true);
        // Ties the player with Bo at 90, so the ranking below has to order two equal scores.
        FB.LocalUser.Score = 90;

        FacebookSocialAdapter.S.RefreshFriends();
        Assert.Equal("AnnLee", FacebookSocialAdapter.S.fbUserInfoMgr.GetUserBase("2")!.userName);
        // The friend refresh fills names but no scores, so the ranked list stays empty until
        // RefreshRankScore runs.
        Assert.Empty(FacebookSocialAdapter.S.allGamerUserInfoList);

        FacebookSocialAdapter.S.RefreshRankScore(30);
        var ranked = FacebookSocialAdapter.S.allGamerUserInfoList;

        Assert.Equal(new[] { 90, 90, 50 }, ranked.Select(u => u.gameSocre));
        // Equal scores do not share a rank: the two 90s take 1 and 2, and Ann's 50 takes 3.
        Assert.Equal(new[] { 1, 2, 3 }, ranked.Select(u => u.rank));
        Assert.Contains("GET /app/scores?fields=score,user.limit(30)", FB.Requests);
        Assert.Null(FacebookSocialAdapter.S.fbUserInfoMgr.GetNextUserInfoBeyondScore(95));
        // The lookup gives the nearest score above the argument: beyond 10 that is Ann's 50, not a
        // 90, while beyond 95 there is nobody and the result is null.
        Assert.Equal("2", FacebookSocialAdapter.S.fbUserInfoMgr.GetNextUserInfoBeyondScore(10)!.userID);
        Assert.False(FacebookSocialAdapter.S.isRankDataNeedRefresh);
        // Simulated time, not a real wait; 301 seconds is enough for the freshly loaded ranking to
        // count as stale.
        hub.Host.RunSeconds(301f);
        Assert.True(FacebookSocialAdapter.S.isRankDataNeedRefresh);
    }

    /// <summary>
    /// With a best of 90, a score of 80 causes neither a request nor an event, 100 with the
    /// permission is posted and answered true, and 100 without it is answered false with no
    /// request.
    /// </summary>
    [Theory]
    [InlineData(80, true, false, null)]
    [InlineData(100, true, true, true)]
    [InlineData(100, false, false, false)]
    public void A_score_post_needs_a_score_not_below_the_best_and_the_publish_permission(int score, bool publish, bool posted, bool? answer)
    {
        using var hub = Start(login: true);
        FB.LocalUser.Score = 90;
        // Loads the 90 into the adapter, which gives PostScore a best to compare with.
        FacebookSocialAdapter.S.RefreshSelfScore();
        if (publish)
            FacebookSocialAdapter.S.PromptForPublishLogin();
        var posts = Listen(SDKEventID.OnFBPostScoreEvent);

        FacebookSocialAdapter.S.PostScore(score);

        Assert.Equal(posted, FB.Requests.Contains("POST /me/scores"));
        // An empty list becomes null, which keeps "no event at all" apart from an event carrying
        // false.
        Assert.Equal(answer, posts.Count == 0 ? null : (bool?)posts.Single()[0]);
    }

    [Fact]
    public void A_publish_login_survives_a_pause_and_resume_and_can_still_log_out()
    {
        using var hub = Start();
        FacebookSocialAdapter.S.PromptForPublishLogin();
        FacebookSocialAdapter.S.RefreshFriends();
        FacebookSocialAdapter.S.RefreshRankScore(30);
        var logouts = Listen(SDKEventID.OnFBLogoutEvent);

        EventSystem.S.Send(EngineEventID.OnApplicationPauseChange, true);
        EventSystem.S.Send(EngineEventID.OnApplicationPauseChange, false);
        Assert.Equal(SocialState.PublishPermission, FacebookSocialAdapter.S.socialState);
        // Taken before the logout, because the logout empties allUserInfoList but must leave the
        // ranked list at this size.
        var ranked = FacebookSocialAdapter.S.allGamerUserInfoList.Count;
        FacebookSocialAdapter.S.LogOutSocialPlatform();

        Assert.Single(logouts);
        Assert.Equal(SocialState.Init, FacebookSocialAdapter.S.socialState);
        Assert.False(FB.IsLoggedIn);
        Assert.Empty(FacebookSocialAdapter.S.allUserInfoList);
        Assert.Equal(ranked, FacebookSocialAdapter.S.allGamerUserInfoList.Count);
        Assert.False(FacebookSocialAdapter.S.isRankDataNeedRefresh);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData("network down", false)]
    public void Shares_and_requests_answer_their_callback(string? error, bool ok)
    {
        // No login is made, so both calls have to answer without one.
        using var hub = Start();
        FB.ShareError = error;
        var answers = new List<bool>();
        using var log = new LogCapture();

        FacebookSocialAdapter.S.ShareLink(new Uri("https://vantry.test"), "t", "d", null, answers.Add);
        FacebookSocialAdapter.S.RequestFriends("join me", answers.Add);

        Assert.Equal(new[] { ok, ok }, answers);
        // Each failing call logs one error of its own, so the share and the request together give
        // two.
        Assert.Equal(ok ? 0 : 2, log.Errors.Count);
    }

    [Fact]
    public void A_failed_sdk_start_refuses_logins_and_shares()
    {
        // Has to come before Start, because Start calls Init and that is where the flag takes
        // effect.
        FB.InitSucceeds = false;
        using var hub = Start();
        bool? shared = null;

        FacebookSocialAdapter.S.PromptForLogin();
        FacebookSocialAdapter.S.ShareLink(null, null, null, null, r => shared = r);

        Assert.Equal(SocialState.Error, FacebookSocialAdapter.S.socialState);
        Assert.False(FB.IsLoggedIn);
        // Assert.False also fails on null, so this proves that the callback ran as well as that it
        // answered false.
        Assert.False(shared);
    }
}
