/*
 * Takes a native unit through loading and showing, with the SDK work in the Do overrides. Refresh
 * and hide depend on m_IsShowing, which is separate from m_AdState and only read here.
 */
namespace Pelmar;

/// <summary>Base of the native mix-view and mix full-screen handlers; the concrete handler sets and clears the showing flag.</summary>
public class AdMixHandler : AdHandler
{
    protected bool m_IsShowing;

    public bool isShowing => m_IsShowing;

    public override bool PreLoadAd()
    {
        if (m_AdState != AdState.NONE || !hasUnitID)
            return false;
        if (DoPreLoadAd())
        {
            m_AdState = AdState.Loading;
            if (m_Config is not null)
                m_AdInterface?.OnAdRequest(m_Config);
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
        // Only isAdReady guards the show; m_AdState is not tested for Loaded, so the override of
        // isAdReady must answer for that.
        if (!isAdReady)
            return false;
        // A refusal still returns true if the state is already Showing.
        if (!DoShowAd())
            return m_AdState == AdState.Showing;
        m_AdState = AdState.Showing;
        return true;
    }

    public override void RefreshAd()
    {
        if (m_IsShowing)
            DoRefreshAd();
    }

    public override void HideAd()
    {
        if (m_IsShowing)
            DoHideAd();
    }

    protected virtual bool DoShowAd() => false;

    protected virtual void DoHideAd()
    {
    }

    protected virtual bool DoPreLoadAd() => false;

    protected virtual bool DoRefreshAd() => false;
}
