using Engine.Core;

namespace Pelmar;

/// <summary>
/// A banner interface: one unit on screen at a time. The first unit that has not failed is put up;
/// after 30 seconds on screen it is refreshed, and a unit still loading 5 seconds after it was put
/// up is marked failed and replaced. Not preloaded and not logged. Main thread only.
/// </summary>
public class AdBannerInterface : AdInterface
{
    public const float REFRESH_DURATION = 30.0f;
    public const float MAX_DISPLAY_DURATION = 120.0f;

    private const float REFRESH_TICK = 31f;
    private const float CHECK_TICK = 5f;

    private AdHandler? m_CurrentHandler;
    private int m_RefreshTickTimer = -1;
    private int m_CheckTickTimer = -1;
    private float m_AlreadyShowDuration;
    private float m_RefreshTime;
    private bool m_IsBannerShow;

    public override bool isLogEnable => false;

    public AdHandler? currentHandler => m_CurrentHandler;

    public bool isBannerShow => m_IsBannerShow;

    public override bool ShowAd(string rewardID)
    {
        if (m_IsBannerShow)
            return false;
        SelectAd2Show();
        m_IsBannerShow = true;
        return true;
    }

    public override void HideAd()
    {
        if (!m_IsBannerShow)
            return;
        m_IsBannerShow = false;
        if (m_CurrentHandler is not null)
        {
            m_CurrentHandler.HideAd();
            m_CurrentHandler = null;
            m_AlreadyShowDuration = Time.RealtimeSinceStartup - m_RefreshTime;
            m_RefreshTime = -1;
        }
        CancelTimer(ref m_RefreshTickTimer);
        CancelTimer(ref m_CheckTickTimer);
    }

    public override void SyncAdPosition() => m_CurrentHandler?.SyncAdPosition();

    public override void OnAdLoadFailed()
    {
        base.OnAdLoadFailed();
        if (m_IsBannerShow)
            SelectAd2Show();
    }

    /// <summary>Puts up the first unit that has not failed, or refreshes the one on screen once it has been up long enough.</summary>
    public void SelectAd2Show()
    {
        var pick = m_AdHandler.Find(static h => h.adState != AdState.Failed);
        if (pick != m_CurrentHandler)
        {
            m_CurrentHandler?.HideAd();
            m_CurrentHandler = pick;
            m_AlreadyShowDuration = 0;
            if (pick is null)
                return;
            pick.PreLoadAd();
            pick.SyncAdPosition();
            m_RefreshTime = Time.RealtimeSinceStartup;
            pick.ShowAd();
            pick.RefreshAd();
            StartCheckTimeTick();
            return;
        }
        if (m_CurrentHandler is null)
            return;
        var shown = m_AlreadyShowDuration + (m_RefreshTime > 0 ? Time.RealtimeSinceStartup - m_RefreshTime : 0f);
        if (!m_IsBannerShow)
            m_CurrentHandler.ShowAd();
        if (shown < REFRESH_DURATION)
            return;
        m_CurrentHandler.RefreshAd();
        m_RefreshTime = Time.RealtimeSinceStartup;
        StartCheckTimeTick();
    }

    private void StartCheckTimeTick()
    {
        CancelTimer(ref m_RefreshTickTimer);
        m_RefreshTickTimer = Timer.S?.Post2Really(_ =>
        {
            m_RefreshTickTimer = -1;
            SelectAd2Show();
        }, REFRESH_TICK) ?? -1;
        CancelTimer(ref m_CheckTickTimer);
        m_CheckTickTimer = Timer.S?.Post2Really(_ =>
        {
            m_CheckTickTimer = -1;
            if (m_CurrentHandler is not { adState: AdState.Loading })
                return;
            m_CurrentHandler.HideAd();
            m_CurrentHandler.SetAdStateFailed();
            SelectAd2Show();
        }, CHECK_TICK) ?? -1;
    }

    private static void CancelTimer(ref int id)
    {
        if (id > 0)
            Timer.S?.Cancel(id);
        id = -1;
    }
}
