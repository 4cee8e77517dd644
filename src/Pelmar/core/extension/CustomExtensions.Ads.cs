namespace Pelmar;

// Ad readiness and the rewarded-ad wrapper.
public static partial class CustomExtensions
{
    public const string AD_NOT_READY_MSG = "AD is not ready now! Try it later!";

    private static Run? m_AdShowCommonCallback;
    private static int m_AdNotReadyCount;

    /// <summary>Requests refused by <see cref="PlayAd"/> for want of a ready ad, this run.</summary>
    public static int adNotReadyCount => m_AdNotReadyCount;

    /// <summary>True when the ad interface exists and has a ready ad.</summary>
    public static bool IsAdReady(string? adInterface) => AdsMgr.S.GetAdInterface(adInterface)?.isAdReady ?? false;

    /// <summary>True when the placement (if any) is past its cool-down and its first interface has a ready ad.</summary>
    public static bool IsMixViewAdReady(string placementID)
    {
        var placement = AdsMgr.S.GetAdPlacement(placementID);
        var adInterface = AdsMgr.S.GetAdInterfaceByPlacementID(placementID, 0);
        return (placement is null || placement.IsTimeShowAble()) && adInterface is not null && adInterface.isAdReady;
    }

    /// <summary>
    /// Shows a rewarded ad of the placement when the named interface has one ready, else the
    /// not-ready message. <paramref name="callback"/> (with the clicked flag) and then the common
    /// callback run only when the ad was shown and rewarded.
    /// </summary>
    public static void PlayAd(string tag, Run<bool>? callback, string adInterface, string placementID)
    {
        if (!IsAdReady(adInterface))
        {
            m_AdNotReadyCount++;
            ShowAdNotReady();
            return;
        }
        AdDisplayer.Builder()
            .SetOnAdShowResultCallback((shown, rewarded, clicked, _) =>
            {
                if (!shown || !rewarded)
                    return;
                callback?.Invoke(clicked);
                m_AdShowCommonCallback?.Invoke();
            })
            .SetForceShow(true)
            .SetPlacementID(placementID)
            .Show(tag);
    }

    /// <summary>The floating "not ready" message.</summary>
    public static void ShowAdNotReady() => FloatMessage.S.ShowMsg(AD_NOT_READY_MSG);

    /// <summary>Runs after every rewarded result of <see cref="PlayAd"/>; null clears it.</summary>
    public static void SetAdCommonCallback(Run? callback) => m_AdShowCommonCallback = callback;

    private static void ResetAdState()
    {
        m_AdShowCommonCallback = null;
        m_AdNotReadyCount = 0;
    }
}
