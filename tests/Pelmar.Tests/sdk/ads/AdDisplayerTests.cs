/*
 * Sends ad requests through AdDisplayer against a scripted mediation SDK and checks the single
 * answer each one gives, the panel and the reported events. Request builds and shows a request and
 * returns the collector of its answers. A test then advances the host until an answer arrives,
 * since nothing happens between steps. Scripts, tables and preferences that shape a run are set
 * before the host starts. Results read as shown, rewarded, clicked.
 */
using Engine.Diagnostics;
using Engine.Platform;
using Outside.Ads;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk;

public class AdDisplayerTests
{
    /// <summary>
    /// Returns at once, usually before any answer; the caller has to step the host. Requests are
    /// forced by default, so no-ads mode doesn't cut them short unless a test asks for it.
    /// </summary>
    private static AdResult Request(string placement, string tag = "", bool force = true)
    {
        var result = new AdResult();
        AdDisplayer.Builder().SetOnAdShowResultCallback(result.Callback).SetForceShow(force).SetPlacementID(placement).Show(tag);
        return result;
    }

    /// <summary>
    /// Each script gives another outcome: a full view pays, a click also sets the last flag, an
    /// early close counts as shown but unpaid, and a failed show sets nothing.
    /// </summary>
    [Theory]
    [InlineData(AdScriptMode.Rewarded, true, true, false)]
    [InlineData(AdScriptMode.Click, true, true, true)]
    [InlineData(AdScriptMode.ClosedEarly, true, false, false)]
    [InlineData(AdScriptMode.ShowFails, false, false, false)]
    public void A_rewarded_request_reports_what_happened_on_screen_once_after_the_panel_closed(AdScriptMode mode, bool shown, bool rewarded, bool clicked)
    {
        using var ads = new AdsHost(mode);
        ads.Start();
        ads.WaitReady("Reward0");

        var result = Request("MainReward");
        Assert.True(ads.RunUntil(() => result.Delivered));
        // Time for a late second answer, which Single would then reject.
        ads.RunSeconds(2f);

        Assert.Equal((shown, rewarded, clicked), result.Single);
        Assert.Null(ads.UI.FindPanel(SDKUI.AdDisplayer));
        Assert.Null(AdCard.Current);
    }

    /// <summary>
    /// With both units able to fill, the high one must win although the low one is loaded too; with
    /// no fill on the high one, the low one is shown.
    /// </summary>
    [Theory]
    [InlineData(AdScriptMode.Player, "reward_high")]
    [InlineData(AdScriptMode.NoFill, "reward_low")]
    public void The_best_ready_unit_of_the_interface_is_the_one_shown(AdScriptMode highUnit, string shown)
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        // Scripts are keyed by the unit id with "u-" in front; the other unit keeps the host's
        // Player script.
        MediationSdk.Script.Units["u-reward_high"] = highUnit;
        ads.Start();
        var handlers = ads.Interface("Reward0").GetHandlerList();
        ads.WaitReady("Reward0");
        ads.RunSeconds(3.5f);
        // Both loaded when both can fill: the waterfall loads the best one, the test the other.
        handlers[1].PreLoadAd();
        Assert.True(ads.RunUntil(() => ads.LoadedCount("Reward0") == (highUnit == AdScriptMode.Player ? 2 : 1)));

        Request("MainReward");
        ads.Step();

        // Assert.Single also proves that no more than one unit is in the Showing state.
        Assert.Equal(shown, Assert.Single(handlers, h => h.adState == AdState.Showing).adConfig!.id);
        Assert.NotNull(AdCard.Current);
    }

    // A failed show of an interstitial that answered ready used to count as rewarded.
    [Fact]
    public void An_interstitial_whose_show_fails_is_not_reported_as_rewarded()
    {
        using var ads = new AdsHost(AdScriptMode.ShowFails);
        ads.Start();
        ads.WaitReady("Inter0");

        var result = Request("MainInter");
        Assert.True(ads.RunUntil(() => result.Delivered));

        Assert.Equal((false, false, false), result.Single);
    }

    /// <summary>
    /// The same early close that leaves a rewarded video unpaid still pays here, because an
    /// interstitial earns its reward by being shown.
    /// </summary>
    [Fact]
    public void An_interstitial_pays_once_it_is_on_screen()
    {
        using var ads = new AdsHost(AdScriptMode.ClosedEarly);
        ads.Start();
        ads.WaitReady("Inter0");

        var result = Request("MainInter");
        Assert.True(ads.RunUntil(() => result.Delivered));

        Assert.Equal((true, true, false), result.Single);
    }

    /// <summary>
    /// A setting of 0 leaves maxDisplayerWait untouched and expects the cap of 8 s; a setting of 3
    /// must end the wait after 3 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 8f)]
    [InlineData(3f, 3f)]
    public void A_wait_for_an_ad_that_never_loads_ends_at_the_cap_as_failed(float setting, float expectedSeconds)
    {
        var config = AdsHost.Settings();
        if (setting > 0)
            config.adsConfig!.maxDisplayerWait = setting;
        using var ads = new AdsHost(AdScriptMode.NoFill, config);
        ads.Start();
        // Read before the request, so the measured wait includes the step that opens the panel.
        var start = Engine.Core.Time.RealtimeSinceStartup;

        var result = Request("MainReward", "Tag");
        ads.Step();
        var panel = Assert.IsType<AdDisplayer>(ads.UI.FindPanel(SDKUI.AdDisplayer));
        Assert.True(panel.m_LoadingRoot!.ActiveSelf);
        Assert.True(ads.RunUntil(() => result.Delivered, 1200));

        var waited = Engine.Core.Time.RealtimeSinceStartup - start;
        // The end is noticed only on a step, hence 0.2 s of room above the cap; for 3 s the range
        // is 2.9 to 3.2.
        Assert.InRange(waited, expectedSeconds - 0.1f, expectedSeconds + 0.2f);
        Assert.Equal((false, false, false), result.Single);
        Assert.False(panel.m_LoadingRoot!.ActiveSelf);
        Assert.Null(ads.UI.FindPanel(SDKUI.AdDisplayer));
        Assert.Contains(AdsHost.Journal, j => j.Contains("ShowAD,Tag-failed"));
    }

    /// <summary>
    /// The request is made without waiting for Reward0, so it starts in the waiting state and must
    /// carry on to the show by itself.
    /// </summary>
    [Fact]
    public void A_wait_ends_with_the_ad_once_one_loads()
    {
        using var ads = new AdsHost(AdScriptMode.Rewarded);
        ads.Start();

        var result = Request("MainReward");
        Assert.True(ads.RunUntil(() => result.Delivered));

        Assert.Equal((true, true, false), result.Single);
    }

    /// <summary>
    /// Rows hold the force flag, the placement row and the expected answer. A disabled placement
    /// pays only if its own flag says so, and a cool-down of 60 s refuses even a forced request,
    /// because it also runs from the start of the run.
    /// </summary>
    public static TheoryData<bool, string[], (bool, bool, bool)> ShortCuts => new()
    {
        // No-ads mode and an unforced request: paid without an ad.
        { false, AdsHost.Placement("P", "Reward0"), (true, true, false) },
        { true, AdsHost.Placement("P", "Reward0", enabled: false, rewardWhenDisabled: true), (true, true, false) },
        { true, AdsHost.Placement("P", "Reward0", enabled: false), (false, false, false) },
        { true, AdsHost.Placement("P", "Reward0", interval: 60), (false, false, false) },
    };

    [Theory]
    [MemberData(nameof(ShortCuts))]
    public void No_ads_a_disabled_placement_and_a_cool_down_end_the_request_without_an_ad(bool force, string[] placement, (bool, bool, bool) expected)
    {
        using var ads = new AdsHost(AdScriptMode.Rewarded);
        // Set for each row, yet it matters only for the unforced one; the forced rows must be
        // decided by their placement.
        Prefs.SetInt(AdsMgr.KEY_NO_ADS, 1);
        AdsHost.Placements(placement);
        ads.Start();
        ads.WaitReady("Reward0");

        var result = Request("P", "Tag", force);
        ads.Step();
        ads.Step();

        Assert.Equal(expected, result.Single);
        Assert.Null(AdCard.Current);
        // The request carries a tag, so the missing event shows that these paths end before the
        // show is reported.
        Assert.DoesNotContain(AdsHost.Journal, j => j.Contains("ShowAD"));
    }

    /// <summary>
    /// Nowhere has no row at all, while NoFirst has a row with an empty first interface. Both must
    /// end in the same error, and the callback stays silent, so a caller can't count on an answer
    /// here.
    /// </summary>
    [Theory]
    [InlineData("Nowhere")]
    [InlineData("NoFirst")]
    public void A_placement_without_a_first_interface_opens_nothing_and_never_answers(string placement)
    {
        using var ads = new AdsHost(AdScriptMode.Rewarded);
        AdsHost.Placements(AdsHost.Placement("NoFirst", ""));
        ads.Start();
        using var log = new LogCapture();

        var result = Request(placement);
        ads.RunSeconds(1f);

        Assert.False(result.Delivered);
        Assert.Null(ads.UI.FindPanel(SDKUI.AdDisplayer));
        Assert.Contains(("Invalid First AD PlacementID.", LogKind.Error), log.Lines);
    }

    [Fact]
    public void A_tagged_request_reports_its_request_and_its_show()
    {
        using var ads = new AdsHost(AdScriptMode.Rewarded);
        ads.Start();
        ads.WaitReady("Reward0");
        AdsHost.Journal.Clear();

        var result = Request("MainReward", "OnClickNextGlod");
        Assert.True(ads.RunUntil(() => result.Delivered));

        var tagged = AdsHost.Journal.Where(j => j.Contains("OnClickNextGlod")).ToList();
        // The comparison covers order as well as content: the request and the button click come
        // first, then the show and its success.
        Assert.Equal(new[]
        {
            "firebase:CustomEvent(ShowAD,OnClickNextGlod-request)",
            "firebase:CustomEventDic(ad_button_click,{ad_position=OnClickNextGlod})",
            "firebase:CustomEvent(ShowAD,OnClickNextGlod-0)",
            "firebase:CustomEventDic(ad_show,{ad_position=OnClickNextGlod,is_success=success})",
        }, tagged.Where(j => j.Contains("(ShowAD,") || j.Contains("(ad_button_click,") || j.Contains("(ad_show,")));
    }
}
