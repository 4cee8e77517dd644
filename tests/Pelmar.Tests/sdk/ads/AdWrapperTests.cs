/*
 * Drives the game-facing ad calls through a scripted ad run: PlayAd, the common callback and the
 * mix view readiness check. The tests start the ads, wait until an ad is ready or surely is not,
 * make the call and run enough frames for a 1 s ad to end. Counters in the callbacks then show who
 * was told, and how often.
 */
using Engine.Diagnostics;
using Outside.Ads;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk;

public class AdWrapperTests
{
    /// <summary>
    /// A click pays out like a full watch; the flag given to the callback is true only for the
    /// click.
    /// </summary>
    [Theory]
    [InlineData(AdScriptMode.Rewarded, 1)]
    [InlineData(AdScriptMode.Click, 1)]
    [InlineData(AdScriptMode.ClosedEarly, 0)]
    [InlineData(AdScriptMode.ShowFails, 0)]
    public void PlayAd_pays_once_for_a_watched_ad_and_never_otherwise(AdScriptMode mode, int payouts)
    {
        using var ads = new AdsHost(mode);
        ads.Start();
        ads.WaitReady("Reward0");
        var paid = new List<bool>();
        var common = 0;
        CustomExtensions.SetAdCommonCallback(() => common++);

        CustomExtensions.PlayAd("Tag", paid.Add, "Reward0", "MainReward");
        ads.RunSeconds(3f);

        Assert.Equal(payouts, paid.Count);
        Assert.Equal(payouts, common);
        if (payouts > 0)
            Assert.Equal(mode == AdScriptMode.Click, paid[0]);
    }

    [Theory]
    [InlineData("Reward0", AdScriptMode.NoFill)]
    [InlineData("Nowhere", AdScriptMode.Rewarded)]
    public void PlayAd_without_a_ready_ad_says_so_and_never_calls_back(string adInterface, AdScriptMode mode)
    {
        using var ads = new AdsHost(mode);
        ads.Start();
        // Four seconds pass the first request at 3 s and its 0.2 s load delay, so NoFill has had
        // its chance to answer.
        ads.RunSeconds(4f);
        var paid = new List<bool>();

        CustomExtensions.PlayAd("Tag", paid.Add, adInterface, "MainReward");
        ads.Step();
        ads.Step();

        Assert.Contains(CustomExtensions.AD_NOT_READY_MSG, AdsHost.Texts());
        ads.RunSeconds(2f);
        Assert.Empty(paid);
        Assert.Equal(1, CustomExtensions.adNotReadyCount);
        Assert.Null(ads.UI.FindPanel(SDKUI.AdDisplayer));
    }

    [Fact]
    public void The_common_callback_is_replaced_and_cleared()
    {
        using var ads = new AdsHost(AdScriptMode.Rewarded);
        ads.Start();
        ads.WaitReady("Reward0");
        var first = 0;
        var second = 0;
        CustomExtensions.SetAdCommonCallback(() => first++);
        CustomExtensions.SetAdCommonCallback(() => second++);

        CustomExtensions.PlayAd("Tag", null, "Reward0", "MainReward");
        ads.RunSeconds(3f);
        CustomExtensions.SetAdCommonCallback(null);
        // Without a ready ad the second PlayAd would be refused, and the count would stay at 1
        // even if the callback had not been cleared.
        ads.WaitReady("Reward0");
        CustomExtensions.PlayAd("Tag", null, "Reward0", "MainReward");
        ads.RunSeconds(3f);

        Assert.Equal((0, 1), (first, second));
    }

    /// <summary>
    /// With null the placement names an interface that has no units. With 60 the view is still
    /// cooling down 4 s after the start, though nothing has been shown.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, true)]
    [InlineData(60, false)]
    public void A_mix_view_is_ready_past_its_cool_down_with_a_ready_first_interface(int? interval, bool expected)
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        AdsHost.Units(AdsHost.Unit("mix", AdType.MixView, "Mix0", 100));
        AdsHost.Placements(AdsHost.Placement("MixPlace", interval is null ? "Gone" : "Mix0", interval: interval ?? 0));
        ads.Start();
        ads.RunSeconds(4f);

        Assert.Equal(expected, CustomExtensions.IsMixViewAdReady("MixPlace"));
    }
}
