/*
 * Moves a full-screen unit from NONE to Loading to Showing, leaving the SDK work to the
 * DoPreLoadAd and DoShowAd overrides. The step to Loaded comes from the load callback in the base
 * class, so ShowAd refuses until that has run.
 */
namespace Pelmar;

/// <summary>Base of the interstitial, rewarded-video, app-wall and splash handlers.</summary>
public class AdFullScreenHandler : AdHandler
{
    public override int failedWaitDuration => AdInterface.AD_FAILED_WAIT_DURATION;

    public override int failedWaitAddOffset => AdInterface.AD_FAILED_ADD_OFFSET;

    public override bool PreLoadAd()
    {
        // Refuses a second request while one is loading, and a failed unit until its reset timer
        // returns it to NONE.
        if (m_AdState != AdState.NONE || !hasUnitID)
            return false;
        if (DoPreLoadAd())
        {
            m_AdState = AdState.Loading;
            if (m_Config is not null)
                m_AdInterface?.OnAdRequest(m_Config);
            LogPreLoad(true, true);
            SendValueEvent(DataAnalysisDefine.W_AD_REQUEST);
        }
        else
        {
            LogPreLoad(false, false);
        }
        return m_AdState == AdState.Loading;
    }

    public override bool ShowAd()
    {
        if (!isAdReady || m_AdState != AdState.Loaded)
            return false;
        // A false from DoShowAd still counts as shown when the override itself set Showing.
        if (!DoShowAd())
            return m_AdState == AdState.Showing;
        SendValueEvent(DataAnalysisDefine.W_AD_SHOW);
        m_AdState = AdState.Showing;
        return true;
    }

    protected virtual bool DoPreLoadAd() => false;

    protected virtual bool DoShowAd() => false;
}
