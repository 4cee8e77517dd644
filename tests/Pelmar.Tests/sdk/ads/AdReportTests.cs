/*
 * Checks which events a shown ad leaves in the journal that the test host keeps of analytics
 * calls. Two tests play a full request and one only lets the waterfall run. The last hands a
 * tracker record straight to the adapter, because its type codes can't be reached through a normal
 * show. Journal lines are matched as text, so a changed event name or parameter order breaks these
 * tests.
 */
using Outside.Ads;

namespace Pelmar.Tests.Sdk;

public class AdReportTests
{
    [Theory]
    [InlineData(AdScriptMode.Rewarded, true)]
    [InlineData(AdScriptMode.ClosedEarly, false)]
    public void A_rewarded_close_counts_an_impression_per_user_only_with_its_reward(AdScriptMode mode, bool counted)
    {
        using var ads = new AdsHost(mode);
        ads.Start();
        ads.WaitReady("Reward0");
        // Drops the events of start-up and loading, so whatever is found below comes from the
        // show.
        AdsHost.Journal.Clear();
        var result = new AdResult();

        AdDisplayer.Builder().SetOnAdShowResultCallback(result.Callback).SetForceShow(true).SetPlacementID("MainReward").Show("");
        Assert.True(ads.RunUntil(() => result.Delivered));

        // An early close is still shown, but without the reward neither the unit's count nor the
        // impression per user may be reported.
        Assert.Equal(counted, AdsHost.Journal.Contains("firebase:CustomEvent(ad_show_count_unitid,reward_high)"));
        Assert.Equal(counted, AdsHost.Journal.Contains("firebase:CustomEvent(ad_ipu_key,IPU_1)"));
    }

    [Fact]
    public void An_interstitial_of_the_mediation_platform_reports_its_value_but_leaves_its_show_to_the_tracker()
    {
        using var ads = new AdsHost(AdScriptMode.ClosedEarly);
        AdsHost.Units(AdsHost.Unit("inter_high", AdType.Interstitial, "Inter0", 1500));
        ads.Start();
        ads.WaitReady("Inter0");
        AdsHost.Journal.Clear();
        var result = new AdResult();

        AdDisplayer.Builder().SetOnAdShowResultCallback(result.Callback).SetForceShow(true).SetPlacementID("MainInter").Show("");
        Assert.True(ads.RunUntil(() => result.Delivered));

        // The unit's eCPM of 1500 is reported as 1.5, the value of a single impression out of a
        // thousand.
        Assert.Contains("firebase:CustomValueEvent(AD-Value,1.5,null,{})", AdsHost.Journal);
        // Both the value event and the tracker's event are called w_ad_show; only the second may
        // appear, or the show would be counted twice.
        Assert.DoesNotContain(AdsHost.Journal, j => j.StartsWith("firebase:CustomValueEvent(w_ad_show"));
        // The tracker's record of the show: the SDK's interstitial code 2 is reported as type "1".
        Assert.Contains(AdsHost.Journal, j => j.StartsWith("firebase:CustomEventDic(w_ad_show,") && j.Contains("type=1") && j.Contains("source=u-inter_high"));
    }

    [Fact]
    public void Units_of_other_platforms_send_their_own_value_events()
    {
        var config = AdsHost.Settings();
        config.adsConfig = new AdsConfig { kelvoAdAdsConfig = new FakeAdsConfig() };
        using var ads = new AdsHost(AdScriptMode.Player, config);
        AdsHost.Units(AdsHost.Unit("f", AdType.RewardedVideo, "Reward0", 1500, platform: "fake"));
        ads.Start();

        // Just past the first waterfall tick at 3 s, which sends the load request this test looks
        // for.
        ads.RunSeconds(3.1f);

        Assert.Contains(AdsHost.Journal, j => j.StartsWith("firebase:CustomValueEvent(w_ad_request,1.5,null,{pid=u-f"));
    }

    /// <summary>
    /// Code 1 becomes "0", and codes without a known type become "unknown" rather than failing.
    /// </summary>
    [Theory]
    [InlineData(1, "0")]
    [InlineData(5, "unknown")]
    [InlineData(99, "unknown")]
    public void Tracker_records_report_their_type_by_the_sdk_code(int code, string type)
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        ads.Start();
        var adapter = (KelvoAdsAdapter)AdsMgr.S.GetAdAdapter("orvsdk")!;
        var dict = new Dictionary<string, string>();

        // The adapter fills the dictionary it is given, which is why the values can be read from
        // it afterwards.
        adapter.SendAdEvent("w_ad_show", dict, new TrackerRecord(2.5f, "net", "unit", code, 2));

        Assert.Equal(type, dict["type"]);
        Assert.Equal("2.5", dict["ecpm"]);
        // The expected name comes from the same mapping, so this proves that index 2 goes through
        // it, not what it maps to.
        Assert.Equal(DataAnalysisDefine.GetPlatformIndexByOrvsdkIndex(2).ToString(), dict["sdk_name"]);
    }
}
