namespace Outside.Facebook;

/// <summary>A person of the stand-in's social graph.</summary>
public sealed class SocialUser
{
    public string Id { get; init; } = "";

    public string FirstName { get; init; } = "";

    public string LastName { get; init; } = "";

    /// <summary>The score in this app; null for none.</summary>
    public int? Score { get; set; }

    public string Name => FirstName + " " + LastName;
}
