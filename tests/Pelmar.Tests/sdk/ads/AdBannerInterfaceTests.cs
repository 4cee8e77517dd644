/*
 * Runs a banner interface with two units of a fake ad platform on the test host's clock and checks
 * which unit is current after a stalled load, a refresh and a hide. Start must fill the unit and
 * placement tables before it starts the host; it then runs one second and hands out the interface
 * with its handlers. The tests show and hide through AdsMgr by placement name and read the outcome
 * from the interface and the fakes.
 */
using Outside.Ads;

namespace Pelmar.Tests.Sdk;

public class AdBannerInterfaceTests
{
    private static (AdsHost Ads, AdBannerInterface Banner, List<FakeBannerHandler> Units) Start()
    {
        var config = AdsHost.Settings();
        config.adsConfig = new AdsConfig { kelvoAdAdsConfig = new FakeAdsConfig() };
        var ads = new AdsHost(AdScriptMode.Player, config);
        // Both units share interface Banner0, and the tests rely on list order: units[0] goes up
        // first and units[1] is its replacement.
        AdsHost.Units(AdsHost.Unit("b1", AdType.Banner, "Banner0", 200, platform: "fake"), AdsHost.Unit("b2", AdType.Banner, "Banner0", 100, platform: "fake"));
        AdsHost.Placements(AdsHost.Placement("MainBanner", "Banner0"));
        ads.Start();
        ads.RunSeconds(1f);
        var banner = (AdBannerInterface)ads.Interface("Banner0");
        return (ads, banner, banner.GetHandlerList().Cast<FakeBannerHandler>().ToList());
    }

    [Fact]
    public void A_unit_still_loading_five_seconds_after_it_went_up_is_replaced_by_the_next()
    {
        var (ads, banner, units) = Start();
        using var _ = ads;

        AdsMgr.S.ShowBannerAd("MainBanner", AdSize.Banner, AdPosition.Bottom, 0, 0, false);
        Assert.Same(units[0], banner.currentHandler);
        // The fake is never set to Loaded, so 5.1 s is just past the five seconds it gets.
        ads.RunSeconds(5.1f);

        Assert.Equal(AdState.Failed, units[0].adState);
        Assert.Equal(1, units[0].hides);
        Assert.Same(units[1], banner.currentHandler);
        Assert.True(units[1].isShowing);
    }

    [Fact]
    public void A_banner_up_for_thirty_one_seconds_is_refreshed()
    {
        var (ads, banner, units) = Start();
        using var _ = ads;

        AdsMgr.S.ShowBannerAd("MainBanner", AdSize.Banner, AdPosition.Bottom, 0, 0, false);
        units[0].SetState(AdState.Loaded);
        // Taken after the load, so refreshes made while showing don't count. None may follow by
        // 30.5 s and exactly one by 31.5 s.
        var refreshesAtStart = units[0].refreshes;
        ads.RunSeconds(30.5f);
        Assert.Equal(refreshesAtStart, units[0].refreshes);
        ads.RunSeconds(1f);

        Assert.Equal(refreshesAtStart + 1, units[0].refreshes);
        Assert.Same(units[0], banner.currentHandler);
    }

    [Fact]
    public void Hiding_takes_the_unit_down_and_an_unforced_banner_in_no_ads_mode_shows_nothing()
    {
        var (ads, banner, units) = Start();
        using var _ = ads;

        AdsMgr.S.ShowBannerAd("MainBanner", AdSize.Banner, AdPosition.CustomDefine, 12, 34, false);
        Assert.Equal(new Vector2Int(12, 34), banner.adCustomGrid);
        AdsMgr.S.HideBannerAd("MainBanner");
        Assert.Null(banner.currentHandler);
        Assert.False(units[0].isShowing);

        AdsMgr.S.isNoAdsMode = true;
        AdsMgr.S.ShowBannerAd("MainBanner", AdSize.Banner, AdPosition.Bottom, 0, 0, false);
        Assert.False(banner.isBannerShow);
        // The last argument forces the banner, which overrides no-ads mode.
        AdsMgr.S.ShowBannerAd("MainBanner", AdSize.Banner, AdPosition.Bottom, 0, 0, true);
        Assert.True(banner.isBannerShow);
    }
}
