/*
 * Drives one mix-view ad interface, looked up by placement name. BindAdInterface has to find it
 * first: until then ShowAd, SetMixViewAdPosY and HideAd return at once. ShowAd writes the anchor
 * and position into the interface and then tries to show; a refused show leaves a timer whose
 * ticks try again, and a success or HideAd cancels that timer. The timer id and the showing flag
 * are the state these paths share.
 */
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Places the native mix-view ad of its placement at a point (x in screen pixels, y in the root
/// canvas's design units) or relative to an anchor, with an optional background while it shows. A
/// failed show retries on game time. Main thread only.
/// </summary>
public class AdMixViewView : Behaviour, IAdInterfaceEventListener
{
    public GameObject? m_ObjViewbg;
    public string m_AdPlacementName = "";
    public bool m_AutoShowOnEnable = true;

    [NonSerialized] private AdPlacement? m_AdPlacement;
    [NonSerialized] private AdMixAdInterface? m_AdInterface;
    [NonSerialized] private CanvasScaler? m_CanvasScaler;
    /// <summary>
    /// -1 means that no retry is pending; CancelRetry takes only ids above 0 for live timers.
    /// </summary>
    [NonSerialized] private int m_RetryTimer = -1;
    [NonSerialized] private int m_RetryDuration = 2;
    [NonSerialized] private int m_RetryCount = 2;
    [NonSerialized] private bool m_IsShowingAd;

    public string adPlacementID => m_AdPlacementName;

    public AdMixAdInterface? adInterface => m_AdInterface;

    public bool isShowingAd => m_IsShowingAd;

    public void BindAdInterface(string placementID)
    {
        m_AdPlacementName = placementID ?? "";
        m_AdPlacement = AdsMgr.S.GetAdPlacement(m_AdPlacementName);
        // The cast gives null for an interface of another type, and the show, move and hide calls
        // then do nothing.
        if (!string.IsNullOrEmpty(m_AdPlacementName))
            m_AdInterface = AdsMgr.S.GetAdInterfaceByPlacementID(m_AdPlacementName, 0) as AdMixAdInterface;
        SetBackground(false);
    }

    public void SetRetryParams(int duration, int count)
    {
        m_RetryDuration = duration;
        m_RetryCount = count;
    }

    public void ShowAd(int x, int y, int anchor)
    {
        if (m_AdInterface is null)
            return;
        Place(x, y, anchor);
        Show();
    }

    public void SetMixViewAdPosY(int x, int y, int anchor)
    {
        if (m_AdInterface is null)
            return;
        Place(x, y, anchor);
        m_AdInterface.SyncAdPosition();
    }

    public void HideAd()
    {
        if (m_AdInterface is null)
            return;
        // A pending retry has to end here, or a later tick would bring the ad back after it was
        // hidden.
        CancelRetry();
        m_AdInterface.HideAd();
        m_IsShowingAd = false;
        SetBackground(false);
    }

    public bool IsAdTimeShowable() => m_AdPlacement?.IsTimeShowAble() ?? false;

    /// <summary>A y in the root canvas's design units as screen pixels, below the top offset of a tall screen.</summary>
    internal int AppropDifferScreenY(int y)
    {
        var value = (float)y;
        // Traced: on a 1080 x 2400 screen the ratio is 2.22, so with OffsetMax.Y = -80 a y of 100
        // becomes 180. With a reference width of 720 the result is 1080 / 720 * 180 = 270 pixels.
        // At a ratio of 2.0 or less the offset is skipped and the result is 150.
        if ((float)Screen.Height / Screen.Width > 2.0f && UIMgr.existing?.uiRoot?.panelRoot is RectTransform panelRoot)
            value -= (int)panelRoot.OffsetMax.Y;
        m_CanvasScaler ??= UIMgr.existing?.uiRoot?.rootCanvas?.GetComponent<CanvasScaler>();
        // Without a scaler the screen width is its own reference, so the factor is 1 and y passes
        // unscaled.
        var reference = m_CanvasScaler?.ReferenceResolution.X ?? Screen.Width;
        return (int)(Screen.Width / reference * value);
    }

    private void Place(int x, int y, int anchor)
    {
        m_AdInterface!.adMixPos = anchor;
        // Pixel2DP gets pixels on both axes: x already is in pixels, while y is first converted
        // from design units.
        m_AdInterface.adCustomGrid = new Vector2Int((int)CustomExtensions.Pixel2DP(x), (int)CustomExtensions.Pixel2DP(AppropDifferScreenY(y)));
    }

    private void Show()
    {
        // Only one timer id is kept, so an earlier timer must be cancelled before a new one can
        // overwrite its id.
        CancelRetry();
        // The background goes on before the attempt and stays on while retries are pending; HideAd
        // or a new bind turns it off.
        SetBackground(true);
        if (TryShow())
            return;
        // A duration of zero or less turns retrying off.
        if (m_RetryDuration > 0)
            m_RetryTimer = Timer.S?.Post2Scale(OnRetry, m_RetryDuration, m_RetryCount) ?? -1;
    }

    private bool TryShow()
    {
        if (m_AdInterface is null || !m_AdInterface.ShowAd(""))
            return false;
        m_IsShowingAd = true;
        EventSystem.S.Send(SDKEventID.OnMixViewViewShowed);
        m_AdPlacement?.RecordShowTime();
        return true;
    }

    private void OnRetry(int tick)
    {
        if (TryShow())
            CancelRetry();
    }

    private void CancelRetry()
    {
        if (m_RetryTimer > 0)
            Timer.S?.Cancel(m_RetryTimer);
        m_RetryTimer = -1;
    }

    private void SetBackground(bool on)
    {
        if (m_ObjViewbg != null)
            m_ObjViewbg.SetActive(on);
    }

    public void OnAdLoadEvent()
    {
    }

    public void OnAdLoadFailedEvent()
    {
    }

    public void OnAdRewardEvent()
    {
    }

    public void OnAdCloseEvent()
    {
    }

    public void OnOffwallCloseEvent(string rewardId, double currencyCount)
    {
    }

    public void OnAdClickEvent()
    {
    }
}
