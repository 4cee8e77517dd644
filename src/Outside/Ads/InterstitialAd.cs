namespace Outside.Ads;

/// <summary>An interstitial: after a close or a failed load it loads its next ad by itself.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string unitId) : base(unitId, AdTypeCode.Interstitial)
    {
    }

    protected override void OnClosed() => Load();

    protected override void OnLoadFailed() => SdkClock.After(MediationSdk.Script.RetryDelay, Load);
}
