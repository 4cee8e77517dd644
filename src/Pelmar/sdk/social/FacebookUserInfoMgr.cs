using Outside.Facebook;

namespace Pelmar;

/// <summary>The users the social adapter has learned about, in first-seen order, and the ranked list of those with a score.</summary>
public class FacebookUserInfoMgr
{
    private readonly Dictionary<string, FacebookUserInfo> m_UserInfoDic = new();
    private readonly List<FacebookUserInfo> m_AllUserInfoList = new();
    private readonly List<FacebookUserInfo> m_GamerUserInfoList = new();

    public List<FacebookUserInfo> allUserInfoList => m_AllUserInfoList;

    public List<FacebookUserInfo> gamerUserInfoList => m_GamerUserInfoList;

    /// <summary>The player's own id from the current login; empty without one.</summary>
    public string userID => FB.CurrentAccessToken?.UserId ?? "";

    public FacebookUserInfo? GetUserBase(string userID) => m_UserInfoDic.TryGetValue(userID, out var user) ? user : null;

    public FacebookUserInfo? GetUserBase(string userID, bool createForce)
    {
        var user = GetUserBase(userID);
        if (user is not null || !createForce)
            return user;
        user = new FacebookUserInfo { userID = userID };
        m_UserInfoDic[userID] = user;
        m_AllUserInfoList.Add(user);
        return user;
    }

    public FacebookUserInfo? GetSelfUserBase() => GetUserBase(userID);

    /// <summary>Best score first; ranks 1, 2, 3 ... also for equal scores.</summary>
    public void SortGamerUserInfo()
    {
        m_GamerUserInfoList.Sort((a, b) => b.gameSocre.CompareTo(a.gameSocre));
        for (var i = 0; i < m_GamerUserInfoList.Count; i++)
            m_GamerUserInfoList[i].rank = i + 1;
    }

    public void RebuildGamerUserInfoList()
    {
        m_GamerUserInfoList.Clear();
        for (var i = m_AllUserInfoList.Count - 1; i >= 0; i--)
        {
            if (m_AllUserInfoList[i].gameSocre >= 0)
                m_GamerUserInfoList.Add(m_AllUserInfoList[i]);
        }
        SortGamerUserInfo();
    }

    /// <summary>Forgets every user; the ranked list keeps its entries until the next rebuild.</summary>
    public void ClearAllData()
    {
        m_UserInfoDic.Clear();
        m_AllUserInfoList.Clear();
    }

    /// <summary>The nearest ranked player above the score, or null.</summary>
    public UserInfoBase? GetNextUserInfoBeyondScore(int score)
    {
        for (var i = m_GamerUserInfoList.Count - 1; i >= 0; i--)
        {
            if (m_GamerUserInfoList[i].gameSocre > score)
                return m_GamerUserInfoList[i];
        }
        return null;
    }
}
