namespace Pelmar;

/// <summary>
/// A named group of ad units (such as "Reward0") that the game asks for: its handlers, highest eCPM
/// first, built from every "ad_config" row of its name. Splash interfaces are plain interfaces; the
/// other kinds derive from it. Main thread only.
/// </summary>
public class AdInterface
{
    // Class-wide tuning; the ads manager replaces them by remote values that pass their tests.
    public static int MAX_LOADING_AD_COUNT = 2;
    public static int MAX_LOADED_AD_COUNT = 12;
    public static float FULLSCREEN_AD_LOAD_OFFSET = 3.0f;
    public static int AD_FAILED_WAIT_DURATION = 50;
    public static int AD_FAILED_ADD_OFFSET = 5;

    public Run<bool>? On_AdStateUpdateEvent;

    protected int m_AdType;
    protected List<AdHandler> m_AdHandler = new();
    protected bool m_IsShowing;
    protected string m_RewardID = "";
    protected AdEventLogger? m_AdLogger;
    protected string m_AdInterfaceName = "";
    protected bool m_HasReward;
    protected bool m_PreAdState;
    private bool? m_LastReportedReady;
    protected AdSize m_AdSize = AdSize.Banner;
    protected AdPosition m_AdPosition = AdPosition.Bottom;
    protected Vector2Int m_AdCustomGrid;
    protected IAdInterfaceEventListener? m_EventListener;

    static AdInterface()
    {
        RunScope.OnRunEnded(static () =>
        {
            MAX_LOADING_AD_COUNT = 2;
            MAX_LOADED_AD_COUNT = 12;
            FULLSCREEN_AD_LOAD_OFFSET = 3.0f;
            AD_FAILED_WAIT_DURATION = 50;
            AD_FAILED_ADD_OFFSET = 5;
        });
    }

    public string adInterfaceName => m_AdInterfaceName;

    public string rewardID => m_RewardID;

    public int adType => m_AdType;

    public virtual bool isLogEnable => true;

    public AdSize adSize
    {
        get => m_AdSize;
        set => m_AdSize = value ?? AdSize.Banner;
    }

    public AdPosition adPosition
    {
        get => m_AdPosition;
        set => m_AdPosition = value;
    }

    public Vector2Int adCustomGrid
    {
        get => m_AdCustomGrid;
        set => m_AdCustomGrid = value;
    }

    public bool isShowing => m_IsShowing;

    /// <summary>The one listener; setting one replaces the previous and tells the logger its placement.</summary>
    public IAdInterfaceEventListener? adEventListener
    {
        get => m_EventListener;
        set
        {
            m_EventListener = value;
            if (m_AdLogger is not null)
                m_AdLogger.adPlacement = value?.adPlacementID;
        }
    }

    /// <summary>
    /// Whether an ad can be shown now, reported to analytics. An interstitial interface is not ready
    /// while the interstitial gate is closed. The report goes out once per change of the answer, so
    /// a screen that asks every frame sends nothing more.
    /// </summary>
    public bool isAdReady
    {
        get
        {
            if (IsGatedInterstitial())
                return false;
            var ready = AnyHandlerReady();
            if (m_LastReportedReady != ready)
            {
                m_LastReportedReady = ready;
                DataAnalysisMgr.S?.CustomEventWithAppsflyer(DataAnalysisDefine.AD_GET_STATE_KEY, ready ? "True" : "False");
            }
            return ready;
        }
    }

    /// <summary>The same answer as <see cref="isAdReady"/> without the report.</summary>
    public bool isAdStateReady => !IsGatedInterstitial() && AnyHandlerReady();

    public List<AdHandler> GetHandlerList() => m_AdHandler;

    /// <summary>Called once by the ads manager right after making the interface.</summary>
    public void InitAdInterface(string interfaceName, int adType)
    {
        m_AdType = adType;
        m_AdInterfaceName = interfaceName;
        InitInterfaceView();
        m_AdLogger = new AdEventLogger(adType) { adInterface = interfaceName, isEnable = isLogEnable };
        m_AdLogger.Log(ADLabelDefine.INIT);
        m_AdLogger.LogIPUInit();
        m_AdHandler = new List<AdHandler>();
        InitAdHandlerList();
    }

    /// <summary>Builds the handler list again: units not seen before join, known ones stay.</summary>
    public void RebuildAdHandlerList() => InitAdHandlerList();

    /// <summary>Tells <see cref="On_AdStateUpdateEvent"/> when the readiness changed.</summary>
    public void CheckAdState()
    {
        var ready = isAdStateReady;
        if (ready == m_PreAdState)
            return;
        m_PreAdState = ready;
        On_AdStateUpdateEvent?.Invoke(ready);
    }

    public virtual bool ShowAd(string rewardID) => false;

    /// <summary>The analytics tag of the next show.</summary>
    public void SetAdTag(string? tag)
    {
        if (m_AdLogger is not null)
            m_AdLogger.adTag = tag;
    }

    /// <summary>True when a ready handler's row names the lower-cased platform.</summary>
    public bool CheckIsAdReady(string platform)
    {
        var lower = platform.ToLowerInvariant();
        return m_AdHandler.Exists(h => h.isAdReady && h.adConfig?.adPlatform == lower);
    }

    /// <summary>The handler of that adapter platform nearest the end of the list, or none.</summary>
    public AdHandler? GetAdHandlerByPlatform(string platform)
    {
        for (var i = m_AdHandler.Count - 1; i >= 0; i--)
        {
            if (m_AdHandler[i].adAdapter?.adPlatform == platform)
                return m_AdHandler[i];
        }
        return null;
    }

    /// <summary>Starts the SDK and shows every ready handler.</summary>
    public virtual void ShowSplashAD()
    {
        Outside.Ads.MediationSdk.Initialize(KelvoAdsAdapter.appIDAndroid);
        foreach (var handler in m_AdHandler)
        {
            if (handler.isAdReady && handler.ShowAd())
                m_IsShowing = true;
        }
    }

    public virtual void PreLoadAd()
    {
    }

    public virtual void SyncAdPosition()
    {
    }

    public virtual void HideAd()
    {
    }

    public void OnAdRequest(TDAdConfig config) => m_AdLogger?.LogRequest(config);

    public virtual void OnAdLoad(TDAdConfig config)
    {
        m_AdLogger?.Log(ADLabelDefine.LOADED_SUCCESS);
        m_AdLogger?.LogFill(config);
        m_EventListener?.OnAdLoadEvent();
    }

    public virtual void OnAdLoadFailed()
    {
        m_AdLogger?.Log(ADLabelDefine.LOADED_FAILED);
        m_EventListener?.OnAdLoadFailedEvent();
        PreLoadAd();
    }

    public void OnAdOpen()
    {
        m_AdLogger?.Log(ADLabelDefine.IMPRESSION);
        if (m_AdType == AdType.MixView)
            m_AdLogger?.LogIPU(null);
    }

    public void OnAdClick() => m_EventListener?.OnAdClickEvent();

    public void OnAdReward()
    {
        m_HasReward = true;
        m_EventListener?.OnAdRewardEvent();
    }

    public void OnAdClose(TDAdConfig config)
    {
        m_IsShowing = false;
        if (m_AdType == AdType.RewardedVideo)
        {
            if (m_HasReward)
            {
                m_AdLogger?.Log(ADLabelDefine.REWARD);
                m_AdLogger?.LogIPU(config);
            }
            else
            {
                m_AdLogger?.Log(ADLabelDefine.ABANDON);
            }
        }
        else if (m_AdType is AdType.Interstitial or AdType.MixFullScreen)
        {
            m_AdLogger?.LogIPU(config);
        }
        m_EventListener?.OnAdCloseEvent();
        PreLoadAd();
    }

    public void OnOffwallClose(string rewardid, double currecyCount) => m_EventListener?.OnOffwallCloseEvent(rewardid, currecyCount);

    private bool IsGatedInterstitial() => m_AdType == AdType.Interstitial && !AdsAnalysisMgr.S.IsInterAvailable();

    private bool AnyHandlerReady()
    {
        foreach (var handler in m_AdHandler)
        {
            if (handler.isAdReady)
                return true;
        }
        return false;
    }

    protected virtual void InitInterfaceView()
    {
    }

    protected virtual void BeforeAdHandlerInit()
    {
    }

    protected virtual void AfterAdHandlerInit()
    {
    }

    protected virtual void ProcessNewAdHandler(AdHandler handler)
    {
    }

    private void InitAdHandlerList()
    {
        BeforeAdHandlerInit();
        var rows = TDAdConfigTable.GetAdDataByInterface(m_AdInterfaceName);
        if (rows.Count == 0)
        {
            Log.w("Not Find AdConfig For Interface:{0}", m_AdInterfaceName);
            return;
        }
        foreach (var row in rows)
        {
            var handler = AdsMgr.S.CreateAdHandler(row);
            if (handler is null)
                continue;
            m_AdHandler.Add(handler);
            ProcessNewAdHandler(handler);
        }
        AfterAdHandlerInit();
        SortByEcpm(m_AdHandler);
        foreach (var handler in m_AdHandler)
            handler.SetAdInterface(this);
    }

    /// <summary>Highest eCPM first; equal eCPM keeps the order of addition.</summary>
    internal static void SortByEcpm(List<AdHandler> handlers)
    {
        var sorted = handlers.OrderByDescending(static handler => handler.ecpm).ToList();
        handlers.Clear();
        handlers.AddRange(sorted);
    }
}
