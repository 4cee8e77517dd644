namespace Outside.Ads;

/// <summary>A full-screen native ad drawn from a native layout.</summary>
public sealed class MixFullScreenAd : FullScreenAd
{
    public MixFullScreenAd(string unitId) : base(unitId, AdTypeCode.MixFullScreen)
    {
    }

    public NativeLayout? Layout { get; private set; }

    public void SetNativeLayout(NativeLayout layout) => Layout = layout;
}
