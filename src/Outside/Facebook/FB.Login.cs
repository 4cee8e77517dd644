namespace Outside.Facebook;

// Login and the local social graph of the desktop: one player, their friends and scores.
public static partial class FB
{
    public const string PUBLISH_ACTIONS = "publish_actions";

    private static readonly List<SocialUser> s_Friends = new();
    private static readonly List<string> s_Requests = new();

    /// <summary>The player on this device.</summary>
    public static SocialUser LocalUser { get; set; } = DefaultUser();

    public static List<SocialUser> Friends => s_Friends;

    /// <summary>Whether the next login dialog ends with a login (false: the player cancels it).</summary>
    public static bool LoginSucceeds { get; set; } = true;

    /// <summary>Whether the player grants the publish permission when asked for it.</summary>
    public static bool GrantsPublish { get; set; } = true;

    public static AccessToken? CurrentAccessToken { get; private set; }

    /// <summary>Every Graph request, share and app request, in order ("GET /me/scores", "share ...").</summary>
    public static IReadOnlyList<string> Requests => s_Requests;

    public static void LogInWithReadPermissions(IEnumerable<string> permissions, Action<GraphResult> callback) =>
        LogIn(permissions.ToList(), callback);

    public static void LogInWithPublishPermissions(IEnumerable<string> permissions, Action<GraphResult> callback) =>
        LogIn(GrantsPublish ? permissions.ToList() : new List<string>(), callback);

    public static void LogOut()
    {
        IsLoggedIn = false;
        CurrentAccessToken = null;
    }

    private static void LogIn(List<string> permissions, Action<GraphResult> callback)
    {
        if (!LoginSucceeds)
        {
            callback(new GraphResult { Cancelled = true });
            return;
        }
        var granted = CurrentAccessToken?.Permissions.Union(permissions).ToList() ?? permissions;
        CurrentAccessToken = new AccessToken(LocalUser.Id, granted);
        IsLoggedIn = true;
        callback(new GraphResult { RawResult = "{}" });
    }

    private static void Record(string request)
    {
        lock (s_Requests)
            s_Requests.Add(request);
    }

    private static SocialUser DefaultUser() => new() { Id = "10001", FirstName = "Desk", LastName = "Player" };

    private static void ResetGraph()
    {
        LocalUser = DefaultUser();
        s_Friends.Clear();
        s_Requests.Clear();
        LoginSucceeds = true;
        GrantsPublish = true;
        CurrentAccessToken = null;
        PictureBaseUrl = null;
    }
}
