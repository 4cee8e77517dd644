/*
 * Plays whole ad requests on the simulated ad cards, clicking the close button as a player would,
 * and checks when a closed interstitial is followed by a second one. Start sets up the placement
 * Double with a first and a second interface, and writes the remote config and the attribution
 * before the host starts. Both interfaces are then waited for, so a missing second ad can't be
 * blamed on loading. A last test covers a rewarded card that is watched before it is closed.
 */
using System.Text;
using Engine.Platform;
using Outside.Ads;

namespace Pelmar.Tests.Sdk;

public class AdDisplayerSecondAdTests
{
    private static AdsHost Start(string attribution)
    {
        var ads = new AdsHost(AdScriptMode.Player);
        AdsHost.Units(
            AdsHost.Unit("inter_a", AdType.Interstitial, "Inter0", 200),
            AdsHost.Unit("inter_b", AdType.Interstitial, "Inter1", 150),
            AdsHost.Unit("inter_c", AdType.Interstitial, "Inter1", 100));
        AdsHost.Placements(AdsHost.Placement("Double", "Inter0", "Inter1"));
        TDRemoteConfigTable.Parse(Encoding.UTF8.GetBytes("Id\tValue\nstring\tstring\nId\tValue\nsecinter_time\t100\n"));
        Prefs.SetString("AppsFlyerAttr", attribution);
        ads.Start();
        ads.WaitReady("Inter0");
        ads.WaitReady("Inter1");
        return ads;
    }

    /// <summary>
    /// Needs a card on screen. The two steps let the close be handled, after which the tests expect
    /// either the next card or none.
    /// </summary>
    private static void CloseCard(AdsHost ads)
    {
        ads.Host.Click(AdCard.Current!.CloseButtonCenter);
        ads.Step();
        ads.Step();
    }

    // A load report of another unit used to run the show step again and end the request with the ad still up.
    [Fact]
    public void A_non_organic_player_may_get_a_second_interstitial_and_a_load_report_meanwhile_changes_nothing()
    {
        // The spaces and capitals are deliberate: the attribution must still count as non-organic.
        using var ads = Start(" Non-Organic ");
        var result = new AdResult();
        AdDisplayer.Builder().SetOnAdShowResultCallback(result.Callback).SetForceShow(true).SetPlacementID("Double").Show("T");
        ads.Step();
        var first = AdCard.Current;
        Assert.NotNull(first);

        CloseCard(ads);
        var second = AdCard.Current;
        Assert.NotNull(second);
        Assert.NotSame(first, second);

        // Inter1 has two units and one is on screen, so Single picks the idle one and throws if
        // neither or both were showing.
        ads.Interface("Inter1").GetHandlerList().Single(h => h.adState != AdState.Showing).HandleOnAdLoaded();
        ads.RunSeconds(0.2f);
        Assert.False(result.Delivered);
        Assert.NotNull(ads.UI.FindPanel(SDKUI.AdDisplayer));

        CloseCard(ads);
        Assert.True(ads.RunUntil(() => result.Delivered, 10));
        // One result covers both ads: Single fails if each interstitial had answered for itself.
        Assert.Equal((true, true, false), result.Single);
    }

    [Fact]
    public void An_organic_player_gets_one_interstitial()
    {
        using var ads = Start("organic");
        var result = new AdResult();
        AdDisplayer.Builder().SetOnAdShowResultCallback(result.Callback).SetForceShow(true).SetPlacementID("Double").Show("T");
        ads.Step();

        CloseCard(ads);

        // Inter1 is loaded as well, so only the attribution keeps the second card away.
        Assert.Null(AdCard.Current);
        Assert.True(ads.RunUntil(() => result.Delivered, 10));
        Assert.Equal((true, true, false), result.Single);
    }

    [Fact]
    public void A_rewarded_card_watched_to_the_end_and_then_closed_pays()
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        ads.Start();
        ads.WaitReady("Reward0");
        var result = new AdResult();
        AdDisplayer.Builder().SetOnAdShowResultCallback(result.Callback).SetForceShow(true).SetPlacementID("MainReward").Show("T");
        ads.Step();
        Assert.NotNull(AdCard.Current);
        // This click on the card is what makes the third flag of the result true; the 1.2 s that
        // follow are enough for the card to count as watched.
        ads.Host.Click(new System.Numerics.Vector2(Engine.Core.Screen.Width / 2f, Engine.Core.Screen.Height / 4f));
        ads.RunSeconds(1.2f);
        Assert.True(AdCard.Current!.IsWatched);

        CloseCard(ads);

        Assert.True(ads.RunUntil(() => result.Delivered, 10));
        Assert.Equal((true, true, true), result.Single);
    }
}
