namespace Outside.Facebook;

/// <summary>The current login: whose it is and what it may do.</summary>
public sealed class AccessToken
{
    public AccessToken(string userId, IReadOnlyList<string> permissions)
    {
        UserId = userId;
        Permissions = permissions;
    }

    public string UserId { get; }

    public IReadOnlyList<string> Permissions { get; }
}
