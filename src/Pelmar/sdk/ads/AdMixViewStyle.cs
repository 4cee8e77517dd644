namespace Pelmar;

/// <summary>The SDK's native layout names; a mix interface takes its layout from the "ad_native_view" table.</summary>
public static class AdMixViewStyle
{
    public const string SMALL = "kelvo_ads_nativead_small";
    public const string MEDIUM = "kelvo_ads_nativead_medium";
    public const string LARGE_1 = "kelvo_ads_nativead_large_1";
    public const string LARGE_2 = "kelvo_ads_nativead_large_2";
    public const string LARGE_3 = "kelvo_ads_nativead_large_3";
    public const string LARGE_4 = "kelvo_ads_nativead_large_4";
    public const string CUSTOM = "kelvo_native_layout";
}
