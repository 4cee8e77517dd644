namespace Outside.Ads;

/// <summary>The splash ad: shown once with an orientation code (1 portrait, 2 landscape); the desktop records it.</summary>
public sealed class SplashAd : MediationAd
{
    public SplashAd(string unitId) : base(unitId, AdTypeCode.Splash)
    {
    }

    public void Show(int orientation)
    {
        MediationSdk.RecordSplash(UnitId, orientation);
        MediationSdk.Trace($"{UnitId} splash shown (orientation {orientation})");
    }
}
