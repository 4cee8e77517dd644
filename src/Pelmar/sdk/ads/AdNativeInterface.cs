/*
 * Holds one current handler while the native ad is up: ShowAd picks it through Select, and HideAd
 * hides and forgets it.
 */
namespace Pelmar;

/// <summary>A native interface: shows the first unit that has not failed. The ads manager makes none.</summary>
public class AdNativeInterface : AdInterface
{
    private AdHandler? m_CurrentHandler;
    private bool m_IsNativeShow;

    public override bool ShowAd(string rewardID)
    {
        if (m_IsNativeShow)
            return false;
        // Must run before the flag is set, since Select does not show an unchanged pick once the
        // flag is true.
        Select();
        m_IsNativeShow = true;
        return true;
    }

    public override void HideAd()
    {
        if (!m_IsNativeShow)
            return;
        m_IsNativeShow = false;
        m_CurrentHandler?.HideAd();
        m_CurrentHandler = null;
    }

    private void Select()
    {
        // The list is sorted by eCPM, highest first, so this finds the best unit not in Failed, or
        // null.
        var pick = m_AdHandler.Find(static h => h.adState != AdState.Failed);
        if (pick != m_CurrentHandler)
        {
            m_CurrentHandler?.HideAd();
            m_CurrentHandler = pick;
            if (pick is null)
                return;
            pick.PreLoadAd();
            pick.ShowAd();
            return;
        }
        if (m_CurrentHandler is null || m_IsNativeShow)
            return;
        m_CurrentHandler.ShowAd();
    }
}
