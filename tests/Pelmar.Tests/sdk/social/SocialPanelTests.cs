/*
 * Checks the Facebook panels by opening them through the UI manager on a KitHost and reading which
 * buttons, labels and images they show. The adapter singleton and the FB class supply the session,
 * so a test settles the login state first and opens the panel afterwards. Opening is delivered by
 * running frames, which is why the helpers step the host before they look a panel up. Two tests
 * skip the manager and work directly on a rank cell or a hand-built panel root.
 */
using Engine.Inputs;
using Engine.UI;
using Outside.Facebook;
using Pelmar.Tests.UI;

namespace Pelmar.Tests.Sdk.Social;

public class SocialPanelTests
{
    /// <summary>
    /// Registers the templates and the ids that point at them, then starts the adapter. MaskPanel
    /// is registered as well because the login panel opens together with a mask.
    /// </summary>
    private static KitHost Kit()
    {
        var kit = new KitHost();
        SocialPanelTemplates.RegisterAll();
        UIDataTable.AddPanelData(SDKUI.FBLoginPanel, null, "Social/FBLoginPanel");
        UIDataTable.AddPanelData(SDKUI.FBLogoutPanel, null, "Social/FBLogoutPanel");
        UIDataTable.AddPanelData(SDKUI.FBPlayerInfoPanel, null, "Social/FBPlayerInfoPanel");
        UIDataTable.AddPanelData(EngineUI.MaskPanel, null, "Common/MaskPanel", true, 1);
        FacebookSocialAdapter.S.Init();
        return kit;
    }

    private static bool Shown(Button? button) => button!.GameObject.ActiveSelf;

    /// <summary>
    /// Runs two frames: one to deliver the open and one more before the panel is inspected. The
    /// type assertion fails if the panel is not open.
    /// </summary>
    private static FBLoginPanel OpenLogin(KitHost kit)
    {
        kit.Mgr.OpenPanel(SDKUI.FBLoginPanel);
        kit.Step();
        kit.Step();
        return Assert.IsType<FBLoginPanel>(kit.Mgr.FindPanel(SDKUI.FBLoginPanel));
    }

    /// <summary>
    /// Nothing here calls PromptForLogin: opening the panel is what starts the login, so
    /// LoginSucceeds must be set before OpenLogin. Retry and Close share one expected value because
    /// they appear together.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, false, true)]
    public void The_login_panel_shows_ok_after_a_login_and_retry_after_a_failure(bool succeeds, bool ok, bool retry)
    {
        using var kit = Kit();
        FB.LoginSucceeds = succeeds;

        var panel = OpenLogin(kit);

        Assert.Equal((ok, retry, retry), (Shown(panel.m_OKButton), Shown(panel.m_RetryButton), Shown(panel.m_CloseButton)));
        // The list runs from the bottom up, so the mask has to be opened beneath the login panel.
        Assert.Equal(new[] { (int)EngineUI.MaskPanel, (int)SDKUI.FBLoginPanel }, kit.Mgr.activePanelInfoList.Select(i => i.uiID).ToArray());
    }

    [Fact]
    public void Opened_while_logged_in_it_asks_for_no_login_and_the_back_key_closes_it_with_its_mask()
    {
        using var kit = Kit();
        // Logs in before the listener below is registered, so the counter sees just a login event
        // that the panel itself would cause.
        FacebookSocialAdapter.S.PromptForLogin();
        var logins = 0;
        EventSystem.S.Register(SDKEventID.OnFBLoginEvent, (_, _) => logins++);

        var panel = OpenLogin(kit);
        Assert.True(Shown(panel.m_OKButton));
        Assert.False(Shown(panel.m_RetryButton));
        kit.PressKey(KeyCode.Escape);
        kit.Step();

        Assert.Equal(0, logins);
        Assert.Empty(kit.Mgr.activePanelInfoList);
    }

    /// <summary>
    /// Logout2FB ends a session made with the publish login but leaves a plain login in place; the
    /// panel closes in both cases.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_logout_panel_logs_out_only_a_publish_login_and_always_closes(bool publish, bool stillLoggedIn)
    {
        using var kit = Kit();
        if (publish)
            FacebookSocialAdapter.S.PromptForPublishLogin();
        else
            FacebookSocialAdapter.S.PromptForLogin();
        kit.Mgr.OpenPanel(SDKUI.FBLogoutPanel);
        kit.Step();
        kit.Step();

        Assert.IsType<FBLogoutPanel>(kit.Mgr.FindPanel(SDKUI.FBLogoutPanel)).Logout2FB();
        kit.Step();

        Assert.Equal(stillLoggedIn, FacebookSocialAdapter.S.isLoggedIn);
        Assert.Empty(kit.Mgr.activePanelInfoList);
    }

    [Fact]
    public void The_player_card_fills_in_when_the_profile_arrives()
    {
        using var kit = Kit();
        FB.RememberLogin("public_profile");
        // Kit has already called Init without a session; this second call comes after
        // RememberLogin so that the adapter picks the remembered login up.
        FacebookSocialAdapter.S.Init();
        kit.Mgr.OpenPanel(SDKUI.FBPlayerInfoPanel);
        kit.Step();
        kit.Step();

        var panel = Assert.IsType<FBPlayerInfoPanel>(kit.Mgr.FindPanel(SDKUI.FBPlayerInfoPanel));

        // No scores were requested, so the card shows -1 as the score and 0 as the rank next to
        // the real name.
        Assert.Equal(("DeskPlayer", "-1", "0"), (panel.m_NameLabel!.Text, panel.m_ScoreLabel!.Text, panel.m_RankLabel!.Text));
        Assert.Equal("FBPhoto:10001?200&200", panel.m_HighQualityIcon!.prefixKey + panel.m_HighQualityIcon.imageUrl);
    }
}

/// <summary>
/// Checks when the rank panel requests scores and how a single row is drawn. The panel tests open
/// it through the manager; the row test fills a cell taken from the template.
/// </summary>
public class FBRankPanelTests
{
    /// <summary>
    /// Seeds four friends with distinct scores, out of order, and logs in only on request, since
    /// the login decides whether the panel loads anything.
    /// </summary>
    private static KitHost Kit(bool login)
    {
        var kit = new KitHost();
        SocialPanelTemplates.RegisterAll();
        UIDataTable.AddPanelData(SDKUI.FBRankPanel, null, "Social/FBRankPanel");
        foreach (var (id, score) in new[] { ("2", 50), ("3", 90), ("4", 70), ("5", 10) })
            FB.Friends.Add(new SocialUser { Id = id, FirstName = "F" + id, LastName = "L", Score = score });
        FacebookSocialAdapter.S.Init();
        if (login)
            FacebookSocialAdapter.S.PromptForLogin();
        return kit;
    }

    private static FBRankPanel Open(KitHost kit)
    {
        kit.Mgr.OpenPanel(SDKUI.FBRankPanel);
        kit.Step();
        kit.Step();
        return Assert.IsType<FBRankPanel>(kit.Mgr.FindPanel(SDKUI.FBRankPanel));
    }

    /// <summary>
    /// Compares just the start of each recorded request, so anything that follows the limit does
    /// not affect the count.
    /// </summary>
    private static int ScoreRequests() => FB.Requests.Count(r => r.StartsWith("GET /app/scores?fields=score,user.limit(30)", StringComparison.Ordinal));

    [Fact]
    public void Logged_in_it_asks_for_scores_once_within_the_refresh_interval_and_lists_them()
    {
        using var kit = Kit(login: true);
        var panel = Open(kit);
        Assert.True(panel.isReady2Show);
        kit.Mgr.ClosePanelAsUIID(SDKUI.FBRankPanel);
        kit.Step();

        // The second open comes a few frames after the first, well inside the refresh interval, so
        // the scores already loaded are used again.
        Open(kit);

        Assert.Equal(1, ScoreRequests());
        Assert.Equal(4, FacebookSocialAdapter.S.allGamerUserInfoList.Count);
    }

    [Fact]
    public void Not_logged_in_it_never_asks_and_shows_no_list()
    {
        using var kit = Kit(login: false);

        var panel = Open(kit);

        Assert.Equal(0, ScoreRequests());
        Assert.False(panel.isReady2Show);
        // The panel itself still opens without a login; it is the list inside it that stays
        // hidden.
        Assert.False(panel.m_ListView!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The index counts from zero and the text from one: index 2 shows "No.3" and is the last with
    /// a crown, index 3 shows "No.4" and the name instead.
    /// </summary>
    [Theory]
    [InlineData(0, true, "No.1")]
    [InlineData(2, true, "No.3")]
    [InlineData(3, false, "No.4")]
    public void The_first_three_rows_show_a_crown_in_place_of_the_name(int index, bool crown, string rankText)
    {
        using var kit = Kit(login: false);
        // Takes the cell from the list's item prefab, which lets the row be tested without a
        // login, scores or an open panel.
        var cell = SocialPanelTemplates.BuildRank().GetComponent<FBRankPanel>()!.m_ListView!.itemPrefab!.GetComponent<FBRankCell>()!;

        cell.SetData(new FacebookUserInfo { userID = "7", userName = "Ann", gameSocre = 12 }, index);

        Assert.Equal((crown, !crown), (cell.m_RankIcon!.GameObject.ActiveSelf, cell.m_NameLabel!.GameObject.ActiveSelf));
        // The name label gets its text even on rows where the crown hides it.
        Assert.Equal((rankText, "Ann", "12"), (cell.m_RankNum!.Text, cell.m_NameLabel.Text, cell.m_MaxScore!.Text));
        // Row colours alternate, with even indexes taking m_FirstColor.
        Assert.Equal(index % 2 == 0 ? cell.m_FirstColor : cell.m_ScenedColor, cell.m_SelfBackGround!.Color);
    }
}

/// <summary>
/// Checks that FBTestPanel reacts to the login result it is given: true selects the player's photo,
/// while false leaves "NetImage:" with no address, even though a remembered session exists.
/// </summary>
public class FBTestPanelTests
{
    [Theory]
    [InlineData(true, "FBPhoto:10001")]
    [InlineData(false, "NetImage:")]
    public void A_login_points_the_user_icon_at_the_players_photo(bool login, string shown)
    {
        using var kit = new KitHost();
        FB.RememberLogin("public_profile");
        FacebookSocialAdapter.S.Init();
        var go = UIBuild.PanelRoot("FBTestPanel", true);
        var panel = go.AddComponent<FBTestPanel>();
        // The icon is never handed to the panel, so its place under the panel root is what lets
        // OnLogin reach it.
        var icon = UIBuild.Rect("UserIcon", go.Transform, new System.Numerics.Vector2(64f, 64f), System.Numerics.Vector2.Zero).GameObject.AddComponent<NetImageView>();

        panel.OnLogin(login);

        Assert.Equal(shown, icon.prefixKey + icon.imageUrl);
    }
}
