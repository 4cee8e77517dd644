/*
 * Drives one BannerAd through load, show, refresh, hide and destroy. DoPreLoadAd has to create the
 * object first, since the other operations do nothing without it. Placement comes from the owning
 * ad interface at show time, and m_IsShowing records whether the banner is up, which decides if a
 * refresh may reload it.
 */
using Outside.Ads;

namespace Pelmar;

/// <summary>A banner unit of the mediation SDK; its banner object is made on the first preload and kept.</summary>
public class KelvoAdBannerHandler : AdBannerHandler
{
    private BannerAd? m_BannerView;

    public BannerAd? bannerView => m_BannerView;

    /// <summary>
    /// A unit that is still loading, or was never loaded, counts as ready too.
    /// </summary>
    public override bool isAdReady => m_AdState != AdState.Failed;

    /// <summary>Screen dots per inch over 160.</summary>
    public static float screenDensity => Engine.Core.Screen.Dpi / 160f;

    public static AdPosition ConvertAdPosition(AdPosition position) => position;

    protected override bool DoPreLoadAd()
    {
        if (!hasUnitID)
            return false;
        // Handlers are attached only on creation, so later loads don't subscribe them twice.
        if (m_BannerView is null)
        {
            m_BannerView = new BannerAd(m_Config!.unitID!);
            m_BannerView.Loaded += HandleOnAdLoaded;
            m_BannerView.FailedToLoad += e => HandleOnAdFailedToLoad(e.Message);
            m_BannerView.Shown += HandleOnAdOpened;
            m_BannerView.Closed += HandleOnAdClosed;
        }
        m_BannerView.Load();
        return true;
    }

    protected override bool DoShowAd()
    {
        if (m_BannerView is null)
            return false;
        m_IsShowing = true;
        var position = m_AdInterface?.adPosition ?? AdPosition.Bottom;
        if (position == AdPosition.CustomDefine)
        {
            // The interface can't be null here, because a missing one falls back to Bottom.
            var grid = m_AdInterface!.adCustomGrid;
            m_BannerView.SetPosition(grid.x, grid.y);
        }
        else
        {
            m_BannerView.SetPosition((int)position);
        }
        m_BannerView.Show();
        return true;
    }

    protected override bool DoRefreshAd()
    {
        if (!m_IsShowing || m_BannerView is null)
            return false;
        m_AdState = AdState.Loading;
        m_BannerView.Load();
        return true;
    }

    protected override void DoHideAd()
    {
        if (m_BannerView is null)
            return;
        m_IsShowing = false;
        m_BannerView.Hide();
    }

    public void DestryAD()
    {
        if (m_BannerView is null)
            return;
        m_IsShowing = false;
        m_BannerView.Destroy();
        // Clearing the reference lets the next DoPreLoadAd build and subscribe a fresh banner.
        m_BannerView = null;
    }

    public override string ToString() => "#OrvaneBanner:" + (m_Config?.id ?? "");
}
