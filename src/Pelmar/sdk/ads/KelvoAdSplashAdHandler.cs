using Engine.Core;
using Outside.Ads;

namespace Pelmar;

/// <summary>A splash unit; the adapter makes none, so no unit ever gets one.</summary>
public class KelvoAdSplashAdHandler : AdFullScreenHandler
{
    private SplashAd? m_SplashAd;

    public override bool isAdReady => true;

    protected override bool DoPreLoadAd()
    {
        m_SplashAd ??= new SplashAd(MediationSdk.GetUnitId(m_Config?.unitID ?? ""));
        return true;
    }

    protected override bool DoShowAd()
    {
        m_SplashAd?.Show(IsLandscape() ? 2 : 1);
        return true;
    }

    internal static bool IsLandscape() =>
        Screen.Orientation is ScreenOrientation.LandscapeLeft or ScreenOrientation.LandscapeRight;
}
