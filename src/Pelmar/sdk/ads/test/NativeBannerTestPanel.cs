using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Pelmar;

/// <summary>A developer panel that moves a banner view around the screen with two sliders over the ranges typed in two fields.</summary>
public class NativeBannerTestPanel : AbstractPanel
{
    public const string Banner_Name = "LeardBanner";

    public Button? m_LoadButton;
    public Button? m_CloseButton;
    public Button? m_HideButton;
    public InputField? m_PositionXLabel;
    public InputField? m_PositionYLabel;
    public Slider? m_PositionXSlider;
    public Slider? m_PositionYSlider;
    public Label? m_ScreenState;
    public AdBannerView? m_NativeBannerView;

    /// <summary>The whole number in the text; empty or anything else gives 0.</summary>
    public static int StringToInt(string? msg) =>
        int.TryParse(msg, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;

    public static void DeleteZPosition(Transform target) => AdBannerView.DeleteZPosition(target);

    protected override void OnUIInit()
    {
        base.OnUIInit();
        m_LoadButton?.OnClick.AddListener(() => m_NativeBannerView?.ShowAd(Banner_Name));
        m_CloseButton?.OnClick.AddListener(CloseSelfPanel);
        m_HideButton?.OnClick.AddListener(() => m_NativeBannerView?.HideAd());
        m_PositionXSlider?.OnValueChanged.AddListener(_ => MoveBanner());
        m_PositionYSlider?.OnValueChanged.AddListener(_ => MoveBanner());
        if (m_ScreenState != null)
            m_ScreenState.Text = string.Format(CultureInfo.InvariantCulture, "Dpi:{0},ResolutionW:{1}-{2}, W-H:{3}-{4}", Screen.Dpi, Screen.Width, Screen.Height, Screen.Width, Screen.Height);
    }

    /// <summary>The banner view goes to (X range × X slider, Y range × Y slider, 0).</summary>
    public void MoveBanner()
    {
        if (m_NativeBannerView == null)
            return;
        var x = StringToInt(m_PositionXLabel?.Text) * (m_PositionXSlider?.Value ?? 0f);
        var y = StringToInt(m_PositionYLabel?.Text) * (m_PositionYSlider?.Value ?? 0f);
        m_NativeBannerView.Transform.LocalPosition = new Vector3(x, y, 0f);
    }
}
