/*
 * Turns SDK events into state changes of the unit, calls on its interface and value events. A load
 * gives Loaded; a failure gives Failed and starts the timer that later restores NONE. State is set
 * before the interface is told of a failure or close, because the interface answers both by
 * preloading.
 */
namespace Pelmar;

// The SDK callbacks: each hands its work to the main thread, in the order the SDK raised them.
public partial class AdHandler
{
    public void HandleOnAdLoaded() => PostToMain(OnLoaded);

    public void HandleOnAdFailedToLoad(string? msg) => PostToMain(() => OnFailedToLoad(msg));

    public void HandleOnAdOpened() => PostToMain(OnOpened);

    public virtual void HandleOnAdClick() => PostToMain(OnClicked);

    public void HandleOnAdRewarded() => PostToMain(OnRewarded);

    public void HandleOnAdClosed() => PostToMain(OnClosed);

    public void HandleOnOffwallBack(string id, double count) => PostToMain(() => m_AdInterface?.OnOffwallClose(id, count));

    public void HandleOnAdLeftApplication()
    {
    }

    private void OnLoaded()
    {
        // Replaces the wait in effect: SetAdConfig starts it at AD_FAILED_WAIT_DURATION (50 by
        // default), and a handler that keeps the base property drops to 10 here.
        m_FailedWaitDuration = failedWaitDuration;
        m_AdState = AdState.Loaded;
        if (m_Config is not null)
            m_AdInterface?.OnAdLoad(m_Config);
        SendValueEvent(DataAnalysisDefine.W_AD_FILL);
    }

    private void OnFailedToLoad(string? msg)
    {
        // An exception while judging or logging the message must not skip the steps below, or the
        // unit would keep its old state with no reset timer.
        try
        {
            if (IsSeriousFailure(msg))
                m_PlatformAdHandlerState?.Pause();
            Log.w("AD-AdLoadFailed:{0}-{1}", m_Config?.id ?? "", msg ?? "");
        }
        catch (Exception e)
        {
            Log.i("AD-LoadFailed");
            Log.e(e);
        }
        CancelResetTimer();
        StartResetTimer();
        m_AdState = AdState.Failed;
        DoCleanAd();
        m_AdInterface?.OnAdLoadFailed();
    }

    private void OnOpened()
    {
        m_AdInterface?.OnAdOpen();
        SendValueEvent(DataAnalysisDefine.W_AD_IMP);
    }

    private void OnClicked()
    {
        m_AdInterface?.OnAdClick();
        SendValueEvent(DataAnalysisDefine.W_AD_CLICK);
        DataAnalysisMgr.S?.CustomEvent("InterfaceClickCount", m_AdInterface?.adInterfaceName);
    }

    private void OnRewarded()
    {
        m_AdInterface?.OnAdReward();
        SendValueEvent(DataAnalysisDefine.W_AD_REWARD);
    }

    private void OnClosed()
    {
        // A frequency-controlled unit rests in Failed for its wait. Another goes straight to NONE,
        // so the preload begun by OnAdClose may request it again.
        if (isFrquencyControl)
        {
            CancelResetTimer();
            StartResetTimer();
            m_AdState = AdState.Failed;
        }
        else
        {
            m_AdState = AdState.NONE;
        }
        SendValueEvent(DataAnalysisDefine.W_AD_CLOSE);
        if (m_Config is not null)
            m_AdInterface?.OnAdClose(m_Config);
        DoCleanAd();
    }

    /// <summary>No message, or one about fill or the network, is an ordinary miss; anything else pauses the platform.</summary>
    internal static bool IsSeriousFailure(string? msg)
    {
        if (string.IsNullOrEmpty(msg))
            return false;
        // Matches substrings in any case: "No Fill" and "Network error" give false, "Invalid
        // request" gives true.
        var lower = msg.ToLowerInvariant();
        return !lower.Contains("fill") && !lower.Contains("net");
    }

    /// <summary>
    /// Without a Timer the id is -1, which CancelResetTimer takes as nothing to cancel.
    /// </summary>
    private void StartResetTimer() =>
        m_ResetTimer = Timer.S?.Post2Really(ResetAdState, m_FailedWaitDuration) ?? -1;

    private void CancelResetTimer()
    {
        if (m_ResetTimer <= 0)
            return;
        Timer.S?.Cancel(m_ResetTimer);
        m_ResetTimer = -1;
    }

    /// <summary>
    /// The id is cleared because this timer has fired. Only Failed returns to NONE, so a state
    /// reached meanwhile is kept, but the interface preloads in either case.
    /// </summary>
    private void ResetAdState(int tick)
    {
        m_ResetTimer = -1;
        if (m_AdState == AdState.Failed)
            m_AdState = AdState.NONE;
        m_AdInterface?.PreLoadAd();
    }
}
