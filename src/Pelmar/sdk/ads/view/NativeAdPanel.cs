namespace Pelmar;

/// <summary>A panel showing one native ad in its view: opened with the ad name and an optional load flag (default true).</summary>
public class NativeAdPanel : AbstractPanel
{
    public NativeAdView? m_NativeAdView;

    protected override void OnPanelOpen(object[]? args)
    {
        base.OnPanelOpen(args);
        if (args is not { Length: > 0 })
        {
            CloseSelfPanel();
            return;
        }
        var load = args.Length < 2 || args[1] is not false;
        m_NativeAdView?.ShowAd(args[0]?.ToString(), load);
    }

    protected override BackKeyCodeResult OnBackKeyDown() => BackKeyCodeResult.BLOCK;
}
