/*
 * Guards show, refresh and hide with one flag and leaves the real work to the Do methods, which do
 * nothing or return false until overridden.
 */
namespace Pelmar;

/// <summary>Base of banner handlers: one banner that is shown, refreshed and hidden; the concrete handler keeps its load state.</summary>
public class AdBannerHandler : AdHandler
{
    protected bool m_IsShowing;

    public bool isShowing => m_IsShowing;

    public override int failedWaitDuration => 30;

    public override int failedWaitAddOffset => 10;

    public override bool PreLoadAd() => DoPreLoadAd();

    public override bool ShowAd()
    {
        if (m_IsShowing || m_AdState == AdState.Failed)
            return false;
        // The flag was false above, so a refused show returns true only if DoShowAd set it itself.
        if (!DoShowAd())
            return m_IsShowing;
        SendValueEvent("ADShow");
        m_IsShowing = true;
        return true;
    }

    public override void RefreshAd()
    {
        if (m_IsShowing)
            DoRefreshAd();
    }

    public override void HideAd()
    {
        if (!m_IsShowing)
            return;
        // Cleared first, so a HideAd called from within DoHideAd returns at once.
        m_IsShowing = false;
        DoHideAd();
    }

    protected virtual bool DoRefreshAd() => false;

    protected virtual bool DoShowAd() => false;

    protected virtual void DoHideAd()
    {
    }

    protected virtual bool DoPreLoadAd() => false;
}
