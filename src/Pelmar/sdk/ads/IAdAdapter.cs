namespace Pelmar;

/// <summary>One ad network: its platform key, its score added to each unit's eCPM, and one handler factory per ad type.</summary>
public interface IAdAdapter : ISDKAdapter
{
    string adPlatform { get; }

    int adPlatformScore { get; }

    /// <summary>The registration index, set by the ads manager; full-screen interfaces keep one waterfall per index.</summary>
    int platformIndex { get; set; }

    AdHandler? CreateBannerHandler();

    AdHandler? CreateInterstitialHandler();

    AdHandler? CreateRewardVideoHandler();

    AdHandler? CreateNativeAdHandler();

    AdHandler? CreateAppWallHandler();

    AdHandler? CreateSplashAdHandler();

    AdHandler? CreateMixViewHandler();

    AdHandler? CreateMixFullScreenHandler();

    /// <summary>Called once when the ads manager builds its ad data, before any handler is made.</summary>
    void InitWithData();
}
