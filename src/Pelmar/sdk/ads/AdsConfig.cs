namespace Pelmar;

/// <summary>The advertising switch and the mediation adapter's settings.</summary>
public class AdsConfig
{
    public bool isEnable = true;
    public float interstitialAdCoolingTime = 30f;
    public float rewardedVideoAdCoolingTime = 30f;
    public KelvoAdsConfig kelvoAdAdsConfig = new();

    /// <summary>Seconds of real time the ad displayer waits at most for an ad to load before it gives up.</summary>
    public float maxDisplayerWait = AdDisplayer.DEFAULT_MAX_WAIT;

    public AdsConfig Copy() => new()
    {
        isEnable = isEnable,
        interstitialAdCoolingTime = interstitialAdCoolingTime,
        rewardedVideoAdCoolingTime = rewardedVideoAdCoolingTime,
        kelvoAdAdsConfig = (kelvoAdAdsConfig ?? new KelvoAdsConfig()).Copy<KelvoAdsConfig>(),
        maxDisplayerWait = maxDisplayerWait,
    };
}
