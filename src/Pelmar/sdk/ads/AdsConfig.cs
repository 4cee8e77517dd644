namespace Pelmar;

/// <summary>The advertising switch and the mediation adapter's settings.</summary>
public class AdsConfig
{
    public bool isEnable = true;
    public float interstitialAdCoolingTime = 30f;
    public float rewardedVideoAdCoolingTime = 30f;
    public KelvoAdsConfig kelvoAdAdsConfig = new();

    public AdsConfig Copy() => new()
    {
        isEnable = isEnable,
        interstitialAdCoolingTime = interstitialAdCoolingTime,
        rewardedVideoAdCoolingTime = rewardedVideoAdCoolingTime,
        kelvoAdAdsConfig = (kelvoAdAdsConfig ?? new KelvoAdsConfig()).Copy<KelvoAdsConfig>(),
    };
}
