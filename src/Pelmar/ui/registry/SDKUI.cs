namespace Pelmar;

/// <summary>The service layer's panel ids (no 200012); <see cref="MIN"/> names no screen.</summary>
public enum SDKUI
{
    MIN = 200000,
    AdTestPanel = 200001,
    FBTestPanel = 200002,
    NativeBannerTestPanel = 200003,
    AdDisplayer = 200004,
    NativeAdPanel = 200005,
    FBLoginPanel = 200006,
    FBLogoutPanel = 200007,
    FBPlayerInfoPanel = 200008,
    FBRankPanel = 200009,
    CrossExtensionPanel = 200010,
    NativeAdHandlerPanel = 200011,
    PromotePanel = 200013,
    VideoADPanel = 200014,
}
