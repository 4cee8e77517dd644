/*
 * Starts a login as soon as the panel opens and again on each Retry click. Login2FB hides the
 * three buttons, then either prompts through FacebookSocialAdapter or, if already logged in, shows
 * OK. The outcome arrives as OnFBLoginEvent, which decides the buttons shown.
 */
using Engine.UI;

namespace Pelmar;

/// <summary>Runs the social-network login; offers retry after a failure. The back key closes it.</summary>
public class FBLoginPanel : AbstractPanel
{
    public Button? m_RetryButton;
    public Button? m_OKButton;
    public Button? m_CloseButton;
    public Label? m_LoginState;

    protected override void OnUIInit()
    {
        m_RetryButton?.OnClick.AddListener(Login2FB);
        m_CloseButton?.OnClick.AddListener(CloseSelfPanel);
        m_OKButton?.OnClick.AddListener(CloseSelfPanel);
    }

    protected override void OnOpen()
    {
        OpenDependPanel(EngineUI.MaskPanel, -1, s_EmptyArgs);
        // Registered before Login2FB, so an outcome raised during the prompt itself is still
        // heard.
        RegisterEvent(SDKEventID.OnFBLoginEvent, OnLoginEvent);
        Login2FB();
    }

    public void Login2FB()
    {
        Show(m_RetryButton, false);
        Show(m_CloseButton, false);
        Show(m_OKButton, false);
        if (FacebookSocialAdapter.S.socialState < SocialState.Logined)
            FacebookSocialAdapter.S.PromptForLogin();
        else
            Show(m_OKButton, true);
    }

    protected override BackKeyCodeResult OnBackKeyDown()
    {
        CloseSelfPanel();
        return BackKeyCodeResult.PROCESS_AND_BLOCK;
    }

    private void OnLoginEvent(int key, object[] param)
    {
        // Only a first argument that is boolean true counts as success; an empty array or another
        // value offers Close and Retry.
        if (param.Length > 0 && param[0] is true)
        {
            Show(m_OKButton, true);
            return;
        }
        Show(m_CloseButton, true);
        Show(m_RetryButton, true);
    }

    internal static void Show(Button? button, bool visible) => button?.GameObject.SetActive(visible);
}
