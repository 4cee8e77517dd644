/*
 * Wraps one SDK interstitial object: DoPreLoadAd creates it and routes its events to the base
 * handler's callbacks, and ShowAd shows it once isAdReady allows, reports its value and records
 * the Showing state.
 */
using Outside.Ads;

namespace Pelmar;

/// <summary>An interstitial unit of the mediation SDK; the SDK object reloads by itself after a show or a failure.</summary>
public class KelvoAdInterstitialHandler : AdFullScreenHandler
{
    private InterstitialAd? m_InterstitialAd;

    public InterstitialAd? interstitialAd => m_InterstitialAd;

    public override bool isAdReady => m_InterstitialAd is not null && m_InterstitialAd.IsReady();

    public override bool ShowAd()
    {
        if (!isAdReady)
            return false;
        // A refused show still returns true when the state is already Showing, but neither event
        // is sent again.
        if (!DoShowAd())
            return m_AdState == AdState.Showing;
        // eCPM is a price per thousand impressions, so the division gives the value of one: 2500
        // gives 2.5, and no config gives 0.
        var value = (m_Config?.ecpm ?? 0) / 1000f;
        DataAnalysisMgr.S?.CustomValueEvent("AD-Value", value, null, new Dictionary<string, string>());
        SendValueEvent(DataAnalysisDefine.W_AD_SHOW);
        m_AdState = AdState.Showing;
        return true;
    }

    protected override bool DoPreLoadAd()
    {
        if (!hasUnitID)
            return false;
        // An existing object is kept without another Load call, so its handlers are attached only
        // once.
        if (m_InterstitialAd is not null)
            return true;
        m_InterstitialAd = new InterstitialAd(m_Config!.unitID!);
        m_InterstitialAd.Loaded += HandleOnAdLoaded;
        m_InterstitialAd.FailedToLoad += e => HandleOnAdFailedToLoad(e.Message);
        m_InterstitialAd.Shown += HandleOnAdOpened;
        m_InterstitialAd.Closed += HandleOnAdClosed;
        m_InterstitialAd.Load();
        return true;
    }

    protected override bool DoShowAd() => m_InterstitialAd?.Show() ?? false;

    public override string ToString() => "#OrvaneInterstitial:" + (m_Config?.id ?? "");
}
