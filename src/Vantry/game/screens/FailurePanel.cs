using Engine.Core;
using Engine.UI;
using Pelmar;
using Vantry.Game;

/// <summary>
/// The failure screen: retry the level (the gold picked up so far stays and is saved), or skip it
/// by watching a rewarded ad. A result that comes back after the screen closed changes nothing.
/// </summary>
public class FailurePanel : AbstractAnimPanel
{
    public const string SKIP_TAG = "OnJumpButtonClick";

    public Button? m_Retry_Button;
    public Button? m_Jump_Button;

    [NonSerialized] private bool m_Closed;
    [NonSerialized] private bool m_MovedOn;
    [NonSerialized] private Run<bool>? m_OnSkipRewarded;

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_Retry_Button?.OnClick.AddListener(OnRetryButtonClick);
        m_Jump_Button?.OnClick.AddListener(OnJumpButtonClick);
        EventSystem.S.Send(EventID.LevelFailed);
    }

    protected override void OnClose()
    {
        base.OnClose();
        m_Closed = true;
    }

    public void OnRetryButtonClick()
    {
        if (m_Closed || m_MovedOn)
            return;
        m_MovedOn = true;
        GamePlayManager.instance?.LoadLevelByCount();
        CloseSelfPanel();
    }

    public void OnJumpButtonClick()
    {
        if (m_Closed || m_MovedOn)
            return;
        GameExtensions.PlayAd(SKIP_TAG, m_OnSkipRewarded ??= OnSkipRewarded, SuccessPanel.REWARD_INTERFACE, SuccessPanel.REWARD_PLACEMENT);
    }

    /// <summary>The skip ad was watched: on to the following level. Nothing once closed or moved on.</summary>
    public void OnSkipRewarded(bool clicked)
    {
        if (m_Closed || m_MovedOn || !EngineObject.IsAlive(this))
            return;
        m_MovedOn = true;
        GameDataMgr.S.GetPlayerInfoData().AddCurrentLevel();
        GamePlayManager.instance?.LoadLevelByCount();
        CloseSelfPanel();
    }
}
