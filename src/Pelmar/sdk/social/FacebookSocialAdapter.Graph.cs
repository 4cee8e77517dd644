/*
 * Sends the Graph requests and shares, and turns the answers into users, scores and events.
 * Requests about the player need isLoggedIn and otherwise end without an event; the share and
 * invite calls need only an initialized SDK and answer through a callback. ParseFriends and
 * ParseScores are called by the command objects; they create unknown users in m_Mgr, fill in names
 * and scores, and record the refresh times behind the adapter's need-refresh properties. After
 * scores change, the ranked list must be sorted or rebuilt, because ranks are stored on the users.
 */
using System.Globalization;
using Outside.Facebook;

namespace Pelmar;

public partial class FacebookSocialAdapter
{
    public void RefreshSelfPlayerInfo() => RefreshPlayerInfo(selfUserID);

    /// <summary>Asks for a user's name; the answer is <see cref="SDKEventID.OnFBRefreshPlayerInfoEvent"/> with the id and success.</summary>
    public void RefreshPlayerInfo(string userID)
    {
        if (!isLoggedIn)
            return;
        // Escaping keeps the id a single path segment, so a "/" or "?" inside it cannot change the
        // request.
        FB.API(string.Format("/{0}?fields=first_name,last_name", Uri.EscapeDataString(userID ?? "")), HttpMethod.Get, result =>
        {
            var ok = string.IsNullOrEmpty(result.Error);
            // The user is created only after an answer without an error, so a failed lookup adds
            // no nameless entry to the user list.
            if (ok && m_Mgr.GetUserBase(userID ?? "", true) is { } user)
                user.userName = (GetStringSafety(result.ResultDictionary, "first_name") ?? "") + (GetStringSafety(result.ResultDictionary, "last_name") ?? "");
            EventSystem.S.Send(SDKEventID.OnFBRefreshPlayerInfoEvent, userID ?? "", ok);
        });
    }

    /// <summary>
    /// The event carries false alone, or true followed by the texture, so a listener must check the
    /// flag before it reads a second value.
    /// </summary>
    public void RetrieveProfilePhoto()
    {
        if (!isLoggedIn)
            return;
        FB.API("/me/picture", HttpMethod.Get, result =>
        {
            if (!string.IsNullOrEmpty(result.Error))
            {
                Log.e("Retrieve Profile Photo Error" + result.Error);
                EventSystem.S.Send(SDKEventID.OnFBRetrievePhoto, false);
            }
            else if (result.Texture is null)
            {
                Log.e("Retrieve Profile Photo Null");
                EventSystem.S.Send(SDKEventID.OnFBRetrievePhoto, false);
            }
            else
            {
                EventSystem.S.Send(SDKEventID.OnFBRetrievePhoto, true, result.Texture);
            }
        });
    }

    /// <summary>Posts a score not below the stored best; without the publish permission the answer is false at once.</summary>
    public void PostScore(int score)
    {
        if (!isLoggedIn)
            return;
        if (m_Mgr.GetUserBase(selfUserID) is { } self)
        {
            // With a stored best of 500, a score of 400 ends here without an event, while 500 goes
            // on and is posted again. A player not yet known to m_Mgr skips this block, and the
            // score is still posted.
            if (self.gameSocre > score)
                return;
            self.gameSocre = score;
            // Sorting reorders and renumbers only users already in the ranked list; a player
            // missing from it joins at the next rebuild.
            m_Mgr.SortGamerUserInfo();
        }
        // This reads the permissions of the current token, not m_SocialState. The local best above
        // is already raised, even when nothing can be posted.
        if (!havePublishActions)
        {
            EventSystem.S.Send(SDKEventID.OnFBPostScoreEvent, false);
            return;
        }
        // The invariant culture keeps the number's format independent of the device's language
        // settings.
        var form = new Dictionary<string, string> { ["score"] = score.ToString(CultureInfo.InvariantCulture) };
        FB.API("/me/scores", HttpMethod.Post, result =>
        {
            var ok = string.IsNullOrEmpty(result.Error);
            if (!ok)
                Log.e("The Post Score Error" + result.Error);
            EventSystem.S.Send(SDKEventID.OnFBPostScoreEvent, ok);
        }, form);
    }

    /// <summary>
    /// Without an initialized SDK the callback gets false before this method returns, so callers
    /// must be ready for an immediate answer.
    /// </summary>
    public void ShareLink(Uri? contentURL, string? contentTitle, string? contentDescription, Uri? photoURL, Run<bool>? callback)
    {
        if (!FB.IsInitialized)
        {
            callback?.Invoke(false);
            return;
        }
        FB.ShareLink(contentURL, contentTitle, contentDescription, photoURL, r => Answer(r, "Share Context 2 FB Error:", callback));
    }

    public void FeedShare(string? toId, Uri? link, string? linkName, string? linkCaption, string? linkDescription, Uri? picture, string? mediaSource, Run<bool>? callback)
    {
        if (!FB.IsInitialized)
        {
            callback?.Invoke(false);
            return;
        }
        FB.FeedShare(toId, link, linkName, linkCaption, linkDescription, picture, mediaSource, r => Answer(r, "FeedShare Context 2 FB Error:", callback));
    }

    public void RequestFriends(string message, string? title, string? data, Run<bool>? callback)
    {
        if (!FB.IsInitialized)
        {
            callback?.Invoke(false);
            return;
        }
        FB.AppRequest(message, null, null, null, null, data, title, r => Answer(r, "RequestFriends2 FB Error:", callback));
    }

    public void RequestFriends(string message, Run<bool>? callback) => RequestFriends(message, null, null, callback);

    /// <summary>
    /// Success means only that the result has no error text; a null callback is allowed, and errors
    /// are logged even then.
    /// </summary>
    private static void Answer(GraphResult result, string errorPrefix, Run<bool>? callback)
    {
        if (!string.IsNullOrEmpty(result.Error))
        {
            Log.e(errorPrefix + result.Error);
            callback?.Invoke(false);
            return;
        }
        callback?.Invoke(true);
    }

    private void ParseFriends(GraphResult result)
    {
        // The time is recorded before the body is checked, so an answer without a readable list
        // also counts as a refresh.
        m_FriendsDataTimeRecorder.RecordRefreshTime();
        if (GraphJson.Deserialize(result.RawResult) is not Dictionary<string, object?> body || body.GetValueOrDefault("data") is not List<object?> list)
            return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is not Dictionary<string, object?> friend)
                continue;
            var id = GetStringSafety(friend, "id");
            if (!string.IsNullOrEmpty(id) && m_Mgr.GetUserBase(id, true) is { } user)
                user.userName = (GetStringSafety(friend, "first_name") ?? "") + (GetStringSafety(friend, "last_name") ?? "");
        }
    }

    private void ParseScores(GraphResult result)
    {
        if (result.ResultDictionary is not { } body || !body.TryGetValue("data", out var data))
            return;
        m_RankDataTimeRecorder.RecordRefreshTime();
        if (data is List<object?> list)
        {
            // Going backwards pairs with the backward walk in RebuildGamerUserInfoList: for new
            // users A, B, C the full list receives C, B, A, and the rebuild reads them as A, B, C
            // before sorting.
            for (var i = list.Count - 1; i >= 0; i--)
                ReadScore(list[i] as Dictionary<string, object?>);
        }
        // One rebuild after the loop is enough; it also runs when "data" is present but is not a
        // list.
        m_Mgr.RebuildGamerUserInfoList();
    }

    private void ReadScore(Dictionary<string, object?>? entry)
    {
        var who = entry?.GetValueOrDefault("user") as Dictionary<string, object?>;
        var id = GetStringSafety(who, "id");
        // A null entry gives no id and returns here, which is what makes entry! below valid.
        if (string.IsNullOrEmpty(id) || m_Mgr.GetUserBase(id, true) is not { } user)
            return;
        // A missing score, or one that was not parsed as a long, becomes 0; the rebuild keeps
        // scores from 0 up, so such a user is still ranked.
        user.gameSocre = entry!.GetValueOrDefault("score") is long score ? (int)score : 0;
        user.userName = GetStringSafety(who, "name") ?? "";
    }
}
