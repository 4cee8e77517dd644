/*
 * Runs an ad request as a state machine held in fields. OnPanelOpen takes the builder, and
 * BeginTransaction either ends at once or sets m_AdIndex to 0 and calls ShowAD, which shows a
 * ready ad or starts a timed wait. Load reports and the wait timer lead back into ShowAD, and a
 * closed ad moves the index on. The request ends through Finish, which just raises m_IsFinish;
 * Update then closes the panel and OnClose delivers the result.
 */
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// The ad displayer panel (UI id 200004): runs one ad request. It applies the no-ads mode, the
/// placement's switch and cool-down, shows the best ready ad of the placement's first interface (or
/// waits for one with a spinner, at most <see cref="AdsConfig.maxDisplayerWait"/> seconds), may follow
/// an interstitial with a second one, and closes itself on the frame after the request ended; the
/// result callback runs once, when the panel closes. Main thread only.
/// </summary>
public partial class AdDisplayer : AbstractPanel, IAdInterfaceEventListener
{
    public const float DEFAULT_MAX_WAIT = 8f;

    /// <summary>
    /// That is -72 degrees per second, one full turn in 5 seconds.
    /// </summary>
    private const float SPIN_DEGREES_PER_SECOND = -360f / 5f;
    private const string NON_ORGANIC = "non-organic";
    private const string ATTRIBUTION_KEY = "AppsFlyerAttr";

    public GameObject? m_LoadingRoot;
    public Image? m_MaskImg;

    [NonSerialized] private AdDisplayerBuilder? m_Builder;
    [NonSerialized] private int m_WaitTimer = -1;
    /// <summary>
    /// -1 before an ad is chosen, 0 for the first interface, 1 for the second; above 1 none is
    /// left.
    /// </summary>
    [NonSerialized] private int m_AdIndex = -1;
    [NonSerialized] private bool m_IsShowSuccess;
    [NonSerialized] private bool m_IsRewardSuccess;
    [NonSerialized] private bool m_IsClickAd;
    [NonSerialized] private bool m_IsFinish;
    [NonSerialized] private AdInterface? m_AdInterface;
    [NonSerialized] private AdPlacement? m_Placement;
    [NonSerialized] private bool m_IsAdOnScreen;
    /// <summary>
    /// Start of the waiting, or -1 for none. It survives restarts of the timer, so the cap covers
    /// all waits for one ad together.
    /// </summary>
    [NonSerialized] private float m_WaitBegin = -1f;
    [NonSerialized] private Run<int>? m_OnWaitTick;

    public static AdDisplayerBuilder Builder() => new();

    public string adPlacementID => m_Placement?.data.id ?? "";

    /// <summary>The builder's interface name for the ad being shown, or none.</summary>
    public string? currentAdName => m_Builder?.GetAdInterfaceName(m_AdIndex);

    public bool isWaiting => m_WaitTimer > 0;

    /// <summary>Ends the request now, when it is still running.</summary>
    public void TryCloseSelfPanel() => Finish();

    public void OnAdShowFailed() => Finish();

    protected override void OnOpen()
    {
        base.OnOpen();
        ShowSpinner(false);
        SetMask(false);
    }

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        // Without a builder there is nobody to answer: the panel closes on the next Update and no
        // callback runs.
        if (args is not { Length: > 0 } || args[0] is not AdDisplayerBuilder builder)
        {
            m_Builder = null;
            Finish();
            return;
        }
        m_Builder = builder;
        BeginTransaction();
    }

    protected override void OnClose()
    {
        base.OnClose();
        CancelWaitAdLoading();
        StopListening();
        var builder = m_Builder;
        // Cleared before the callback runs, so another close finds no builder and can't report the
        // result twice.
        m_Builder = null;
        m_Placement = null;
        builder?.onAdShowResultCallback?.Invoke(m_IsShowSuccess, m_IsRewardSuccess, m_IsClickAd, builder.rewardID);
    }

    protected override void Update()
    {
        if (m_LoadingRoot != null && m_LoadingRoot.ActiveSelf)
            m_LoadingRoot.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SPIN_DEGREES_PER_SECOND * Time.UnscaledDeltaTime * MathF.PI / 180f);
        if (!m_IsFinish)
            return;
        // Lowered before closing, so one finished request asks for one close.
        m_IsFinish = false;
        CloseSelfPanel();
    }

    private void BeginTransaction()
    {
        var builder = m_Builder!;
        m_AdIndex = -1;
        m_IsShowSuccess = m_IsRewardSuccess = m_IsClickAd = false;
        m_IsFinish = false;
        m_IsAdOnScreen = false;
        m_WaitBegin = -1f;
        // No-ads mode grants success and reward without showing anything, unless the builder
        // forces the ad.
        if (AdsMgr.S.isNoAdsMode && !builder.forceShow)
        {
            m_IsShowSuccess = m_IsRewardSuccess = true;
            Finish();
            return;
        }
        m_Placement = AdsMgr.S.GetAdPlacement(builder.placementData?.id);
        // Before the ads manager built its placements there is nothing to show: an empty result.
        if (m_Placement is null)
        {
            Finish();
            return;
        }
        if (!m_Placement.data.isEnable)
        {
            // A placement that is switched off shows nothing; its own setting decides both success
            // and reward.
            m_IsShowSuccess = m_IsRewardSuccess = m_Placement.data.rewardWhenDisable;
            Finish();
            return;
        }
        if (!m_Placement.IsTimeShowAble())
        {
            Finish();
            return;
        }
        builder.CustomAdTag("request");
        builder.CustomAdTag_RequestClick();
        m_AdIndex = 0;
        ShowAD();
    }

    private void ShowAD()
    {
        // While an ad is on screen, load reports of other units change nothing.
        if (m_IsAdOnScreen || m_Builder is null)
            return;
        // Stops a first ad that has ended or was already shown. The second ad, at index 1, must
        // pass although the first one left m_IsShowSuccess true.
        if ((m_IsFinish || m_IsShowSuccess) && m_AdIndex <= 0)
            return;
        StopListening();
        if (m_AdIndex > 1)
        {
            Finish();
            m_Builder.CustomAdTag("failed");
            m_Builder.CustomAdTag_Complex("failed");
            return;
        }
        var name = m_Builder.GetAdInterfaceName(m_AdIndex);
        if (!string.IsNullOrEmpty(name) && ShowFullAd(name, true))
            return;
        Finish();
    }

    private bool ShowFullAd(string name, bool wait)
    {
        var adInterface = AdsMgr.S.GetAdInterface(name);
        if (adInterface is null)
        {
            Log.e("Not Find ADInterface:{0}", name);
            return false;
        }
        if (adInterface.isAdStateReady)
            return ShowReadyAd(adInterface);
        // Waiting needs a positive maxWaitTime; otherwise an ad that isn't ready ends the request
        // through ShowAD.
        if (!wait || m_Placement is null || m_Placement.data.maxWaitTime <= 0)
            return false;
        // The timer and listener come before the load, so a result reported from inside PreLoadAd
        // finds a wait to cancel and a listener to call.
        StartWaitAdLoading();
        Listen(adInterface);
        adInterface.PreLoadAd();
        return true;
    }

    private bool ShowReadyAd(AdInterface adInterface)
    {
        var isInterstitial = adInterface.adType == AdType.Interstitial;
        if (isInterstitial)
            AdsAnalysisMgr.S.AddInterShowCount();
        if (!adInterface.ShowAd(m_Builder?.rewardID ?? ""))
            return false;
        // An interstitial pays as soon as it is on screen; a failed show never does.
        if (isInterstitial && m_AdIndex <= 0)
            m_IsRewardSuccess = true;
        CancelWaitAdLoading();
        m_WaitBegin = -1f;
        AdsMgr.S.IsAdPause = true;
        adInterface.SetAdTag(m_Builder?.adTag);
        m_IsShowSuccess = true;
        m_IsAdOnScreen = true;
        m_Builder?.CustomAdTag(m_AdIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        m_Builder?.CustomAdTag_Complex("success");
        // ShowAD dropped the listener before this show, so it is attached again to receive the
        // reward, click and close events.
        Listen(adInterface);
        m_Placement?.RecordShowTime();
        return true;
    }

    private void StartWaitAdLoading()
    {
        if (m_WaitTimer > 0)
            return;
        var now = Time.RealtimeSinceStartup;
        if (m_WaitBegin < 0)
            m_WaitBegin = now;
        var left = maxWait - (now - m_WaitBegin);
        // The placement's wait is cut to what is left of the cap. With a wait of 3 and a cap of 8,
        // an ad that keeps loading is checked after 3, 6 and 8 seconds, the last delay being 2.
        // The floor of 0.01 keeps the delay positive once the cap is used up.
        var delay = Math.Max(0.01f, Math.Min(m_Placement!.data.maxWaitTime, left));
        m_WaitTimer = Timer.S?.Post2Really(m_OnWaitTick ??= OnWaitTimeTick, delay) ?? -1;
        ShowSpinner(true);
    }

    private void CancelWaitAdLoading()
    {
        if (m_WaitTimer <= 0)
            return;
        Timer.S?.Cancel(m_WaitTimer);
        m_WaitTimer = -1;
        ShowSpinner(false);
    }

    private void OnWaitTimeTick(int tick)
    {
        // This timer has fired; a stale id would make StartWaitAdLoading return without starting
        // the next wait.
        m_WaitTimer = -1;
        // The small tolerance lets a tick that comes just early, at 7.9995 of 8 seconds, count as
        // the cap.
        if (m_WaitBegin >= 0 && Time.RealtimeSinceStartup - m_WaitBegin >= maxWait - 0.001f)
        {
            GiveUpWaiting();
            return;
        }
        ShowAD();
    }

    // The cap on waiting: the request ends as failed, the spinner goes and the panel closes.
    private void GiveUpWaiting()
    {
        // Hidden directly, because the timer id is already -1 and CancelWaitAdLoading would return
        // before reaching the spinner.
        ShowSpinner(false);
        Log.w("AD-Wait Timeout:{0}", currentAdName ?? "");
        m_Builder?.CustomAdTag("failed");
        m_Builder?.CustomAdTag_Complex("failed");
        Finish();
    }

    private static float maxWait => AdsMgr.S.displayerWaitCap;

    /// <summary>
    /// Decides on the second ad after OnAdCloseEvent has moved the index on, so just index 1 can
    /// pass. The interface must exist and the stored attribution must equal "non-organic" after
    /// trimming and lowercasing; a missing preference reads as empty and refuses.
    /// </summary>
    private bool CheckSecInterShow()
    {
        if (m_AdIndex > 1 || m_Builder is null)
            return false;
        var name = m_Builder.GetAdInterfaceName(m_AdIndex);
        if (string.IsNullOrEmpty(name) || AdsMgr.S.GetAdInterface(name) is null)
            return false;
        if (!string.Equals(Prefs.GetString(ATTRIBUTION_KEY, "").Trim().ToLowerInvariant(), NON_ORGANIC, StringComparison.Ordinal))
            return false;
        return AdsAnalysisMgr.S.IsSecInterAvaliable();
    }

    private void Finish()
    {
        if (m_IsFinish)
            return;
        m_IsFinish = true;
        // Detached at once, not on closing, so ad events arriving before the next Update can't
        // alter the result.
        StopListening();
    }

    private void Listen(AdInterface adInterface)
    {
        m_AdInterface = adInterface;
        adInterface.adEventListener = this;
    }

    private void StopListening()
    {
        // Cleared only while it is still this panel, so a listener someone else has set since
        // stays in place.
        if (m_AdInterface is not null && ReferenceEquals(m_AdInterface.adEventListener, this))
            m_AdInterface.adEventListener = null;
        m_AdInterface = null;
    }

    private void ShowSpinner(bool show)
    {
        if (m_LoadingRoot != null)
            m_LoadingRoot.SetActive(show);
    }

    private void SetMask(bool on)
    {
        if (m_MaskImg != null)
            m_MaskImg.Enabled = on;
    }

    public void OnAdLoadEvent()
    {
        CancelWaitAdLoading();
        ShowAD();
    }

    public void OnAdLoadFailedEvent()
    {
        // ShowAD looks at the interface's state, not at this report: if no ad is ready it loads
        // and waits again, within what is left of the same cap.
        CancelWaitAdLoading();
        ShowAD();
    }

    public void OnAdRewardEvent()
    {
        m_IsRewardSuccess = true;
        CancelWaitAdLoading();
        AdsAnalysisMgr.S.AddRewardShowCount();
    }

    public void OnAdClickEvent() => m_IsClickAd = true;

    public void OnAdCloseEvent()
    {
        m_IsAdOnScreen = false;
        SetMask(true);
        // Moved on before CheckSecInterShow, which judges the ad at the new index.
        m_AdIndex++;
        CancelWaitAdLoading();
        if (CheckSecInterShow())
        {
            // A finish raised earlier would make Update close the panel over the second ad. The
            // first ad's success and reward are kept.
            m_IsFinish = false;
            ShowAD();
            return;
        }
        Finish();
    }

    public void OnOffwallCloseEvent(string rewardId, double currencyCount)
    {
    }
}
