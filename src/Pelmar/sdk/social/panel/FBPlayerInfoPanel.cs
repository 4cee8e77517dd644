/*
 * Shows the adapter's selfUserInfo on a card. UpdateUI runs on each opening and on each
 * OnFBRefreshPlayerInfoEvent: with no profile it asks the adapter for one and stops, otherwise it
 * fills whichever widgets are set. After such a request the event is the way back into UpdateUI.
 */
using System.Globalization;
using Engine.UI;

namespace Pelmar;

/// <summary>The player's own card: photo, name, score and rank; filled in when the profile is known.</summary>
public class FBPlayerInfoPanel : AbstractPanel
{
    public FBPhotoView? m_HighQualityIcon;
    public FBPhotoView? m_LowQualityIcon;
    public Button? m_CloseButton;
    public Label? m_NameLabel;
    public Label? m_ScoreLabel;
    public Label? m_RankLabel;

    protected override void OnUIInit() => m_CloseButton?.OnClick.AddListener(CloseSelfPanel);

    protected override void OnOpen()
    {
        OpenDependPanel(EngineUI.MaskPanel, -1, s_EmptyArgs);
        // The event's key and arguments are ignored, as UpdateUI reads the profile from the
        // adapter again.
        RegisterEvent(SDKEventID.OnFBRefreshPlayerInfoEvent, (_, _) => UpdateUI());
    }

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        UpdateUI();
    }

    public void UpdateUI()
    {
        var self = FacebookSocialAdapter.S.selfUserInfo;
        // The labels keep their former text until a later call finds a profile.
        if (self is null)
        {
            FacebookSocialAdapter.S.RefreshSelfPlayerInfo();
            return;
        }
        if (m_NameLabel is not null)
            m_NameLabel.Text = self.userName;
        if (m_ScoreLabel is not null)
            m_ScoreLabel.Text = self.gameSocre.ToString(CultureInfo.InvariantCulture);
        if (m_RankLabel is not null)
            m_RankLabel.Text = self.rank.ToString(CultureInfo.InvariantCulture);
        if (m_HighQualityIcon is not null)
            m_HighQualityIcon.userBase = self;
        if (m_LowQualityIcon is not null)
            m_LowQualityIcon.userBase = self;
    }

    public void ShowLoadingUI()
    {
    }
}
