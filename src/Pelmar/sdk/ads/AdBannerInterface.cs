namespace Pelmar;

/// <summary>A banner interface: one unit on screen at a time; not preloaded and not logged.</summary>
public class AdBannerInterface : AdInterface
{
    public const float REFRESH_DURATION = 30.0f;
    public const float MAX_DISPLAY_DURATION = 120.0f;

    public override bool isLogEnable => false;
}
