using Outside.Ads;

namespace Pelmar;

/// <summary>
/// A rewarded-video unit of the mediation SDK. Both the SDK's completion and its reward reach the
/// rewarded callback; the SDK object reloads by itself after a show or a failure.
/// </summary>
public class KelvoAdRewardedVideoHandler : AdFullScreenHandler
{
    private RewardedVideoAd? m_RewardVideoAd;

    public RewardedVideoAd? rewardVideoAd => m_RewardVideoAd;

    public override bool isAdReady => m_RewardVideoAd is not null && m_RewardVideoAd.IsReady();

    public override bool ShowAd()
    {
        if (!isAdReady)
            return false;
        if (!DoShowAd())
            return m_AdState == AdState.Showing;
        SendValueEvent(DataAnalysisDefine.W_AD_SHOW);
        m_AdState = AdState.Showing;
        return true;
    }

    public void HandleOnAdStarted()
    {
    }

    protected override bool DoPreLoadAd()
    {
        if (m_RewardVideoAd is not null)
            return !m_RewardVideoAd.IsReady();
        m_RewardVideoAd = new RewardedVideoAd(m_Config!.unitID!);
        m_RewardVideoAd.Loaded += HandleOnAdLoaded;
        m_RewardVideoAd.FailedToLoad += e => HandleOnAdFailedToLoad(e.ToString());
        m_RewardVideoAd.Shown += HandleOnAdOpened;
        m_RewardVideoAd.Clicked += HandleOnAdClick;
        m_RewardVideoAd.Closed += HandleOnAdClosed;
        m_RewardVideoAd.VideoCompleted += HandleOnAdRewarded;
        m_RewardVideoAd.Rewarded += HandleOnAdRewarded;
        m_RewardVideoAd.Load();
        return true;
    }

    protected override bool DoShowAd() => m_RewardVideoAd?.Show() ?? false;

    public override string ToString() => "#OrvaneRewardVideo:" + (m_Config?.id ?? "");
}
