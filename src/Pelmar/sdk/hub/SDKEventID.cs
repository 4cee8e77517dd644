/*
 * Names the service layer's events, from no-ad mode and Facebook to purchases, as explicit
 * integers for the shared bus. Since the numbers are written out, reordering members changes no
 * key, but a new one must not repeat a number used here or by another id family.
 */
namespace Pelmar;

/// <summary>The service layer's keys on the global bus; they share one int key space with the other id families.</summary>
public enum SDKEventID
{
    /// <summary>
    /// Lower bound of the range; the event keys run on from it without gaps, 2000001 to 2000025.
    /// </summary>
    SDKEventIDMin = 2000000,
    OnNoAdModeChange = 2000001,
    OnFBRefreshPlayerInfoEvent = 2000002,
    OnFBLoginEvent = 2000003,
    OnFBLogoutEvent = 2000004,
    OnFBRefreshSelfScoreEvent = 2000005,
    OnFBRefreshRankScoreEvent = 2000006,
    OnFBRefreshFriendEvent = 2000007,
    OnFBPostScoreEvent = 2000008,
    OnFBRetrievePhoto = 2000009,
    OnShareImageFinish = 2000010,
    OnPurchaseInitSuccess = 2000011,
    OnPurchaseInitFailed = 2000012,
    OnPurchaseSuccess = 2000013,
    OnPurchaseValidated = 2000014,
    OnPurchaseValidateTimeout = 2000015,
    OnPurchaseProgressing = 2000016,
    OnSubscriptionLoaded = 2000017,
    OnPurchaseFailed = 2000018,
    OnFBRequestFinsh = 2000019,
    OnAppWallClosed = 2000020,
    OnInstanceIDGet = 2000021,
    OnCountryCodeGet = 2000022,
    OnSDKConfSuccFetched = 2000023,
    OnLibraABAllFetch = 2000024,
    OnMixViewViewClicked = 2000025,
    OnMixViewViewShowed = 2000026,
}
