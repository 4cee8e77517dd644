/*
 * Creates one SDK object on the first preload and asks that same object to load on each later one,
 * with m_IsShowing raised just before a show and lowered on the main thread after Closed.
 */
using Outside.Ads;

namespace Pelmar;

/// <summary>A full-screen native unit drawn from its interface's native layout.</summary>
public class KelvoAdMixFullScreenHandler : AdMixHandler
{
    private MixFullScreenAd? m_MixFullscreenAd;

    public MixFullScreenAd? mixFullscreenAd => m_MixFullscreenAd;

    public override bool isAdReady => m_MixFullscreenAd is not null && m_MixFullscreenAd.IsReady();

    protected override bool DoPreLoadAd()
    {
        if (m_MixFullscreenAd is null)
        {
            // The object reaches the field only after its handlers and layout are set; if building
            // throws, the field stays null and the next preload starts over.
            var ad = new MixFullScreenAd(m_Config!.unitID!);
            ad.Loaded += HandleOnAdLoaded;
            ad.FailedToLoad += e => HandleOnAdFailedToLoad(e.Message);
            ad.Shown += HandleOnAdOpened;
            ad.Clicked += HandleOnAdClick;
            ad.Clicked += () => PostToMain(() => EventSystem.S.Send(SDKEventID.OnMixViewViewClicked));
            ad.Closed += () => PostToMain(() => m_IsShowing = false);
            ad.Closed += HandleOnAdClosed;
            ad.SetNativeLayout(KelvoNativeLayouts.Build(m_AdInterface as AdMixAdInterface));
            m_MixFullscreenAd = ad;
        }
        // Runs for a new and a kept object alike; the true below means a load was requested, not
        // that an ad is ready.
        m_MixFullscreenAd.Load();
        return true;
    }

    protected override bool DoShowAd()
    {
        if (m_MixFullscreenAd is null)
            return false;
        m_IsShowing = true;
        return m_MixFullscreenAd.Show();
    }
}
