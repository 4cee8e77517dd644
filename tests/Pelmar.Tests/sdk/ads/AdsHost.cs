using System.Text;
using Outside.Ads;
using Pelmar.Tests.Data;
using Pelmar.Tests.Sdk.Analytics;
using Pelmar.Tests.UI;

namespace Pelmar.Tests.Sdk;

/// <summary>
/// A headless run with the UI root, the framework's panels (the ad displayer and floating messages among them), recording analytics adapters, the ad
/// mediation stand-in under a script and ad tables a test chooses (by default the shipped shape:
/// "Reward0" with units of eCPM 300 and 100, "Inter0" with 200 and 80; placements "MainReward"
/// waiting up to 5 s and "MainInter"). Frames flush the stand-in's thread, so callbacks raised on it
/// reach the main thread on the next frame whatever the scheduling.
/// </summary>
internal sealed class AdsHost : IDisposable
{
    private static readonly string[] s_UnitTypes = { "string", "int", "string", "string", "int", "string", "int", "string", "bool", "bool", "string", "string" };
    private static readonly string[] s_UnitNames = { "Id", "AdType", "AdInterface", "AdPlatform", "Ecpm", "Keyword", "Gender", "Birthday", "ForFamilies", "ForChild", "UnitIDAndroid", "UnitIDIos" };
    private static readonly string[] s_PlacementTypes = { "string", "string", "string", "bool", "bool", "int", "int", "int", "int" };
    private static readonly string[] s_PlacementNames = { "Id", "AdInterface0", "AdInterface1", "IsEnable", "RewardWhenDisable", "DisplayPrecent", "TimeInterval", "TimeIntervalGroup", "MaxWaitTime" };

    private readonly KitHost m_UI;

    public AdsHost(AdScriptMode mode = AdScriptMode.Rewarded, SDKConfig? config = null)
    {
        RecordingAdapter.Journal.Clear();
        m_UI = new KitHost();
        UIDataTable.AddPanelData(SDKUI.AdDisplayer, null, "Common/AdDisplayer", false, 1);
        SDKConfig.Use(config ?? Settings());
        DataAnalysisMgr.S!.Init();
        MediationSdk.Script = new AdScript { Mode = mode, LoadDelay = 0.2f, WatchSeconds = 1f, RetryDelay = 2f };
        Units(DefaultUnits);
        Placements(DefaultPlacements);
    }

    public static readonly string[][] DefaultUnits =
    {
        Unit("reward_high", AdType.RewardedVideo, "Reward0", 300),
        Unit("reward_low", AdType.RewardedVideo, "Reward0", 100),
        Unit("inter_high", AdType.Interstitial, "Inter0", 200),
        Unit("inter_low", AdType.Interstitial, "Inter0", 80),
    };

    public static readonly string[][] DefaultPlacements =
    {
        Placement("MainReward", "Reward0", wait: 5),
        Placement("MainInter", "Inter0"),
    };

    public Engine.Hosting.HeadlessHost Host => m_UI.Host;

    public KitHost Kit => m_UI;

    /// <summary>The texts on screen now (floating messages among them).</summary>
    public static List<string> Texts() => Engine.Core.EngineObject.FindObjectsOfType<Engine.UI.Label>().Select(l => l.Text).ToList();

    public UIMgr UI => m_UI.Mgr;

    public static List<string> Journal => RecordingAdapter.Journal;

    /// <summary>Service settings with the ad adapter on and one recording analytics adapter ("firebase").</summary>
    public static SDKConfig Settings()
    {
        var config = HubHost.Settings();
        config.dataAnalysisConfig.appsflyerConfig.isEnable = false;
        config.dataAnalysisConfig.facebookConfig.isEnable = false;
        config.adsConfig = new AdsConfig { kelvoAdAdsConfig = new KelvoAdsConfig { appIDAndroid = "test-app" } };
        return config;
    }

    public static string[] Unit(string id, int type, string adInterface, int ecpm, string? unit = null, string platform = "orvsdk") =>
        new[] { id, type.ToString(), adInterface, platform, ecpm.ToString(), "", "0", "", "0", "0", unit ?? "u-" + id, unit ?? "u-" + id };

    public static string[] Placement(string id, string first, string second = "", bool enabled = true, bool rewardWhenDisabled = false,
        int interval = 0, int group = -1, int wait = 0) =>
        new[] { id, first, second, enabled ? "1" : "0", rewardWhenDisabled ? "1" : "0", "100", interval.ToString(), group.ToString(), wait.ToString() };

    public static void Units(params string[][] rows) =>
        TDAdConfigTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(s_UnitTypes, s_UnitNames, rows)));

    public static void Placements(params string[][] rows) =>
        TDAdPlacementTable.Parse(Encoding.UTF8.GetBytes(TableText.Table(s_PlacementTypes, s_PlacementNames, rows)));

    /// <summary>The start-up's ad steps: adapters, ad data, preload.</summary>
    public AdsMgr Start()
    {
        var ads = AdsMgr.S;
        ads.Init();
        ads.InitAllAdData();
        ads.PreloadAllAd();
        return ads;
    }

    public AdInterface Interface(string name) => AdsMgr.S.GetAdInterface(name)!;

    public void Step()
    {
        MediationSdk.FlushCallbacks();
        Host.Step();
    }

    public void RunSeconds(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
            Step();
    }

    /// <summary>Frames until the condition holds; false when it never did.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 1200)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            Step();
        }
        return condition();
    }

    /// <summary>
    /// Runs until a unit of the interface is loaded as far as the main thread knows (the SDK answers
    /// ready a moment before its loaded callback reaches the handler) and the interface answers ready
    /// (an interstitial waits for the pacing gate). The waterfall asks every 3 s.
    /// </summary>
    public void WaitReady(string adInterface) =>
        Assert.True(RunUntil(() => LoadedCount(adInterface) > 0 && Interface(adInterface).isAdStateReady), adInterface + " never got ready");

    public int LoadedCount(string adInterface) => Interface(adInterface).GetHandlerList().Count(h => h.adState == AdState.Loaded && h.isAdReady);

    /// <summary>Journal entries of one analytics call, such as "CustomEvent".</summary>
    public static List<string> Calls(string call) => Journal.Where(j => j.Contains(":" + call + "(")).ToList();

    public void Dispose()
    {
        m_UI.Dispose();
        RecordingAdapter.Journal.Clear();
    }
}
