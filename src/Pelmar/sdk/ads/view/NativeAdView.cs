/*
 * Connects the screen's labels and images to a native ad handler fetched by name from AdsMgr.
 * ShowAd lets go of the former handler, binds three listeners to the new one, draws what its state
 * allows and then may start a load; the listeners fill in texts, icon and cover as they arrive.
 * With auto-show on, OnEnable makes the first call and starts a repeating timer for the next ones.
 * OnDisable hides the content and stops the timer, but the handler stays bound until the next
 * ShowAd or OnDestroy.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>
/// Draws a native ad with the screen's own texts and images, with a turning loading mark until the
/// ad's texts arrive, and asks for a fresh ad every <see cref="m_RefreshTime"/> seconds while enabled.
/// Every designer field may be left empty. Main thread only.
/// </summary>
public class NativeAdView : Behaviour
{
    /// <summary>
    /// -72 degrees per second, one full turn in five seconds.
    /// </summary>
    private const float SPIN_DEGREES_PER_SECOND = -360f / 5f;

    public string m_AdName = "";
    public bool m_AutoShowOnEnable = true;
    public Label? m_TitleLabel;
    public Label? m_SocialContextLabel;
    public Label? m_CallToActionLabel;
    public RawImage? m_CoverImage;
    public Image? m_IconImage;
    public GameObject? m_Root;
    public Button? m_ActionButton;
    public GameObject? m_LoadingAnim;
    public float m_RefreshTime = 30f;

    /// <summary>
    /// -1 means no timer is running; only ids above 0 are cancelled.
    /// </summary>
    [NonSerialized] private int m_Timer = -1;
    [NonSerialized] private INativeAdHandler? m_AdHandler;
    [NonSerialized] private Run<INativeAdHandler>? m_OnText;
    [NonSerialized] private Run<INativeAdHandler>? m_OnIcon;
    [NonSerialized] private Run<INativeAdHandler>? m_OnCover;

    public string adName => m_AdName;

    public void ShowAd(string? name, bool load)
    {
        if (string.IsNullOrEmpty(name))
            return;
        // This must come before m_AdHandler changes, or the old handler would go on calling this
        // view.
        Unbind();
        m_AdName = name;
        m_AdHandler = AdsMgr.S.GetNativeAdHandler(name);
        if (m_AdHandler is null)
        {
            Log.w("Not Find AdHandler:{0}", name);
            return;
        }
        // The delegates are kept in fields so that Unbind can hand the same ones back to the
        // handler.
        m_AdHandler.Bind(m_OnText ??= OnTextLoaded, m_OnIcon ??= h => FillIcon(h), m_OnCover ??= h => FillCover(h));
        // Drawing comes before loading: an ad that is already loaded appears at once, and starting
        // a load doesn't redraw the view by itself.
        UpdateFromState();
        if (load)
            m_AdHandler.LoadAd();
        // Registers the button for the ad at hand; OnTextLoaded registers again when the texts of
        // a new ad arrive.
        if (m_ActionButton != null)
            m_AdHandler.RegisterObjectForImpression(m_Root, new[] { m_ActionButton });
    }

    protected override void OnEnable()
    {
        if (!m_AutoShowOnEnable)
            return;
        ShowAd(m_AdName, true);
        // Without a Timer instance the id stays -1, and the view shows its first ad without
        // refreshing it.
        m_Timer = Timer.S?.Post2Really(_ => ShowAd(m_AdName, true), m_RefreshTime, -1) ?? -1;
    }

    protected override void OnDisable()
    {
        ShowContent(false);
        if (!MonoSingleton.isApplicationQuit)
            CancelTimer();
    }

    protected override void OnDestroy()
    {
        // OnDisable keeps the timer id while the application quits; an id above 0 then means that
        // both the timer and the handler are left alone.
        if (m_Timer > 0 && MonoSingleton.isApplicationQuit)
            return;
        CancelTimer();
        Unbind();
    }

    protected override void Update()
    {
        // Unscaled time keeps the mark turning while game time is paused. A frame of 0.1 s turns
        // it by -7.2 degrees, which is about -0.126 radians.
        if (m_LoadingAnim != null && m_LoadingAnim.ActiveSelf)
            m_LoadingAnim.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, SPIN_DEGREES_PER_SECOND * Time.UnscaledDeltaTime * MathF.PI / 180f);
    }

    private void Unbind()
    {
        if (m_AdHandler is null)
            return;
        // The button's registration has to be undone while the handler is still at hand.
        if (m_ActionButton != null)
            m_AdHandler.UnRegisterObjectForImpression();
        m_AdHandler.UnBind(m_OnText, m_OnIcon, m_OnCover);
        m_AdHandler = null;
    }

    private void UpdateFromState()
    {
        // No handler, no ad and a running load are treated alike; a state not listed here leaves
        // the view as it is.
        switch (m_AdHandler?.adState)
        {
            case null or AdState.NONE or AdState.Loading:
                ShowContent(false);
                SetActive(m_LoadingAnim, true);
                break;
            case AdState.Loaded or AdState.Showing:
                FillTexts(m_AdHandler!);
                FillIcon(m_AdHandler!);
                FillCover(m_AdHandler!);
                SetActive(m_LoadingAnim, false);
                break;
        }
    }

    private void OnTextLoaded(INativeAdHandler handler)
    {
        FillTexts(handler);
        if (m_ActionButton != null)
            handler.RegisterObjectForImpression(m_Root, new[] { m_ActionButton });
    }

    private void FillTexts(INativeAdHandler handler)
    {
        SetText(m_TitleLabel, handler.adTitle);
        SetText(m_SocialContextLabel, handler.socialContext);
        if (m_CallToActionLabel == null)
            return;
        SetText(m_CallToActionLabel, handler.callToAction);
        if (m_ActionButton != null)
            m_ActionButton.GameObject.SetActive(true);
    }

    private void FillIcon(INativeAdHandler handler)
    {
        if (m_IconImage == null)
            return;
        m_IconImage.Sprite = handler.iconSprite;
        // Without a sprite the image is disabled instead of drawn blank. FillIcon runs again when
        // the icon arrives and enables it then.
        m_IconImage.Enabled = handler.iconSprite is not null;
    }

    private void FillCover(INativeAdHandler handler)
    {
        if (m_CoverImage == null)
            return;
        m_CoverImage.Texture = handler.coverImage;
        m_CoverImage.Enabled = handler.coverImage is not null;
    }

    private void ShowContent(bool on)
    {
        foreach (var graphic in new Graphic?[] { m_TitleLabel, m_SocialContextLabel, m_CallToActionLabel, m_CoverImage, m_IconImage })
        {
            if (graphic != null)
                graphic.Enabled = on;
        }
        if (m_ActionButton != null)
            m_ActionButton.GameObject.SetActive(on);
    }

    private static void SetText(Label? label, string text)
    {
        if (label == null)
            return;
        label.Text = text;
        // ShowContent(false) may have disabled this label, so a new text has to enable it again.
        label.Enabled = true;
    }

    private static void SetActive(GameObject? go, bool on)
    {
        if (go != null)
            go.SetActive(on);
    }

    private void CancelTimer()
    {
        if (m_Timer > 0)
            Timer.S?.Cancel(m_Timer);
        m_Timer = -1;
    }
}
