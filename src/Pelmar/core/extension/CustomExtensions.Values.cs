using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Platform;

namespace Pelmar;

// Vibration, colours, screen density and attribution.
public static partial class CustomExtensions
{
    public const string BUZZ_STATE_KEY = "BuzzState";

    private const string ATTRIBUTION_KEY = "AppsFlyerAttr";

    /// <summary>Vibrates for the duration while "BuzzState" (default 1) is 1 or more.</summary>
    public static void DoBuzz(long milliseconds)
    {
        if (Prefs.GetInt(BUZZ_STATE_KEY, 1) > 0)
            CustomVibration.Vibrate(milliseconds);
    }

    /// <summary>"RRGGBB" (or "RRGGBBAA" with <paramref name="alpha"/>), no number sign; a short text or a non-hex digit throws.</summary>
    public static Color HexToColor(string hex, bool alpha)
    {
        var r = HexByte(hex, 0);
        var g = HexByte(hex, 2);
        var b = HexByte(hex, 4);
        var a = alpha ? HexByte(hex, 6) : 255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    public static float Pixel2DP(float pixel) => pixel * 160f / Screen.Dpi;

    public static float DP2Pixel(float dp) => Screen.Dpi / 160f * dp;

    /// <summary>True when the stored install attribution is "non-organic" (any case, blanks ignored).</summary>
    public static bool IsAfNonOrganic() => Prefs.GetString(ATTRIBUTION_KEY, "").Trim().ToLowerInvariant() == "non-organic";

    private static int HexByte(string hex, int start) => int.Parse(hex.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
}
