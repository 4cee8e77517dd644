using Engine.Platform;

namespace Pelmar;

/// <summary>
/// The advertising layer's entry point: registers the ad adapter named in the service settings,
/// builds one ad interface per interface name of "ad_config" and one placement per "ad_placement"
/// row, applies the remote tuning values and starts preloading. Main thread only.
/// </summary>
public class AdsMgr : TSingleton<AdsMgr>
{
    public const string KEY_NO_ADS = "key_noads";

    private bool m_IsNoAds;
    private bool m_IsInit;
    private bool m_IsDataInit;
    private bool m_IsAdPause;
    private Dictionary<string, IAdAdapter> m_AdAdapterMap = new();
    private Dictionary<string, AdInterface> m_AdInterfaceMap = new();
    private Dictionary<string, AdPlacement> m_AdPlacementMap = new();
    private Dictionary<string, AdHandler?> m_AdHandlerMap = new();
    private Dictionary<string, AdHandler?> m_AdHandlerIDMap = new();
    private readonly Dictionary<string, string> m_AfPlatformName = new();
    private int m_PlatformCount;
    private float m_DisplayerWaitCap = AdDisplayer.DEFAULT_MAX_WAIT;

    public int platformCount => m_PlatformCount;

    /// <summary>Seconds of real time the ad displayer waits at most for an ad, from the settings read at <see cref="Init"/>.</summary>
    public float displayerWaitCap => m_DisplayerWaitCap;

    public bool IsAdPause
    {
        get => m_IsAdPause;
        set => m_IsAdPause = value;
    }

    /// <summary>No-ads mode, read from "key_noads" at start-up; a change is stored and announced.</summary>
    public bool isNoAdsMode
    {
        get => m_IsNoAds;
        set
        {
            if (m_IsNoAds == value)
                return;
            m_IsNoAds = value;
            Prefs.SetInt(KEY_NO_ADS, value ? 1 : 0);
            if (value)
                HideAllAd();
            EventSystem.S.Send(SDKEventID.OnNoAdModeChange);
        }
    }

    /// <summary>Reads the no-ads mode and registers the adapter; a later call does nothing.</summary>
    public void Init()
    {
        if (m_IsInit)
            return;
        m_IsInit = true;
        m_IsNoAds = Prefs.GetInt(KEY_NO_ADS, 0) > 0;
        RegisterAdapters(SDKConfig.S);
        Log.i("Init[AdsMgr]");
    }

    /// <summary>Builds the interfaces, their handlers and the placements; a later call does nothing.</summary>
    public void InitAllAdData()
    {
        if (m_IsDataInit)
            return;
        m_IsDataInit = true;
        ApplyRemoteValues();
        foreach (var adapter in m_AdAdapterMap.Values)
            adapter.InitWithData();
        BuildInterfaces();
        BuildPlacements();
    }

    /// <summary>After the ad tables were replaced: the remote values again, and new units join their interfaces.</summary>
    public void ReInitAllAdData()
    {
        ApplyRemoteValues();
        foreach (var adInterface in m_AdInterfaceMap.Values)
            adInterface.RebuildAdHandlerList();
    }

    /// <summary>Starts the waterfalls of every full-screen and mix interface; banners are not preloaded.</summary>
    public void PreloadAllAd()
    {
        foreach (var adInterface in m_AdInterfaceMap.Values)
        {
            if (adInterface.adType is AdType.Interstitial or AdType.RewardedVideo or AdType.AppWall or AdType.MixView or AdType.MixFullScreen)
                adInterface.PreLoadAd();
        }
    }

    public void PreloadAdByType(int adType)
    {
        foreach (var adInterface in m_AdInterfaceMap.Values)
        {
            if (adInterface.adType == adType)
                adInterface.PreLoadAd();
        }
    }

    public AdInterface? GetAdInterface(string? interfaceName) =>
        interfaceName is not null && m_AdInterfaceMap.TryGetValue(interfaceName, out var found) ? found : null;

    public AdInterface? GetInterfaceByName(string? interfaceName) => GetAdInterface(interfaceName);

    public AdPlacement? GetAdPlacement(string? adName) =>
        adName is not null && m_AdPlacementMap.TryGetValue(adName, out var found) ? found : null;

    public IAdAdapter? GetAdAdapter(string? platformName) =>
        platformName is not null && m_AdAdapterMap.TryGetValue(platformName, out var found) ? found : null;

    /// <summary>The placement's first interface for index 0, its second for any other index.</summary>
    public AdInterface? GetAdInterfaceByPlacementID(string placementID, int index)
    {
        var placement = GetAdPlacement(placementID);
        if (placement is null)
        {
            Log.e("Not Find Placement:{0}", placementID);
            return null;
        }
        if (string.IsNullOrEmpty(placement.data.adInterface0))
        {
            Log.e("Invalid AdInterface For Ad:{0}", placementID);
            return null;
        }
        var found = GetAdInterface(index == 0 ? placement.data.adInterface0 : placement.data.adInterface1);
        if (found is null)
            Log.w("Not Find AdInterface For Ad:{0}", placementID);
        return found;
    }

    public string GetAfPlatformName(string key) => m_AfPlatformName.TryGetValue(key, out var name) ? name : "";

    /// <summary>No native handlers exist here: always none.</summary>
    public INativeAdHandler? GetNativeAdHandler(string id) => null;

    /// <summary>Puts up the banner of the placement's first interface; in no-ads mode only when forced.</summary>
    public void ShowBannerAd(string placementID, AdSize size, AdPosition position, int x, int y, bool force)
    {
        if (m_IsNoAds && !force)
            return;
        var adInterface = FirstInterface(placementID);
        if (adInterface is null)
            return;
        adInterface.adSize = size;
        adInterface.adPosition = position;
        adInterface.adCustomGrid = new Vector2Int(x, y);
        adInterface.ShowAd("");
    }

    public void SetBannerPosition(string placementID, AdPosition position, int x, int y)
    {
        var adInterface = FirstInterface(placementID);
        if (adInterface is null)
            return;
        adInterface.adPosition = position;
        adInterface.adCustomGrid = new Vector2Int(x, y);
        adInterface.SyncAdPosition();
    }

    public void HideBannerAd(string placementID) => FirstInterface(placementID)?.HideAd();

    public void HideAdById(string placementID) => FirstInterface(placementID)?.HideAd();

    /// <summary>Shows the placement's mix full-screen ad once its cool-down passed (recorded before the show); in no-ads mode only when forced.</summary>
    public void ShowMixFullscreenAd(string placementID, bool force)
    {
        if (m_IsNoAds && !force)
            return;
        var placement = GetAdPlacement(placementID);
        if (placement is not null)
        {
            if (!placement.IsTimeShowAble())
                return;
            placement.RecordShowTime();
        }
        if (FirstInterface(placementID) is AdMixAdInterface mix)
            mix.ShowAd("");
    }

    /// <summary>Starts the SDK and shows its "splash" unit, when its configuration has one.</summary>
    public void ShowSpalshAD(string placementID)
    {
        Outside.Ads.MediationSdk.Initialize(KelvoAdsAdapter.appIDAndroid);
        var unitID = Outside.Ads.MediationSdk.GetUnitId("splash");
        if (string.IsNullOrEmpty(unitID))
            return;
        new Outside.Ads.SplashAd(unitID).Show(KelvoAdSplashAdHandler.IsLandscape() ? 2 : 1);
        DataAnalysisMgr.S?.CustomEvent("ShowSplashAD", null);
    }

    /// <summary>Opens the ad test panel (the app registers none, so the UI manager reports it).</summary>
    public void ShowTestView() => UIMgr.S?.OpenPanel(SDKUI.AdTestPanel);

    // The placement's first interface, without the lookup's log lines for a placement that isn't there.
    private AdInterface? FirstInterface(string placementID)
    {
        var placement = GetAdPlacement(placementID);
        return placement is null || string.IsNullOrEmpty(placement.data.adInterface0) ? null : GetAdInterface(placement.data.adInterface0);
    }

    public void HideAllAd()
    {
        foreach (var adInterface in m_AdInterfaceMap.Values)
            adInterface.HideAd();
    }

    /// <summary>
    /// The handler of one unit row, made by the adapter of its platform; none for a row without unit
    /// id, for a unit already dealt with, or when the platform has no adapter (logged; tried again later).
    /// </summary>
    public AdHandler? CreateAdHandler(TDAdConfig data)
    {
        if (string.IsNullOrEmpty(data.unitID) || data.ecpm < -99999)
            return null;
        var key = string.Format("{0}_{1}_{2}_{3}", data.adPlatform, data.adType, data.unitID, data.adInterface);
        if (m_AdHandlerMap.ContainsKey(key))
            return null;
        var adapter = data.adPlatform is null ? null : GetAdAdapter(data.adPlatform);
        if (adapter is null)
        {
            Log.e("Not Find AdAdapter For Ad:{0}", data.id ?? "");
            return null;
        }
        var handler = CreateByType(adapter, data.adType);
        if (handler is not null)
        {
            handler.SetAdConfig(data);
            handler.BindAdapter(adapter);
        }
        m_AdHandlerMap[key] = handler;
        m_AdHandlerIDMap[key] = handler;
        Log.i("AD-Init Handle:{0}", data.id ?? "");
        return handler;
    }

    private static AdHandler? CreateByType(IAdAdapter adapter, int adType) => adType switch
    {
        AdType.Banner => adapter.CreateBannerHandler(),
        AdType.Interstitial => adapter.CreateInterstitialHandler(),
        AdType.RewardedVideo => adapter.CreateRewardVideoHandler(),
        AdType.NativeAD => adapter.CreateNativeAdHandler(),
        AdType.SplashAD => adapter.CreateSplashAdHandler(),
        AdType.AppWall => adapter.CreateAppWallHandler(),
        AdType.MixView => adapter.CreateMixViewHandler(),
        AdType.MixFullScreen => adapter.CreateMixFullScreenHandler(),
        _ => null,
    };

    // Settings without an ads section switch advertising off (the settings asset logs its own absence).
    private void RegisterAdapters(SDKConfig? config)
    {
        m_PlatformCount = 0;
        m_AdAdapterMap = new Dictionary<string, IAdAdapter>();
        var ads = config?.adsConfig;
        m_DisplayerWaitCap = ads?.maxDisplayerWait is > 0f and var cap ? cap : AdDisplayer.DEFAULT_MAX_WAIT;
        if (config is not null && ads is null)
        {
            Log.e("Ads System Is Not Enable: the service settings have no adsConfig.");
            return;
        }
        if (config is null || ads is null || !ads.isEnable)
        {
            Log.w("Ads System Is Not Enable.");
            return;
        }
        RegisterAdapter(config, ads.kelvoAdAdsConfig);
        InitAfPlatformName();
    }

    private bool RegisterAdapter(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        if (adapterConfig is null || !adapterConfig.isEnable)
            return false;
        var className = adapterConfig.adapterClassName;
        var type = SDKAdapterTypes.Find(className);
        if (type is null)
        {
            Log.w("Not Support Ads:{0}", className);
            return false;
        }
        var adapter = SDKAdapterTypes.Create<IAdAdapter>(type);
        if (adapter is null)
        {
            Log.e("AdAdapter Create Failed:{0}", className);
            return false;
        }
        if (adapter.InitWithConfig(config, adapterConfig))
        {
            m_AdAdapterMap[adapter.adPlatform] = adapter;
            adapter.platformIndex = m_PlatformCount++;
            Log.i("Success Register AdAdapter:{0}", adapter.adPlatform);
        }
        else
        {
            Log.w("Failed Register AdAdapter:{0}", adapter.adPlatform);
        }
        return true;
    }

    private void InitAfPlatformName()
    {
        m_AfPlatformName.Clear();
        foreach (var key in m_AdAdapterMap.Keys)
        {
            var lower = key.ToLowerInvariant();
            m_AfPlatformName[key] = lower switch
            {
                "facebook" => "fb",
                "orvane" => "orvnet",
                _ => lower,
            };
        }
    }

    private static void ApplyRemoteValues()
    {
        var loading = TDRemoteConfigTable.QueryInt("ad_max_loading_count", 0);
        if (loading > 0)
            AdInterface.MAX_LOADING_AD_COUNT = loading;
        var loaded = TDRemoteConfigTable.QueryInt("ad_max_loaded_count", 0);
        if (loaded > 0)
            AdInterface.MAX_LOADED_AD_COUNT = loaded;
        var offset = TDRemoteConfigTable.QueryFloat("ad_fullscreen_load_offset", 0f);
        if (offset > 1.0f)
            AdInterface.FULLSCREEN_AD_LOAD_OFFSET = offset;
        var wait = TDRemoteConfigTable.QueryInt("ad_failed_wait_duration", 0);
        if (wait > 1)
            AdInterface.AD_FAILED_WAIT_DURATION = wait;
        var addOffset = TDRemoteConfigTable.QueryInt("ad_failed_wait_add_offset", 0);
        if (addOffset > 1)
            AdInterface.AD_FAILED_ADD_OFFSET = addOffset;
    }

    private void BuildInterfaces()
    {
        m_AdInterfaceMap = new Dictionary<string, AdInterface>();
        m_AdHandlerMap = new Dictionary<string, AdHandler?>();
        m_AdHandlerIDMap = new Dictionary<string, AdHandler?>();
        foreach (var row in TDAdConfigTable.dataList)
        {
            var name = row.adInterface ?? "";
            if (m_AdInterfaceMap.ContainsKey(name))
                continue;
            var made = CreateInterface(row.adType);
            if (made is null)
            {
                DataAnalysisMgr.S?.CustomEventWithAppsflyer("InterfaceInitFailed", row.adType.ToString(System.Globalization.CultureInfo.InvariantCulture));
                continue;
            }
            // Filed after its set-up, which asks the manager for handlers.
            made.InitAdInterface(name, row.adType);
            m_AdInterfaceMap[name] = made;
        }
    }

    private static AdInterface? CreateInterface(int adType) => adType switch
    {
        AdType.Banner => new AdBannerInterface(),
        AdType.Interstitial or AdType.RewardedVideo or AdType.AppWall => new AdFullScreenInterface(),
        AdType.SplashAD => new AdInterface(),
        AdType.MixView or AdType.MixFullScreen => new AdMixAdInterface(),
        _ => null,
    };

    private void BuildPlacements()
    {
        m_AdPlacementMap = new Dictionary<string, AdPlacement>();
        foreach (var row in TDAdPlacementTable.dataList)
        {
            var placement = new AdPlacement(row);
            m_AdPlacementMap[row.id ?? ""] = placement;
            placement.CheckAdInterfaceValid();
        }
    }
}
