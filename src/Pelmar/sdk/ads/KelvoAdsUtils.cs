using Outside.Ads;

namespace Pelmar;

/// <summary>Small helpers over the ad mediation SDK.</summary>
public static class KelvoAdsUtils
{
    public static CacheSetting GenCLConfig(int cacheCount) => new(cacheCount);
}
