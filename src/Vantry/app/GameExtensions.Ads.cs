using Pelmar;

namespace Vantry.Game;

// The ad-play wrappers and readiness checks the game screens use.
public static partial class GameExtensions
{
    public static bool IsAdReady(string? adInterface) => CustomExtensions.IsAdReady(adInterface);

    public static bool IsRewardReady(string? adInterface) => CustomExtensions.IsAdReady(adInterface);

    public static bool IsMixViewAdReady(string placementID) => CustomExtensions.IsMixViewAdReady(placementID);

    /// <summary>
    /// Shows a rewarded ad of the placement when the named interface has one ready, else the
    /// not-ready message; <paramref name="callback"/> gets the clicked flag only when the ad was
    /// shown and rewarded.
    /// </summary>
    public static void PlayAd(string tag, Run<bool>? callback, string adInterface, string placementID)
    {
        if (!IsAdReady(adInterface))
        {
            CustomExtensions.ShowAdNotReady();
            return;
        }
        Request(tag, placementID, (shown, rewarded, clicked, _) =>
        {
            if (shown && rewarded)
                callback?.Invoke(clicked);
        });
    }

    /// <summary>
    /// Shows an interstitial of the placement only when the named interface has one ready (else
    /// nothing at all); <paramref name="callback"/> gets the clicked flag after any result. The caller
    /// goes on at once.
    /// </summary>
    public static void PlayAdInterAuto(string tag, Run<bool>? callback, string adInterface, string placementID)
    {
        if (!IsAdReady(adInterface))
            return;
        Request(tag, placementID, (_, _, clicked, _) => callback?.Invoke(clicked));
    }

    private static void Request(string tag, string placementID, AdShowResultDelegate onResult) =>
        AdDisplayer.Builder()
            .SetOnAdShowResultCallback(onResult)
            .SetForceShow(true)
            .SetPlacementID(placementID)
            .Show(tag);
}
