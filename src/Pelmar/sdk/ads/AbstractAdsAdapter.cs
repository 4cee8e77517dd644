/*
 * Lets a concrete adapter override just the ad types it supports. The Create methods return null
 * here, so callers must take null as "no handler for this type". InitWithData is empty, so an
 * override loses nothing by not calling the base.
 */
namespace Pelmar;

/// <summary>Default adapter: no platform, no score, and no handler for any ad type.</summary>
public abstract class AbstractAdsAdapter : AbstractSDKAdapter, IAdAdapter
{
    public int platformIndex { get; set; }

    public virtual string adPlatform => "";

    public virtual int adPlatformScore => 0;

    public virtual AdHandler? CreateBannerHandler() => null;

    public virtual AdHandler? CreateInterstitialHandler() => null;

    public virtual AdHandler? CreateNativeAdHandler() => null;

    public virtual AdHandler? CreateRewardVideoHandler() => null;

    public virtual AdHandler? CreateSplashAdHandler() => null;

    public virtual AdHandler? CreateMixViewHandler() => null;

    public virtual AdHandler? CreateMixFullScreenHandler() => null;

    public virtual void InitWithData()
    {
    }

    public virtual AdHandler? CreateAppWallHandler() => null;
}
