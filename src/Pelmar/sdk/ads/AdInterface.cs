namespace Pelmar;

/// <summary>
/// A named group of ad units (such as "Reward0") that the game asks for: its handlers, highest eCPM
/// first, built from every "ad_config" row of its name. Splash interfaces are plain interfaces; the
/// other kinds derive from it. Main thread only.
/// </summary>
public class AdInterface
{
    public const string LOG_INIT = "Init";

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

    /// <summary>Readiness without an analytics report: any handler ready.</summary>
    public bool isAdStateReady => m_AdHandler.Exists(static handler => handler.isAdReady);

    public List<AdHandler> GetHandlerList() => m_AdHandler;

    /// <summary>Called once by the ads manager right after making the interface.</summary>
    public void InitAdInterface(string interfaceName, int adType)
    {
        m_AdType = adType;
        m_AdInterfaceName = interfaceName;
        InitInterfaceView();
        m_AdLogger = new AdEventLogger(adType) { adInterface = interfaceName, isEnable = isLogEnable };
        m_AdLogger.Log(LOG_INIT);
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

    public virtual void PreLoadAd()
    {
    }

    public virtual void SyncAdPosition()
    {
    }

    public virtual void HideAd()
    {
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
