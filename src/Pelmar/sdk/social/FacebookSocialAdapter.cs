using Outside.Facebook;

namespace Pelmar;

/// <summary>
/// Wraps the social network's SDK: starts it and activates the app, keeps one login state, logs in
/// with read or publish permissions, asks the Graph API for the profile, friends and scores, posts
/// the score, shares, and keeps the users it learns about in <see cref="fbUserInfoMgr"/>. Every
/// answer becomes an event on the global bus. The SDK start runs again whenever the app returns from
/// the background. Main thread only.
/// </summary>
public partial class FacebookSocialAdapter : TSingleton<FacebookSocialAdapter>
{
    public const float RANK_REFRESH_SECONDS = 300f;
    public const float FRIENDS_REFRESH_SECONDS = 1200f;
    public static readonly List<string> readPermissions = new() { "public_profile" };
    public static readonly List<string> publishPermissions = new() { FB.PUBLISH_ACTIONS };

    private readonly FBLoginCommand m_LoginCommand;
    private readonly FBRefreshFriendsCommand m_RefreshFriendsCommand;
    private readonly FBRefreshRankScoreCommand m_RefreshRankScoreCommand;
    private readonly FBRefreshSelfScoreCommand m_RefreshSelfScoreCommand;
    private readonly DataRefreshTimeRecorder m_RankDataTimeRecorder = new(RANK_REFRESH_SECONDS);
    private readonly DataRefreshTimeRecorder m_FriendsDataTimeRecorder = new(FRIENDS_REFRESH_SECONDS);
    private readonly FacebookUserInfoMgr m_Mgr = new();
    private SocialState m_SocialState = SocialState.UnInit;

    public FacebookSocialAdapter()
    {
        m_LoginCommand = new FBLoginCommand(this);
        m_RefreshFriendsCommand = new FBRefreshFriendsCommand(this);
        m_RefreshRankScoreCommand = new FBRefreshRankScoreCommand(this);
        m_RefreshSelfScoreCommand = new FBRefreshSelfScoreCommand(this);
    }

    public SocialState socialState => m_SocialState;

    public bool isLoggedIn => m_SocialState > (SocialState)15;

    public bool isPublishLoggedIn => m_SocialState == SocialState.PublishPermission;

    public bool havePublishActions => FB.IsLoggedIn && FB.CurrentAccessToken?.Permissions.Contains(FB.PUBLISH_ACTIONS) == true;

    public bool isFriendsDataNeedRefresh => isLoggedIn && m_FriendsDataTimeRecorder.needRefresh;

    public bool isRankDataNeedRefresh => isLoggedIn && m_RankDataTimeRecorder.needRefresh;

    public FacebookUserInfoMgr fbUserInfoMgr => m_Mgr;

    public string selfUserID => m_Mgr.userID;

    public FacebookUserInfo? selfUserInfo => m_Mgr.GetUserBase(selfUserID);

    public List<FacebookUserInfo> allUserInfoList => m_Mgr.allUserInfoList;

    public List<FacebookUserInfo> allGamerUserInfoList => m_Mgr.gamerUserInfoList;

    public void Init()
    {
        StartSdk();
        EventSystem.S.Register(EngineEventID.OnApplicationPauseChange, OnPauseChange);
        ResFactory.RegisterResCreate(FBPhotoRes.PREFIX_KEY, FBPhotoRes.Allocate);
    }

    public void PromptForLogin()
    {
        if (m_SocialState < SocialState.Logined)
            m_LoginCommand.Execute(false);
    }

    public void PromptForPublishLogin()
    {
        if (m_SocialState < SocialState.PublishPermission)
            m_LoginCommand.Execute(true);
    }

    public void LogOutSocialPlatform()
    {
        if (!FB.IsInitialized || !isLoggedIn)
            return;
        m_SocialState = SocialState.Init;
        FB.LogOut();
        m_Mgr.ClearAllData();
        m_RankDataTimeRecorder.Reset();
        m_FriendsDataTimeRecorder.Reset();
        EventSystem.S.Send(SDKEventID.OnFBLogoutEvent);
    }

    public void RefreshFriends()
    {
        if (isLoggedIn)
            m_RefreshFriendsCommand.Execute();
    }

    public void RefreshSelfScore()
    {
        if (isLoggedIn)
            m_RefreshSelfScoreCommand.Execute();
    }

    public void RefreshRankScore(int limit)
    {
        if (isLoggedIn)
            m_RefreshRankScoreCommand.Execute(limit);
    }

    /// <summary>The string under key in a parsed JSON object; null when missing or not a string.</summary>
    public static string? GetStringSafety(IDictionary<string, object?>? dictionary, string key) =>
        dictionary is not null && dictionary.TryGetValue(key, out var value) ? value as string : null;

    internal void OnLoginAnswered(bool publish)
    {
        m_SocialState = publish ? SocialState.PublishPermission : SocialState.Logined;
    }

    private void OnPauseChange(int key, object[] param)
    {
        if (param.Length > 0 && param[0] is false)
            StartSdk();
    }

    private void StartSdk()
    {
        if (FB.IsInitialized)
        {
            OnSdkInit();
            return;
        }
        Log.i("Init[Facebook Socail adapter]");
        FB.Init(OnSdkInit);
    }

    // A return from the background keeps a publish login: only a login without the permission is at Logined.
    private void OnSdkInit()
    {
        if (FB.IsInitialized)
        {
            m_SocialState = SocialState.Init;
            FB.ActivateApp();
        }
        else
        {
            m_SocialState = SocialState.Error;
            Log.e("FaceBook SDK Init Failed");
        }
        if (FB.IsLoggedIn)
            m_SocialState = havePublishActions ? SocialState.PublishPermission : SocialState.Logined;
    }
}
