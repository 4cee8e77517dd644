/*
 * Checks what a rebuild of the ad data does to a waterfall that is already built. The test starts
 * with the default units, swaps in a new unit list and a remote value, calls ReInitAllAdData and
 * compares the handlers.
 */
using System.Text;
using Outside.Ads;

namespace Pelmar.Tests.Sdk;

public class AdsMgrReInitTests
{
    private static AdsUnitConfig Remote(string id, string adInterface, int ecpm) => new()
    {
        Id = id, AdType = AdType.RewardedVideo, AdInterface = adInterface, AdPlatform = "orvsdk", Ecpm = ecpm, UnitIDAndroid = "u-" + id,
    };

    [Fact]
    public void A_rebuild_adds_new_units_to_known_interfaces_only_and_applies_the_new_failure_wait_to_new_units()
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        ads.Start();
        var old = ads.Interface("Reward0").GetHandlerList()[0];

        // The list leaves out reward_low, which keeps its handler all the same. reward_high is not
        // doubled, and reward_mid lands between them by eCPM.
        TDAdConfigTable.RefreshDataList(new List<AdsUnitConfig>
        {
            Remote("reward_high", "Reward0", 300), Remote("reward_mid", "Reward0", 200), Remote("elsewhere", "Reward9", 500),
        });
        TDRemoteConfigTable.Parse(Encoding.UTF8.GetBytes("Id\tValue\nstring\tstring\nId\tValue\nad_failed_wait_duration\t80\n"));
        AdsMgr.S.ReInitAllAdData();

        var handlers = ads.Interface("Reward0").GetHandlerList();
        Assert.Equal(new[] { "reward_high", "reward_mid", "reward_low" }, handlers.Select(h => h.adConfig!.id));
        Assert.Null(AdsMgr.S.GetAdInterface("Reward9"));
        Assert.Equal(50, old.currentFailedWaitDuration);
        Assert.Equal(80, handlers[1].currentFailedWaitDuration);
        Assert.Same(ads.Interface("Reward0"), handlers[1].adInterface);
    }
}
