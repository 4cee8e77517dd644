/*
 * Checks how AdsMgr turns the unit and placement tables into ad interfaces, and what it logs when
 * something is missing. Most tests load tables as text into a bare headless host, call Init and
 * then InitAllAdData, and look interfaces up by name or placement. No ad settings are given, so no
 * adapter is registered and the interfaces stay without handlers. Tables and preferences must be
 * in place before the call that reads them.
 */
using System.Text;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Pelmar.Tests.Core;
using Pelmar.Tests.Data;

namespace Pelmar.Tests.Sdk;

public class AdsMgrTests
{
    /// <summary>
    /// Types and names pair up by position, and each row from Unit must give its twelve values in
    /// the same order.
    /// </summary>
    private static readonly string[] s_Types = { "string", "int", "string", "string", "int", "string", "int", "string", "bool", "bool", "string", "string" };
    private static readonly string[] s_Names = { "Id", "AdType", "AdInterface", "AdPlatform", "Ecpm", "Keyword", "Gender", "Birthday", "ForFamilies", "ForChild", "UnitIDAndroid", "UnitIDIos" };

    /// <summary>
    /// The same unit ID fills the Android and the iOS column, so the platform of the run does not
    /// matter. An empty one makes a row without a unit.
    /// </summary>
    private static string[] Unit(string id, int type, string adInterface, string unit = "u") =>
        new[] { id, type.ToString(), adInterface, "orvsdk", "100", "", "0", "", "0", "0", unit, unit };

    private static void LoadUnits(params string[][] rows) =>
        TDAdConfigTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(s_Types, s_Names, rows)));

    private static void LoadPlacements(params string[][] rows) => TDAdPlacementTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(
        new[] { "string", "string", "string", "bool", "bool", "int", "int", "int", "int" },
        new[] { "Id", "AdInterface0", "AdInterface1", "IsEnable", "RewardWhenDisable", "DisplayPrecent", "TimeInterval", "TimeIntervalGroup", "MaxWaitTime" },
        rows)));

    /// <summary>
    /// The preference is written first because Init reads the no-ads mode. The second Init must add
    /// no log lines, hence the counts of exactly one.
    /// </summary>
    [Fact]
    public void Init_runs_once_reads_the_no_ads_mode_and_reports_missing_settings()
    {
        using var host = new HeadlessHost();
        Prefs.SetInt(AdsMgr.KEY_NO_ADS, 1);
        using var log = new LogCapture();

        AdsMgr.S.Init();
        AdsMgr.S.Init();

        Assert.True(AdsMgr.S.isNoAdsMode);
        Assert.Equal(1, log.CountOf("Init[AdsMgr]"));
        Assert.Equal(1, log.CountOf("Ads System Is Not Enable."));
        Assert.Equal(0, AdsMgr.S.platformCount);
    }

    /// <summary>
    /// The second row, a native ad, changes neither the class nor the ad type. A splash ad gets the
    /// plain AdInterface, and both mix types share one class.
    /// </summary>
    [Theory]
    [InlineData(AdType.Banner, typeof(AdBannerInterface))]
    [InlineData(AdType.Interstitial, typeof(AdFullScreenInterface))]
    [InlineData(AdType.RewardedVideo, typeof(AdFullScreenInterface))]
    [InlineData(AdType.AppWall, typeof(AdFullScreenInterface))]
    [InlineData(AdType.SplashAD, typeof(AdInterface))]
    [InlineData(AdType.MixView, typeof(AdMixAdInterface))]
    [InlineData(AdType.MixFullScreen, typeof(AdMixAdInterface))]
    public void The_first_row_of_a_name_picks_the_interface_class(int adType, Type expected)
    {
        using var host = new HeadlessHost();
        LoadUnits(Unit("a", adType, "Slot"), Unit("b", AdType.NativeAD, "Slot"));
        AdsMgr.S.Init();

        AdsMgr.S.InitAllAdData();

        var made = AdsMgr.S.GetAdInterface("Slot")!;
        Assert.Equal(expected, made.GetType());
        Assert.Equal(adType, made.adType);
    }

    /// <summary>
    /// A native ad alone yields no interface, so the name stays open until the rewarded video row
    /// claims it.
    /// </summary>
    [Fact]
    public void A_name_whose_first_row_has_no_interface_class_tries_its_later_rows()
    {
        using var host = new HeadlessHost();
        LoadUnits(Unit("native", AdType.NativeAD, "Reward0"), Unit("video", AdType.RewardedVideo, "Reward0"));
        AdsMgr.S.Init();

        AdsMgr.S.InitAllAdData();

        Assert.IsType<AdFullScreenInterface>(AdsMgr.S.GetAdInterface("Reward0"));
    }

    /// <summary>
    /// The interface is created even though its handler list is empty, and preloading has to cope
    /// with that. Row r2 has no unit ID and is passed over without a report.
    /// </summary>
    [Fact]
    public void Without_an_adapter_the_units_get_no_handlers_and_every_row_with_a_unit_is_reported()
    {
        using var host = new HeadlessHost();
        LoadUnits(Unit("r1", AdType.RewardedVideo, "Reward0"), Unit("r2", AdType.RewardedVideo, "Reward0", ""), Unit("i1", AdType.Interstitial, "Inter0"));
        AdsMgr.S.Init();
        // Capture starts after Init so that the exact list of errors holds only those from
        // building and preloading.
        using var log = new LogCapture();

        AdsMgr.S.InitAllAdData();
        AdsMgr.S.PreloadAllAd();

        Assert.Empty(AdsMgr.S.GetAdInterface("Reward0")!.GetHandlerList());
        Assert.False(AdsMgr.S.GetAdInterface("Reward0")!.isAdStateReady);
        Assert.Equal(new[] { "Not Find AdAdapter For Ad:r1", "Not Find AdAdapter For Ad:i1" },
            log.Lines.Where(l => l.Kind == LogKind.Error).Select(l => l.Message));
    }

    /// <summary>
    /// MainReward has no second interface, so asking for index 1 gives null and only a warning. An
    /// unknown interface, an empty first one and an unknown placement are logged as errors.
    /// </summary>
    [Fact]
    public void Placements_check_their_interfaces_and_lookups_by_placement_say_what_is_missing()
    {
        using var host = new HeadlessHost();
        LoadUnits(Unit("r1", AdType.RewardedVideo, "Reward0"));
        LoadPlacements(
            new[] { "MainReward", "Reward0", "", "1", "0", "100", "0", "-1", "0" },
            new[] { "Broken", "Gone", "", "1", "0", "100", "0", "-1", "0" },
            new[] { "Empty", "", "", "1", "0", "100", "0", "-1", "0" });
        AdsMgr.S.Init();
        // The error for Broken is raised while the data is built, so the capture must already be
        // running.
        using var log = new LogCapture();

        AdsMgr.S.InitAllAdData();

        Assert.Contains(("Not Find AdInterface For AdPlacement:Broken", LogKind.Error), log.Lines);
        Assert.Same(AdsMgr.S.GetAdInterface("Reward0"), AdsMgr.S.GetAdInterfaceByPlacementID("MainReward", 0));
        Assert.Null(AdsMgr.S.GetAdInterfaceByPlacementID("MainReward", 1));
        Assert.Null(AdsMgr.S.GetAdInterfaceByPlacementID("Empty", 0));
        Assert.Null(AdsMgr.S.GetAdInterfaceByPlacementID("Nowhere", 0));
        Assert.Contains(("Not Find AdInterface For Ad:MainReward", LogKind.Warning), log.Lines);
        Assert.Contains(("Invalid AdInterface For Ad:Empty", LogKind.Error), log.Lines);
        Assert.Contains(("Not Find Placement:Nowhere", LogKind.Error), log.Lines);
    }

    /// <summary>
    /// An offset of 1.0 is refused and 3.0 stays, while 1.5 is taken. The failure wait of 1 and the
    /// loaded limit of 0 are refused in both cases, leaving 50 and 12.
    /// </summary>
    [Theory]
    [InlineData("ad_fullscreen_load_offset", "1.0", 3.0f)]
    [InlineData("ad_fullscreen_load_offset", "1.5", 1.5f)]
    public void Remote_tuning_values_apply_only_when_they_pass_their_test(string key, string value, float offset)
    {
        using var host = new HeadlessHost();
        TDRemoteConfigTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(new[] { "string", "string" }, new[] { "Id", "Value" },
            new[] { key, value }, new[] { "ad_failed_wait_duration", "1" }, new[] { "ad_max_loaded_count", "0" })));
        AdsMgr.S.Init();

        AdsMgr.S.InitAllAdData();

        Assert.Equal(offset, AdInterface.FULLSCREEN_AD_LOAD_OFFSET);
        Assert.Equal(50, AdInterface.AD_FAILED_WAIT_DURATION);
        Assert.Equal(12, AdInterface.MAX_LOADED_AD_COUNT);
    }
}
