using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Lays a banner ad over its own rectangle: the banner of its placement's first interface goes to
/// the dp point that centres it on the view (or on <see cref="m_CenterRoot"/>), and the view takes
/// the banner's size. With <see cref="m_IsDynamicPosition"/> it follows the view every frame. The
/// banner is hidden when the view is disabled or destroyed. Main thread only.
/// </summary>
public class AdBannerView : Behaviour, IAdInterfaceEventListener
{
    public string m_AdPlacementName = "";
    public bool m_IsDynamicPosition;
    public bool m_AutoShowOnEnable = true;
    public Transform? m_CenterRoot;

    [NonSerialized] private AdSize m_AdSize = AdSize.MediumRectangle;
    [NonSerialized] private bool m_IsShowingAd;
    [NonSerialized] private AdInterface? m_AdInterface;

    public string adPlacementID => m_AdPlacementName;

    public AdSize adSize
    {
        get => m_AdSize;
        set => m_AdSize = value ?? AdSize.MediumRectangle;
    }

    public bool isShowingAd => m_IsShowingAd;

    public static float DP2Pixel(float dp) => Screen.Dpi / 160f * dp;

    public static float Pixel2DP(float px) => px * 160f / Screen.Dpi;

    /// <summary>A world position as a screen point through the UI camera (the position itself without one).</summary>
    public static Vector3 Position2ScreenPosition(Vector3 position) => UICamera()?.WorldToScreenPoint(position) ?? position;

    public static Vector3 ScreenPosition2Position(Vector3 screenPosition) => UICamera()?.ScreenToWorldPoint(screenPosition) ?? screenPosition;

    public static void DeleteZPosition(Transform target)
    {
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Shows the banner of a placement; an empty name means the view's own placement.</summary>
    public void ShowAd(string? name)
    {
        if (string.IsNullOrEmpty(name))
            name = m_AdPlacementName;
        if (string.IsNullOrEmpty(name))
            return;
        var changed = name != m_AdPlacementName;
        if (changed)
        {
            m_AdInterface?.HideAd();
            m_IsShowingAd = false;
        }
        if (changed || m_AdInterface is null)
            BindAdInterface(name);
        if (m_AdInterface is null)
            return;
        InnerShowAd();
    }

    public void HideAd()
    {
        if (m_AdInterface is null)
            return;
        m_AdInterface.HideAd();
        m_IsShowingAd = false;
    }

    protected override void OnEnable()
    {
        if (m_AutoShowOnEnable)
            ShowAd("");
    }

    protected override void OnDisable() => HideAd();

    protected override void OnDestroy() => HideAd();

    protected override void Update()
    {
        if (!m_IsDynamicPosition || !m_IsShowingAd || m_AdInterface is null)
            return;
        var (x, y) = GetBannerDPPosition();
        AdsMgr.S.SetBannerPosition(m_AdPlacementName, AdPosition.CustomDefine, (int)x, (int)y);
    }

    private void BindAdInterface(string placementName)
    {
        if (placementName == m_AdPlacementName && m_AdInterface is not null)
            return;
        if (m_AdInterface is not null && ReferenceEquals(m_AdInterface.adEventListener, this))
            m_AdInterface.adEventListener = null;
        m_AdInterface = null;
        m_AdPlacementName = placementName;
        var row = TDAdPlacementTable.GetData(placementName);
        if (row is null || string.IsNullOrEmpty(row.adInterface0))
            return;
        m_AdInterface = AdsMgr.S.GetAdInterface(row.adInterface0);
        if (m_AdInterface is not null)
            m_AdInterface.adEventListener = this;
    }

    private void InnerShowAd()
    {
        if (m_IsShowingAd || m_AdInterface is null)
            return;
        m_IsShowingAd = true;
        var (x, y) = GetBannerDPPosition();
        AdsMgr.S.ShowBannerAd(m_AdPlacementName, m_AdSize, AdPosition.CustomDefine, (int)x, (int)y, false);
        SyncViewSize();
    }

    /// <summary>The banner's top-left corner in dp from the screen's top-left, the banner centred on the view.</summary>
    internal (float X, float Y) GetBannerDPPosition()
    {
        var centre = Position2ScreenPosition((m_CenterRoot ?? Transform).Position);
        var x = centre.X * 160f / Screen.Dpi - m_AdSize.width * 0.5f;
        var y = (Screen.Height - centre.Y) * 160f / Screen.Dpi - m_AdSize.height * 0.5f;
        return (x, y);
    }

    // The view's rectangle takes the banner's size on screen.
    private void SyncViewSize()
    {
        if (Transform is not RectTransform rect)
            return;
        var halfWidth = Screen.Dpi / 160f * (m_AdSize.width / 2);
        var halfHeight = Screen.Dpi / 160f * (m_AdSize.height / 2);
        var centre = Position2ScreenPosition(rect.Position);
        var corner = ScreenPosition2Position(new Vector3(centre.X - halfWidth, centre.Y + halfHeight, centre.Z));
        var local = rect.InverseTransformPoint(corner);
        rect.SizeDelta = new Vector2(MathF.Abs(local.X) * 2f, MathF.Abs(local.Y) * 2f);
    }

    private static Camera? UICamera() => UIMgr.existing?.uiRoot?.uiCamera;

    public void OnAdLoadEvent()
    {
        if (m_IsShowingAd)
            SyncViewSize();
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
