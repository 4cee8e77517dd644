namespace Outside.Ads;

/// <summary>A native ad shown in a view of the screen: placed at a point or relative to an anchor, sized in pixels, shown and hidden.</summary>
public sealed class MixViewAd : MediationAd
{
    public MixViewAd(string unitId) : base(unitId, AdTypeCode.MixView)
    {
    }

    public NativeLayout? Layout { get; private set; }

    public bool IsShowing { get; private set; }

    /// <summary>The anchor code, or -1 when placed at the absolute point.</summary>
    public int Anchor { get; private set; } = -1;

    public (int X, int Y) Point { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>How many size calls were made (width and height together).</summary>
    public int SizeCalls { get; private set; }

    public void SetNativeLayout(NativeLayout layout) => Layout = layout;

    public void SetPosition(int x, int y)
    {
        Anchor = -1;
        Point = (x, y);
    }

    public void SetPosition(int anchor, int offsetX, int offsetY)
    {
        Anchor = anchor;
        Point = (offsetX, offsetY);
    }

    public void SetWidth(int pixels)
    {
        Width = pixels;
        SizeCalls++;
    }

    public void SetHeight(int pixels)
    {
        Height = pixels;
        SizeCalls++;
    }

    public void Show()
    {
        if (!IsReady() || IsShowing)
            return;
        Consume();
        IsShowing = true;
        RaiseShown();
    }

    public void Hide() => IsShowing = false;
}
