namespace Outside.Attribution;

/// <summary>Receives the attribution SDK's invite-link answers.</summary>
public interface IAppsFlyerUserInvite
{
    void OnInviteLinkGenerated(string link);

    void OnInviteLinkGeneratedFailure(string error);

    void OnOpenStoreLinkGenerated(string link);
}
