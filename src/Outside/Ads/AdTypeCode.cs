namespace Outside.Ads;

/// <summary>The SDK's ad type codes as its revenue tracker reports them.</summary>
public static class AdTypeCode
{
    public const int Unspecified = 0;
    public const int Banner = 1;
    public const int Interstitial = 2;
    public const int Native = 3;
    public const int RewardedVideo = 4;
    public const int MixView = 5;
    public const int MixFullScreen = 6;
    public const int Splash = 7;
    public const int FeedList = 8;
}
