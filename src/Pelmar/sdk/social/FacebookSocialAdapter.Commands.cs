/*
 * Runs the login, friends and score requests as command objects that the adapter creates once and
 * reuses. Execute returns without an event when isExecuteAble is false; otherwise it marks the
 * begin and sends the SDK call. The callback marks the finish first, whatever the answer was, so
 * that a failed request does not leave the command marked as running. A good answer is then stored
 * through the owner's methods, and the event goes out last, so listeners read users and state that
 * are already updated.
 */
using Outside.Facebook;

namespace Pelmar;

public partial class FacebookSocialAdapter
{
    /// <summary>Logs in with read or publish permissions; the answer is <see cref="SDKEventID.OnFBLoginEvent"/>.</summary>
    public class FBLoginCommand : FBCommand
    {
        private readonly FacebookSocialAdapter m_Owner;

        public FBLoginCommand(FacebookSocialAdapter owner) => m_Owner = owner;

        public void Execute(bool publishPermissions)
        {
            if (!isExecuteAble)
                return;
            OnExecuteBegin();
            if (publishPermissions)
                FB.LogInWithPublishPermissions(FacebookSocialAdapter.publishPermissions, r => OnAnswer(r, true));
            else
                FB.LogInWithReadPermissions(readPermissions, r => OnAnswer(r, false));
        }

        /// <summary>
        /// The outcome is decided by FB.IsLoggedIn; result is read only for its error text.
        /// </summary>
        private void OnAnswer(GraphResult result, bool publish)
        {
            OnExecuteFinish();
            if (FB.IsLoggedIn)
            {
                // The state has to change before the next call: RefreshPlayerInfo returns at once
                // unless isLoggedIn is already true.
                m_Owner.OnLoginAnswered(publish);
                m_Owner.RefreshPlayerInfo(m_Owner.selfUserID);
                EventSystem.S.Send(SDKEventID.OnFBLoginEvent, true);
                return;
            }
            // A login can end without a session and without an error text, so this line is
            // conditional while the one below is written for every failed login.
            if (!string.IsNullOrEmpty(result.Error))
                Log.e(result.Error);
            Log.e(publish ? "#Facebook Not Logged In with public permission." : "#Facebook Not Logged In");
            EventSystem.S.Send(SDKEventID.OnFBLoginEvent, false);
        }
    }

    /// <summary>The player's friends, names only.</summary>
    public class FBRefreshFriendsCommand : FBCommand
    {
        private readonly FacebookSocialAdapter m_Owner;

        public FBRefreshFriendsCommand(FacebookSocialAdapter owner) => m_Owner = owner;

        public void Execute()
        {
            if (!isExecuteAble)
                return;
            OnExecuteBegin();
            FB.API("/me/friends?fields=first_name,last_name", HttpMethod.Get, result =>
            {
                OnExecuteFinish();
                var ok = Succeeded(result);
                if (ok)
                    m_Owner.ParseFriends(result);
                EventSystem.S.Send(SDKEventID.OnFBRefreshFriendEvent, ok);
            });
        }
    }

    /// <summary>The app's scores of the player and friends, up to a limit.</summary>
    public class FBRefreshRankScoreCommand : FBCommand
    {
        private readonly FacebookSocialAdapter m_Owner;

        public FBRefreshRankScoreCommand(FacebookSocialAdapter owner) => m_Owner = owner;

        /// <summary>
        /// The limit goes into the query text as given: 50 asks for
        /// "/app/scores?fields=score,user.limit(50)".
        /// </summary>
        public void Execute(int limit)
        {
            if (!isExecuteAble)
                return;
            OnExecuteBegin();
            FB.API(string.Format("/app/scores?fields=score,user.limit({0})", limit), HttpMethod.Get, result =>
            {
                OnExecuteFinish();
                var ok = Succeeded(result);
                if (ok)
                    m_Owner.ParseScores(result);
                EventSystem.S.Send(SDKEventID.OnFBRefreshRankScoreEvent, ok);
            });
        }
    }

    /// <summary>The player's own score.</summary>
    public class FBRefreshSelfScoreCommand : FBCommand
    {
        private readonly FacebookSocialAdapter m_Owner;

        public FBRefreshSelfScoreCommand(FacebookSocialAdapter owner) => m_Owner = owner;

        /// <summary>
        /// The answer goes through the same ParseScores as the rank request, so the ranked list is
        /// rebuilt and the ranks are renumbered here too.
        /// </summary>
        public void Execute()
        {
            if (!isExecuteAble)
                return;
            OnExecuteBegin();
            FB.API("/me/scores", HttpMethod.Get, result =>
            {
                OnExecuteFinish();
                var ok = Succeeded(result);
                if (ok)
                    m_Owner.ParseScores(result);
                EventSystem.S.Send(SDKEventID.OnFBRefreshSelfScoreEvent, ok);
            });
        }
    }
}
