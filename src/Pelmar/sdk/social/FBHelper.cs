/*
 * Opens the login or logout panel by the adapter's state; only PublishPermission counts as logged
 * in, so at Logined the login panel still opens and Logout does nothing.
 */
namespace Pelmar;

/// <summary>Opens the social-network login or logout panel.</summary>
public class FBHelper : TSingleton<FBHelper>
{
    public void Login()
    {
        if (FacebookSocialAdapter.S.socialState == SocialState.PublishPermission)
            return;
        UIMgr.S?.OpenTopPanel(SDKUI.FBLoginPanel, null);
    }

    public void Logout()
    {
        if (FacebookSocialAdapter.S.socialState == SocialState.PublishPermission)
            UIMgr.S?.OpenTopPanel(SDKUI.FBLogoutPanel, null);
    }
}
