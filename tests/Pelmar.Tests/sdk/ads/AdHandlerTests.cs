/*
 * Checks ad handlers from several sides: event order across threads, which failures pause a
 * platform, the rest after a failed load, the fixed report parameters, and readiness reports.
 * Handlers are taken from their interface after the host has started, because start-up creates
 * them from the unit table. Callbacks and timers take effect only while the host runs, so tests
 * raise or script an event and then advance the clock.
 */
using Engine.Diagnostics;
using Outside.Ads;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Sdk;

public class AdHandlerTests
{
    // The main thread's loop runs one batch of posted actions last-posted first; each handler keeps its own order.
    [Fact]
    public void Rewards_and_closes_raised_in_a_burst_on_another_thread_reach_the_interface_in_order()
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        ads.Start();
        var adInterface = ads.Interface("Reward0");
        var handler = adInterface.GetHandlerList()[0];
        var listener = new RecordingListener();
        adInterface.adEventListener = listener;
        // Makes 400 events, enough that a swap within or between pairs would show.
        const int pairs = 200;

        var sdk = new Thread(() =>
        {
            for (var i = 0; i < pairs; i++)
            {
                handler.HandleOnAdRewarded();
                handler.HandleOnAdClosed();
            }
        });
        sdk.Start();
        // The host isn't stepped until the thread has finished, so the whole burst is waiting when
        // the main loop first runs.
        Assert.True(sdk.Join(TimeSpan.FromSeconds(5)));
        Assert.True(ads.RunUntil(() => listener.Events.Count >= pairs * 2, 50));

        var expected = Enumerable.Range(0, pairs).SelectMany(_ => new[] { "reward", "close" });
        // The listener may record other events too; only rewards and closes are compared, and they
        // must alternate strictly.
        Assert.Equal(expected, listener.Events.Where(e => e is "reward" or "close"));
    }

    /// <summary>
    /// Missing text counts as harmless, and "NETWORK" shows that case is ignored. Other messages,
    /// such as a time-out, are serious.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("No Fill", false)]
    [InlineData("Network error", false)]
    [InlineData("NETWORK", false)]
    [InlineData("Request timed out", true)]
    public void Only_a_failure_about_neither_fill_nor_network_pauses_the_platform(string? message, bool serious)
    {
        Assert.Equal(serious, AdHandler.IsSeriousFailure(message));
    }

    [Fact]
    public void A_failed_unit_rests_for_its_wait_then_is_loaded_again()
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        AdsHost.Units(AdsHost.Unit("only", AdType.RewardedVideo, "Reward0", 100));
        MediationSdk.Script.Units["u-only"] = AdScriptMode.LoadFails;
        // Far longer than the 49 s run below, so the script's own retry doesn't bring the unit
        // back in that stretch.
        MediationSdk.Script.RetryDelay = 600f;
        ads.Start();
        var handler = ads.Interface("Reward0").GetHandlerList()[0];
        Assert.True(ads.RunUntil(() => handler.adState == AdState.Failed, 400));
        // The scripted load failure is a serious one, so it pauses the whole platform and not just
        // this unit.
        Assert.False(handler.isAdPlatformEnable);

        // Two waits run side by side. The platform is enabled again within 36 s, but the unit is
        // still resting at 49 s and returns to Loading only later.
        ads.RunSeconds(36f);
        Assert.True(handler.isAdPlatformEnable);
        ads.RunSeconds(13f);
        Assert.Equal(AdState.Failed, handler.adState);
        Assert.True(ads.RunUntil(() => handler.adState == AdState.Loading, 300));
    }

    [Fact]
    public void The_fixed_parameters_carry_unit_network_scaled_ecpm_and_type()
    {
        using var language = new LanguageScope("fr-FR");
        using var ads = new AdsHost(AdScriptMode.Player);
        AdsHost.Units(AdsHost.Unit("a", AdType.Interstitial, "Inter0", 0, platform: "orvsdk"), AdsHost.Unit("b", AdType.RewardedVideo, "Reward0", 200, platform: "orvsdk"));
        ads.Start();

        var a = ads.Interface("Inter0").GetHandlerList()[0].afDataDic;
        var b = ads.Interface("Reward0").GetHandlerList()[0].afDataDic;

        Assert.Equal(new[] { "pid", "sdk_name", "ecpm", "type" }, a.Keys);
        // A unit without eCPM counts as 1; French devices weigh 0.6.
        Assert.Equal(("u-a", "orvsdk", "0.6", "1"), (a["pid"], a["sdk_name"], a["ecpm"], a["type"]));
        // 200 weighed by 0.6 gives 120; rewarded video reports type 2 where the interstitial
        // reports 1.
        Assert.Equal(("120", "2"), (b["ecpm"], b["type"]));
    }

    /// <summary>
    /// Reading isAdReady has a side effect, as it reports the state when it differs from the last
    /// one reported. Five reads before loading give one False, and five after it give one True.
    /// </summary>
    [Fact]
    public void Readiness_is_reported_once_per_change_however_often_it_is_asked()
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        ads.Start();
        var adInterface = ads.Interface("Reward0");
        for (var i = 0; i < 5; i++)
            _ = adInterface.isAdReady;
        ads.WaitReady("Reward0");
        for (var i = 0; i < 5; i++)
            _ = adInterface.isAdReady;

        Assert.Equal(new[] { "firebase:CustomEvent(ad_get_state_key,False)", "firebase:CustomEvent(ad_get_state_key,True)" },
            AdsHost.Journal.Where(j => j.Contains("ad_get_state_key")));
    }

    [Fact]
    public void Start_up_gives_every_shipped_unit_a_handler()
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        // Opened before the start, because the adapters write their registration lines during it.
        using var log = new LogCapture();

        ads.Start();

        Assert.DoesNotContain(log.Lines, l => l.Message.StartsWith("Not Find AdAdapter For Ad:"));
        Assert.Equal(2, ads.Interface("Reward0").GetHandlerList().Count);
        Assert.Equal(2, ads.Interface("Inter0").GetHandlerList().Count);
        Assert.Contains(("Success Register AdAdapter:orvsdk", LogKind.Info), log.Lines);
    }
}
