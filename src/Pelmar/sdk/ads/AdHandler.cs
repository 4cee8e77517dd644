using System.Collections.Concurrent;
using System.Globalization;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// One ad unit: its row, its adapter, its interface and its load and show state (nothing loaded,
/// loading, loaded, showing, failed). A failed unit rests for its failure wait, then may load again.
/// The SDK callbacks (<c>HandleOn...</c>) may come from any thread; their work is queued per handler
/// and run on the main thread in the order the SDK raised them, so a reward always precedes the
/// close that follows it. Everything else runs on the main thread.
/// </summary>
public partial class AdHandler
{
    private const string PLATFORM_REPORTED_BY_TRACKER = "orvsdk";

    protected AdState m_AdState = AdState.NONE;
    protected IAdAdapter? m_Adapter;
    protected TDAdConfig? m_Config;
    protected int m_ResetTimer;
    protected AdInterface? m_AdInterface;
    protected int m_FailedWaitDuration = 10;
    protected PlatformAdHandlerState? m_PlatformAdHandlerState;
    protected readonly Dictionary<string, string> m_AfDataDic = new();

    private readonly ConcurrentQueue<Run> m_PendingCallbacks = new();
    private IThreadHandler? m_MainThread;
    private Run? m_DrainRun;

    public TDAdConfig? adConfig
    {
        get => m_Config;
        set => m_Config = value;
    }

    public IAdAdapter? adAdapter => m_Adapter;

    public AdState adState => m_AdState;

    public AdInterface? adInterface => m_AdInterface;

    /// <summary>The unit's eCPM plus its adapter's score: the value every ordering of handlers uses.</summary>
    public int ecpm => (m_Config?.ecpm ?? 0) + (m_Adapter?.adPlatformScore ?? 0);

    public bool isAdPlatformEnable => m_PlatformAdHandlerState?.isEnable ?? true;

    /// <summary>The failure wait now in effect, seconds.</summary>
    public int currentFailedWaitDuration => m_FailedWaitDuration;

    public IReadOnlyDictionary<string, string> afDataDic => m_AfDataDic;

    public virtual bool isAdHandleEnable => true;

    public virtual bool isAdReady => false;

    public virtual bool isInstanceAd => false;

    public virtual int failedWaitDuration => 10;

    public virtual int failedWaitAddOffset => 3;

    public virtual bool isFrquencyControl => false;

    public virtual void SetAdConfig(TDAdConfig config)
    {
        m_Config = config;
        m_PlatformAdHandlerState = PlatformAdHandlerState.GetAdHandlerState(config);
        m_FailedWaitDuration = AdInterface.AD_FAILED_WAIT_DURATION;
        m_MainThread ??= ThreadMgr.S?.mainThread;
        if (m_AfDataDic.Count > 0)
            return;
        var platform = (config.adPlatform ?? "").ToLowerInvariant();
        var index = DataAnalysisDefine.PlatformIndex(platform);
        m_AfDataDic[DataAnalysisDefine.AF_PID] = config.unitID ?? "";
        m_AfDataDic[DataAnalysisDefine.AF_SDK_NAME] = index >= 0 ? index.ToString(CultureInfo.InvariantCulture) : platform;
        var ecpmValue = (config.ecpm == 0 ? 1 : config.ecpm) * UtilityMgr.S.getRatio();
        m_AfDataDic[DataAnalysisDefine.AF_SDK_ECPM] = ecpmValue.ToString("G7", CultureInfo.InvariantCulture);
        m_AfDataDic[DataAnalysisDefine.AF_AD_CLICK_TYPE] = config.adType.ToString(CultureInfo.InvariantCulture);
    }

    public void BindAdapter(IAdAdapter? adapter) => m_Adapter = adapter;

    public void SetAdInterface(AdInterface? adInterface) => m_AdInterface = adInterface;

    /// <summary>True when the ad is now showing.</summary>
    public virtual bool ShowAd() => false;

    /// <summary>True when the unit is now loading.</summary>
    public virtual bool PreLoadAd() => false;

    public virtual void RefreshAd()
    {
    }

    public virtual void HideAd()
    {
    }

    public virtual void SyncAdPosition()
    {
    }

    /// <summary>Drops or keeps the SDK object after a failed load or a close.</summary>
    public virtual void DoCleanAd()
    {
    }

    /// <summary>Marks the unit failed and restarts its failure wait.</summary>
    public void SetAdStateFailed()
    {
        m_AdState = AdState.Failed;
        CancelResetTimer();
        StartResetTimer();
    }

    public override string ToString() => "#" + GetType().Name + ":" + (m_Config?.id ?? "");

    /// <summary>
    /// Queues SDK-callback work for the main thread behind this handler's earlier callbacks. Callable
    /// from any thread once the unit's row was set (on the main thread, which takes the main loop).
    /// </summary>
    protected void PostToMain(Run work)
    {
        // The loop taken on the main thread: asking for the thread manager here could build one off it.
        m_PendingCallbacks.Enqueue(work);
        m_MainThread?.PostAction(m_DrainRun ??= DrainCallbacks);
    }

    /// <summary>A value event of this unit, unless its platform is reported by the mediation revenue tracker.</summary>
    protected void SendValueEvent(string eventID)
    {
        if (m_Config is null || string.Equals(m_Config.adPlatform, PLATFORM_REPORTED_BY_TRACKER, StringComparison.OrdinalIgnoreCase))
            return;
        DataAnalysisMgr.S?.CustomValueEvent(eventID, m_Config.ecpm / 1000f, null, m_AfDataDic);
    }

    protected void LogPreLoad(bool accepted, bool withTime)
    {
        var id = m_Config?.id ?? "";
        if (!accepted)
            Log.i("AD-PreLoadAd:{0} - Failed", id);
        else if (withTime)
            Log.i("AD-PreLoadAd:{0} - Time:{1}", id, Time.RealtimeSinceStartup);
    }

    protected bool hasUnitID => !string.IsNullOrEmpty(m_Config?.unitID);

    private void DrainCallbacks()
    {
        while (m_PendingCallbacks.TryDequeue(out var work))
            ERunner.Run(work);
    }
}
