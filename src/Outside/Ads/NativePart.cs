namespace Outside.Ads;

/// <summary>The parts of a native ad that an interactive-area builder can make clickable.</summary>
public enum NativePart
{
    Root,
    Title,
    Subtitle,
    Body,
    Icon,
    Media,
    CallToAction,
    Advertiser,
    AdChoices,
    Price,
    Store,
    RatingBar,
    RatingText,
}
