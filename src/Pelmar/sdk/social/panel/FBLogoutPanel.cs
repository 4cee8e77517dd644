/*
 * Opens over the mask panel and waits for a choice: the close button only closes, while OK goes
 * through Logout2FB and then closes.
 */
using Engine.UI;

namespace Pelmar;

/// <summary>Asks before logging out of the social network.</summary>
public class FBLogoutPanel : AbstractPanel
{
    public Button? m_OKButton;
    public Button? m_CloseButton;

    protected override void OnUIInit()
    {
        m_CloseButton?.OnClick.AddListener(CloseSelfPanel);
        m_OKButton?.OnClick.AddListener(Logout2FB);
    }

    protected override void OnOpen() => OpenDependPanel(EngineUI.MaskPanel, -1, s_EmptyArgs);

    public void Logout2FB()
    {
        // In any other state the click only closes the panel.
        if (FacebookSocialAdapter.S.socialState == SocialState.PublishPermission)
            FacebookSocialAdapter.S.LogOutSocialPlatform();
        CloseSelfPanel();
    }
}
