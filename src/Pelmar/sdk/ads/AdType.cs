namespace Pelmar;

/// <summary>The ad kinds, shared by the "ad_config" table, the remote unit list and the ad interfaces (there is no 6).</summary>
public static class AdType
{
    public const int Banner = 0;
    public const int Interstitial = 1;
    public const int RewardedVideo = 2;
    public const int NativeAD = 3;
    public const int SplashAD = 4;
    public const int AppWall = 5;
    public const int MixView = 7;
    public const int MixFullScreen = 8;
}
