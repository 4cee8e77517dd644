/*
 * Attaches the click handlers in OnUIInit, where share only writes a log line. OnLogin is a
 * separate entry point that points the image under the child "UserIcon" at the adapter's
 * selfUserID.
 */
using Engine.UI;

namespace Pelmar;

/// <summary>A developer's panel: only the share button does something; a login shows the player's photo.</summary>
public class FBTestPanel : AbstractPanel
{
    public Button? m_LoginButton;
    public Button? m_OpenInvitePanelButton;
    public Button? m_OpenSharePanelButton;
    public Button? m_OpenRankPanelButton;
    public Button? m_OpenScoreTestButton;
    public Button? m_LikeButton;

    protected override void OnUIInit()
    {
        m_LoginButton?.OnClick.AddListener(() => { });
        m_OpenSharePanelButton?.OnClick.AddListener(() => Log.i("This is the share Button Click"));
        m_OpenRankPanelButton?.OnClick.AddListener(() => { });
        m_OpenScoreTestButton?.OnClick.AddListener(() => { });
        m_LikeButton?.OnClick.AddListener(() => { });
    }

    public void OnLogin(bool isLogin)
    {
        if (!isLogin)
            return;
        Log.i("init Icon");
        // A missing child, or one without a NetImageView, ends the method quietly, so the panel
        // works without an icon.
        var icon = Transform.Find("UserIcon")?.GetComponent<NetImageView>();
        if (icon is null)
            return;
        icon.prefixKey = FBPhotoRes.PREFIX_KEY;
        // The view receives the bare user id here, not an address.
        icon.imageUrl = FacebookSocialAdapter.S.selfUserID;
    }
}
