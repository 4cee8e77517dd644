/*
 * Checks which ad unit the load waterfall of a full-screen interface asks on a tick. Each test
 * fills the unit table for a fake platform, starts the ads, forces handler states by hand and runs
 * just past the first 3 s tick. The fake handlers only count preload requests, so those counts
 * show which unit was picked. States must be set after the start, because the start creates the
 * handlers.
 */
using Outside.Ads;

namespace Pelmar.Tests.Sdk;

public class AdWaterfallTests
{
    /// <summary>
    /// The units go in after the constructor, which loads its own default table, and before Start,
    /// which builds handlers from the table.
    /// </summary>
    private static AdsHost FakeHost(params (string Id, int Ecpm)[] units)
    {
        var config = AdsHost.Settings();
        config.adsConfig = new AdsConfig { kelvoAdAdsConfig = new FakeAdsConfig() };
        var ads = new AdsHost(AdScriptMode.Player, config);
        AdsHost.Units(units.Select(u => AdsHost.Unit(u.Id, AdType.RewardedVideo, "Reward0", u.Ecpm, platform: "fake")).ToArray());
        return ads;
    }

    private static List<FakeFullScreenHandler> Handlers(AdsHost ads) =>
        ads.Interface("Reward0").GetHandlerList().Cast<FakeFullScreenHandler>().ToList();

    /// <summary>
    /// Each row holds the eCPMs, the forced states and the index of the unit asked, with -1 for
    /// none. The eCPMs run downwards so that an index means the same unit in the row and in the
    /// sorted handler list.
    /// </summary>
    public static TheoryData<int[], AdState[], int> Ticks => new()
    {
        { new[] { 300, 200, 100 }, new[] { AdState.NONE, AdState.NONE, AdState.NONE }, 0 },
        // A unit that is loading holds no slot: the next idle one is asked.
        { new[] { 300, 200, 100 }, new[] { AdState.Loading, AdState.NONE, AdState.NONE }, 1 },
        { new[] { 300, 200, 100 }, new[] { AdState.Loaded, AdState.NONE, AdState.NONE }, -1 },
        { new[] { 300, 200, 100 }, new[] { AdState.Failed, AdState.NONE, AdState.Loaded }, 1 },
        // Equal eCPM: one loaded unit at or above does not block, two do.
        { new[] { 100, 100 }, new[] { AdState.NONE, AdState.Loaded }, 0 },
        { new[] { 100, 100, 100 }, new[] { AdState.NONE, AdState.Loaded, AdState.Loaded }, -1 },
    };

    [Theory]
    [MemberData(nameof(Ticks))]
    public void Each_tick_asks_the_best_idle_unit_not_outranked_by_loaded_ones(int[] ecpms, AdState[] states, int asked)
    {
        using var ads = FakeHost(ecpms.Select((e, i) => ("u" + i, e)).ToArray());
        ads.Start();
        var handlers = Handlers(ads);
        for (var i = 0; i < states.Length; i++)
            handlers[i].SetState(states[i]);

        ads.RunSeconds(3.05f);

        var expected = Enumerable.Range(0, states.Length).Select(i => i == asked ? 1 : 0);
        Assert.Equal(expected, handlers.Select(h => h.preloads));
    }

    [Theory]
    [InlineData(null, 12, false)]
    [InlineData(null, 11, true)]
    [InlineData("3", 3, false)]
    [InlineData("3", 2, true)]
    public void No_unit_is_asked_while_the_interface_holds_its_limit_of_loaded_units(string? remoteLimit, int loaded, bool asks)
    {
        // Thirteen units leave one idle when the default limit of 12 is loaded.
        var units = Enumerable.Range(0, 13).Select(i => ("u" + i, 1000 - i)).ToArray();
        using var ads = FakeHost(units);
        if (remoteLimit is not null)
            TDRemoteConfigTable.Parse(System.Text.Encoding.UTF8.GetBytes("Id\tValue\nstring\tstring\nId\tValue\nad_max_loaded_count\t" + remoteLimit + "\n"));
        ads.Start();
        var handlers = Handlers(ads);
        // The best unit is idle and the loaded ones lie below it, so only the count can stop it being asked.
        for (var i = 1; i < 13; i++)
            handlers[i].SetState(i <= loaded ? AdState.Loaded : AdState.Failed);

        ads.RunSeconds(3.05f);

        Assert.Equal(asks ? 1 : 0, handlers[0].preloads);
    }

    [Fact]
    public void A_later_remote_period_does_not_change_a_running_waterfall()
    {
        using var ads = FakeHost(("a", 100));
        ads.Start();
        // The first check at 2 s would already see a request if the running waterfall took up 1.5
        // s; it comes only between 2 s and 3.1 s.
        AdInterface.FULLSCREEN_AD_LOAD_OFFSET = 1.5f;
        var handler = Handlers(ads)[0];

        ads.RunSeconds(2f);
        Assert.Equal(0, handler.preloads);
        ads.RunSeconds(1.1f);
        Assert.Equal(1, handler.preloads);
    }
}
