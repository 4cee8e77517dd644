/*
 * Turns the strings in an interface's settings into the SDK objects describing its native ad,
 * looking up each area name in a fixed table and collecting the matches in a builder.
 */
using Outside.Ads;

namespace Pelmar;

/// <summary>The native layout of a mix interface: its layout name and the named parts made clickable (unknown names are ignored).</summary>
internal static class KelvoNativeLayouts
{
    /// <summary>
    /// Keys match exactly, case included: "title" is found, "Title" is not.
    /// </summary>
    private static readonly Dictionary<string, NativePart> s_Parts = new()
    {
        ["root"] = NativePart.Root,
        ["title"] = NativePart.Title,
        ["subtitle"] = NativePart.Subtitle,
        ["body"] = NativePart.Body,
        ["icon"] = NativePart.Icon,
        ["media"] = NativePart.Media,
        ["action"] = NativePart.CallToAction,
        ["adv"] = NativePart.Advertiser,
        ["choice"] = NativePart.AdChoices,
        ["price"] = NativePart.Price,
        ["store"] = NativePart.Store,
        ["ratebar"] = NativePart.RatingBar,
        ["ratetext"] = NativePart.RatingText,
    };

    /// <summary>
    /// Without an interface the layout gets an empty style name and no clickable parts; a null area
    /// list adds none either. The names "title" and "foo" yield only NativePart.Title.
    /// </summary>
    public static NativeLayout Build(AdMixAdInterface? mix)
    {
        var layout = new NativeLayout(mix?.adStyle ?? "");
        var builder = new InteractiveAreaBuilder();
        foreach (var name in mix?.adInteractAreas ?? new List<string>())
        {
            if (s_Parts.TryGetValue(name, out var part))
                builder.Add(part);
        }
        layout.SetInteractiveAreas(builder);
        return layout;
    }
}
