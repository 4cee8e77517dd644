/*
 * Reads the layout of a native ad once, while the interface is initialised, and forwards hide and
 * position calls to its handlers. Both calls do nothing unless m_IsShowing is set, which the
 * inherited ShowAd does when a handler accepts the show.
 */
using Engine.Core;

namespace Pelmar;

/// <summary>A native mix-view or mix full-screen interface; its layout comes from the "ad_native_view" row of its name.</summary>
public class AdMixAdInterface : AdFullScreenInterface
{
    private int m_AdMixPos;
    private string m_AdStyle = "";
    private List<string> m_AdInteractAreas = new();
    private int m_Width;
    private int m_Height;

    public int adMixPos
    {
        get => m_AdMixPos;
        set => m_AdMixPos = value;
    }

    public string adStyle => m_AdStyle;

    public List<string> adInteractAreas => m_AdInteractAreas;

    public int width => m_Width;

    public int height => m_Height;

    public override void HideAd()
    {
        if (!m_IsShowing)
            return;
        m_IsShowing = false;
        // The interface does not record which handler is on screen, so it asks them all; an
        // AdMixHandler that is not showing ignores the call.
        foreach (var handler in m_AdHandler)
        {
            handler.HideAd();
            CheckAdState();
        }
    }

    public override void SyncAdPosition()
    {
        if (!m_IsShowing)
            return;
        foreach (var handler in m_AdHandler)
            handler.SyncAdPosition();
    }

    protected override void InitInterfaceView()
    {
        // With no row the sizes stay 0 and the style and areas stay empty.
        var view = TDAdNativeViewTable.GetData(m_AdInterfaceName);
        if (view is null)
            return;
        m_Width = Measure(view.widthType, view.width, Screen.Width);
        m_Height = Measure(view.heightType, view.height, Screen.Height);
        m_AdStyle = view.layoutName ?? "";
        m_AdInteractAreas = Helper.String2ListString(view.interactiveArea, "|");
    }

    /// <summary>
    /// The cast drops the fraction: "Ratio" with 0.5 on 1080 pixels gives 540. Kinds are
    /// case-sensitive, and an unknown or null one gives 0.
    /// </summary>
    private static int Measure(string? kind, float value, int screenPixels) => kind switch
    {
        "Pixel" => (int)value,
        "Ratio" => (int)(value * screenPixels),
        _ => 0,
    };
}
