/*
 * Checks the views that place ads in a scene: the position a banner view computes, the retries of
 * a mix view, and the warning of a native view without a handler. The banner test needs only a
 * host of known screen size, while the others run the ad system and watch its events or the log.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Outside.Ads;

namespace Pelmar.Tests.Sdk;

public class AdViewTests
{
    [Fact]
    public void A_banner_view_puts_the_banner_top_left_in_dp_so_it_centres_on_the_view()
    {
        using var host = new HeadlessHost(new HostOptions { Width = 1080, Height = 1920 });
        var view = new GameObject("Banner").AddComponent<AdBannerView>();
        view.m_AutoShowOnEnable = false;
        view.adSize = AdSize.Banner;
        view.Transform.Position = new Vector3(540f, 1800f, 0f);
        var dpi = Screen.Dpi;

        var (x, y) = view.GetBannerDPPosition();

        // 540 px become dp by 160 / dpi, less half the banner's width of 320. Y is turned over, as
        // the view counts from the bottom: 1920 - 1800 = 120 px from the top, less half the height
        // of 50.
        Assert.Equal(540f * 160f / dpi - 160f, x, 3);
        Assert.Equal(120f * 160f / dpi - 25f, y, 3);
    }

    [Fact]
    public void A_mix_view_whose_first_show_fails_retries_on_game_time_until_it_shows()
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        AdsHost.Units(AdsHost.Unit("mix", AdType.MixView, "Mix0", 100));
        AdsHost.Placements(AdsHost.Placement("MixPlace", "Mix0"));
        ads.Start();
        var shows = new List<float>();
        // Records the game time of each show, so both the number of shows and the retry that
        // succeeded can be checked.
        EventSystem.S.Register(SDKEventID.OnMixViewViewShowed, (_, _) => shows.Add(Time.GameTime));
        var view = new GameObject("Mix").AddComponent<AdMixViewView>();
        view.BindAdInterface("MixPlace");

        view.ShowAd(10, 20, -1);
        ads.RunSeconds(6f);

        // Not loaded at once nor after 2 s; the unit loads after its first waterfall tick (3 s), so the 4 s retry shows it.
        Assert.Single(shows);
        Assert.InRange(shows[0], 3.9f, 4.3f);
        // The third argument of ShowAd is kept on the interface through the failed tries.
        Assert.Equal(-1, view.adInterface!.adMixPos);
        Assert.True(view.isShowingAd);
    }

    [Fact]
    public void A_native_view_without_a_handler_says_so()
    {
        using var ads = new AdsHost(AdScriptMode.Player);
        ads.Start();
        using var log = new LogCapture();
        var view = new GameObject("Native").AddComponent<NativeAdView>();

        view.ShowAd("Native0", true);

        Assert.Contains(("Not Find AdHandler:Native0", Engine.Diagnostics.LogKind.Warning), log.Lines);
    }
}
