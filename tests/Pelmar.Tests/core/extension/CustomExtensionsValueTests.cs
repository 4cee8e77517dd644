/*
 * Checks helpers that turn given or stored values into results: hex text into colours, preferences
 * into the buzz and attribution answers, arguments into analytics events, and permission requests
 * into callbacks. Preferences are written after the host has started and before the helper is
 * called. Effects that are not returned are read elsewhere, from the captured log, the adapter's
 * journal or the request count.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Platform;
using Outside.Permissions;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Core;

public class CustomExtensionsValueTests
{
    /// <summary>
    /// Two digits make one channel, divided by 255: 80 is 128 and 40 is 64. Without the flag alpha
    /// is 1 and anything after the sixth digit is ignored, as with cc and EXTRA.
    /// </summary>
    [Theory]
    [InlineData("FF8000", false, 1f, 128 / 255f, 0f, 1f)]
    [InlineData("ff800040", true, 1f, 128 / 255f, 0f, 64 / 255f)]
    [InlineData("00ff00ccEXTRA", false, 0f, 1f, 0f, 1f)]
    public void Hex_text_gives_its_colour(string hex, bool alpha, float r, float g, float b, float a)
    {
        Assert.Equal(new Color(r, g, b, a), CustomExtensions.HexToColor(hex, alpha));
    }

    /// <summary>
    /// The last text is long enough for a colour but lacks the two alpha digits the flag asks for.
    /// </summary>
    [Theory]
    [InlineData("FF80", false)]
    [InlineData("GG8000", false)]
    [InlineData("FF8000", true)]
    public void Hex_text_too_short_or_not_hex_is_an_error(string hex, bool alpha)
    {
        Assert.ThrowsAny<Exception>(() => CustomExtensions.HexToColor(hex, alpha));
    }

    /// <summary>
    /// Null leaves the preference unset, which counts as on. Stored values above 0 buzz as well; 0
    /// and below do not.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Buzzing_follows_the_buzz_preference(int? state, bool vibrates)
    {
        using var host = new HeadlessHost();
        if (state is int value)
            Prefs.SetInt(CustomExtensions.BUZZ_STATE_KEY, value);
        using var log = new LogCapture();

        CustomExtensions.DoBuzz(20);

        Assert.Equal(vibrates, log.Lines.Any(l => l.Message == "Vibrate:20ms"));
    }

    /// <summary>
    /// Spaces around the stored text must not matter, and an empty attribution counts as not
    /// non-organic.
    /// </summary>
    [Theory]
    [InlineData("", false)]
    [InlineData("Organic", false)]
    [InlineData(" Non-Organic ", true)]
    public void Attribution_is_non_organic_in_any_case(string stored, bool expected)
    {
        using var host = new HeadlessHost();
        Prefs.SetString("AppsFlyerAttr", stored);

        Assert.Equal(expected, CustomExtensions.IsAfNonOrganic());
    }

    [Fact]
    public void Event_helpers_send_their_maps_in_order()
    {
        using var hub = new HubHost();
        hub.Started();

        CustomExtensions.TTCustomEvt_VirtualCurrency("gold", "win", 30);
        CustomExtensions.TTCustomEvt_Quest("7", "main", true);
        CustomExtensions.TTCustomEvt_Award("box", false);

        // The entry order inside each map is part of the expected text. For the award, the false
        // flag selects the event name cancel_award and is not sent as an entry.
        Assert.Contains("firebase:CustomEventDic(get_virtual_currency,{currency_type=gold,get_from=win,coin_amount=30})", RecordingAdapter.Journal);
        Assert.Contains("firebase:CustomEventDic(quest,{is_success=True,quest_type=main,quest_id=7})", RecordingAdapter.Journal);
        Assert.Contains("firebase:CustomEventDic(cancel_award,{award_type=box})", RecordingAdapter.Journal);
    }

    [Fact]
    public void A_granted_permission_is_not_asked_again()
    {
        using var host = new HeadlessHost();
        var granted = new List<string>();

        CustomExtensions.RequestPermission("p", granted.Add, null, null);
        // The permission is already granted, so the second call neither raises the request count
        // nor runs the granted callback again.
        CustomExtensions.RequestPermission("p", granted.Add, null, null);

        Assert.Equal(new[] { "p" }, granted);
        Assert.Equal(1, RuntimePermissions.RequestCount);
        Assert.True(CustomExtensions.IsPermissionGranted("p"));
    }
}
