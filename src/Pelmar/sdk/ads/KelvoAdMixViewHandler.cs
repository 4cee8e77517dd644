/*
 * Keeps one SDK native view and reuses it across shows. DoPreLoadAd builds and loads it on demand,
 * and DoShowAd positions it before making it visible. DoCleanAd only drops the reference, after
 * which the next preload builds a new view.
 */
using Outside.Ads;

namespace Pelmar;

/// <summary>A native mix-view unit: placed at a point or an anchor, sized from its interface; hiding starts loading the next ad.</summary>
public class KelvoAdMixViewHandler : AdMixHandler
{
    private MixViewAd? m_MixViewAd;

    public MixViewAd? mixViewAd => m_MixViewAd;

    public override bool isAdReady => m_MixViewAd is not null && m_MixViewAd.IsReady();

    private AdMixAdInterface? mixInterface => m_AdInterface as AdMixAdInterface;

    public override void SyncAdPosition()
    {
        if (m_MixViewAd is null)
            return;
        var grid = m_AdInterface?.adCustomGrid ?? default;
        // -1 means no anchor, and is also used when the interface is not a mix one: the grid is
        // then the position itself. Any other value is passed on together with the grid.
        var anchor = mixInterface?.adMixPos ?? -1;
        if (anchor == -1)
            m_MixViewAd.SetPosition(grid.x, grid.y);
        else
            m_MixViewAd.SetPosition(anchor, grid.x, grid.y);
    }

    public override void DoCleanAd() => m_MixViewAd = null;

    protected override bool DoPreLoadAd()
    {
        // With a view in place no load is started here: false means its ad is already ready, true
        // that it is not ready yet.
        if (m_MixViewAd is not null)
            return !m_MixViewAd.IsReady();
        var ad = new MixViewAd(m_Config!.unitID!);
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += e => HandleOnAdFailedToLoad(e.Message);
        ad.Shown += () => PostToMain(() => m_IsShowing = true);
        ad.Shown += HandleOnAdOpened;
        ad.Clicked += HandleOnAdClick;
        ad.Clicked += () => PostToMain(() => EventSystem.S.Send(SDKEventID.OnMixViewViewClicked));
        ad.SetNativeLayout(KelvoNativeLayouts.Build(mixInterface));
        var mix = mixInterface;
        // A missing interface or a size of 0 or less sets nothing, leaving the SDK's own size in
        // force.
        if (mix is { width: > 0 })
            ad.SetWidth(mix.width);
        if (mix is { height: > 0 })
            ad.SetHeight(mix.height);
        m_MixViewAd = ad;
        ad.Load();
        return true;
    }

    protected override bool DoShowAd()
    {
        if (m_MixViewAd is null)
            return false;
        m_IsShowing = true;
        SyncAdPosition();
        m_MixViewAd.Show();
        return true;
    }

    protected override void DoHideAd()
    {
        if (m_MixViewAd is null)
            return;
        m_IsShowing = false;
        m_MixViewAd.Hide();
        // Set before Load, so that a state written by a callback during Load is not overwritten.
        m_AdState = AdState.Loading;
        m_MixViewAd.Load();
    }
}
