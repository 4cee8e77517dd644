using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Pelmar;

/// <summary>
/// The one analytics facade: owns the analytics and attribution adapters and fans every report out to
/// them in registration order (<see cref="CustomEvent"/> and <see cref="CustomEventDicWithAppsflyer"/>
/// skip the "appsflyer" adapter), applies the once-per-install, once-per-run and once-per-day rules,
/// sends the automatic events of a run, and turns panel opens and closes into page views. Main thread only.
/// </summary>
[TMonoSingleton("[SDK]/DataAnalysisMgr")]
public partial class DataAnalysisMgr : TMonoSingleton<DataAnalysisMgr>, IDataAnalysisAdapter, IPanelEventLogger
{
    public const string KEY_APP_INSTALL_TIME = "key_install1027";
    public const string FIRST_INSTALL_TIME_KEY = DataAnalysisDefine.FIRST_INSTALL_TIME;
    public const string APPSFLYER_PLATFORM = "appsflyer";

    private const float HEARTBEAT_SECONDS = 30f;
    private const float DEFERRED_START_SECONDS = 15f;
    private const int MAX_DAY_LABEL = 30;

    private readonly List<IDataAnalysisAdapter> m_Adapters = new();
    private readonly Dictionary<string, bool> m_SingleEventMap = new();
    private int m_AnalysisTimer = -1;
    private readonly int[] m_AnalysisFocusMins = { 1, 3, 5, 8, 10, 12, 15, 20, 25, 30, 60, 90, 120 };
    private readonly List<int> m_AnalysisLifeFocusMinsList = new() { 1, 2, 3, 5, 10, 20, 30, 60, 120 };
    private int m_AnalysisTimerIndex;
    private int m_InstallDays;
    private string m_InstallDaysString = "0";
    private string m_InstallDaysStringMax = "0";
    private bool m_QuitReported;

    public string Platform => "";

    public int installDays => m_InstallDays;

    /// <summary>The registered adapters, in registration order.</summary>
    public IReadOnlyList<IDataAnalysisAdapter> adapters => m_Adapters;

    public void Init() => Init(SDKConfig.S);

    /// <summary>The start-up with settings already read (null when the settings asset is missing: no adapters).</summary>
    internal void Init(SDKConfig? config)
    {
        RegisterAdapters(config);
        if (UIMgr.S is { } ui)
            ui.panelEventLogger = this;
        InitInstallDays();
        EventSystem.S.Register(EngineEventID.OnApplicationQuit, OnQuitEvent);
        Log.i("Init[DataAnalysisMgr]");
        m_AnalysisTimerIndex = 0;
        m_AnalysisTimer = Timer.S?.Post2Really(OnAnalysisTimerTick, HEARTBEAT_SECONDS, -1) ?? -1;
        CustomEventLifeCircleSingle(DataAnalysisDefine.W_APP_INSTALL, null);
        CustomEvent(DataAnalysisDefine.W_APP_START, null);
    }

    public int GetPriorityScore() => throw new NotImplementedException("The analytics hub is no adapter.");

    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig? adapterConfig) => throw new NotImplementedException("The analytics hub is no adapter.");

    private void RegisterAdapters(SDKConfig? config)
    {
        m_Adapters.Clear();
        var analysis = config?.dataAnalysisConfig;
        if (config is null || analysis is null || !analysis.isEnable)
        {
            Log.w("DataAnalysis System Is Not Enable.");
            return;
        }
        RegisterAdapter(config, analysis.appsflyerConfig);
        RegisterAdapter(config, analysis.facebookConfig);
        RegisterAdapter(config, analysis.talkingDataConfig);
        RegisterAdapter(config, analysis.tenjinConfig);
        RegisterAdapter(config, analysis.rangersConfig);
        RegisterAdapter(config, analysis.firebaseConfig);
    }

    private void RegisterAdapter(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        if (adapterConfig is null || !adapterConfig.isEnable)
            return;
        var className = adapterConfig.adapterClassName;
        var type = SDKAdapterTypes.Find(className);
        if (type is null)
        {
            Log.w("Not Support DataAnalysis:{0}", className);
            return;
        }
        var adapter = SDKAdapterTypes.Create<IDataAnalysisAdapter>(type);
        if (adapter is null)
        {
            Log.e("DataAnalysis Adapter Create Failed:{0}", className);
            return;
        }
        if (!adapter.InitWithConfig(config, adapterConfig))
        {
            Log.w("Failed Register DataAnalysisAdapter:{0}", className);
            return;
        }
        m_Adapters.Add(adapter);
        Log.i("Success Register DataAnalysisAdapter:{0}", className);
    }

    // The install date is kept in one culture-free form; a damaged one counts as installed today.
    // The day count is taken once per run.
    private void InitInstallDays()
    {
        var today = TimeHelper.now;
        if (!TimeHelper.TryParseDate(Prefs.GetString(KEY_APP_INSTALL_TIME, ""), out var installDate))
        {
            installDate = today.Date;
            Prefs.SetString(KEY_APP_INSTALL_TIME, TimeHelper.FormatDate(today));
            if (!TimeHelper.TryParseDateTime(Prefs.GetString(FIRST_INSTALL_TIME_KEY, ""), out _))
                Prefs.SetString(FIRST_INSTALL_TIME_KEY, TimeHelper.FormatDateTime(today));
            Prefs.Save();
        }
        m_InstallDays = Math.Max(0, (today.Date - installDate).Days);
        m_InstallDaysString = m_InstallDays.ToString(CultureInfo.InvariantCulture);
        m_InstallDaysStringMax = Math.Min(m_InstallDays, MAX_DAY_LABEL).ToString(CultureInfo.InvariantCulture);
        Timer.S?.Post2Really(OnDeferredStart, DEFERRED_START_SECONDS, 1);
        EventSystem.S.Register(EngineEventID.OnApplicationFocusChange, OnFocusChanges);
    }

    private void OnFocusChanges(int key, object[] param)
    {
        if (param.Length == 0 || param[0] is not true)
            return;
        CustomEventWithAppsflyer("AppStart", "hotLa");
        OnApplicationFocus();
    }

    // The application manager's quit hook runs first and sets the quitting flag, which would stop
    // this object's own hook; its quit event, sent right after, carries the report instead.
    protected override void OnApplicationQuit()
    {
        if (isApplicationQuit)
            return;
        ReportQuit();
    }

    private void OnQuitEvent(int key, object[] param) => ReportQuit();

    private void ReportQuit()
    {
        if (m_QuitReported)
            return;
        m_QuitReported = true;
        CancelAnalysisTimer();
        foreach (var adapter in m_Adapters)
            adapter.OnApplicationQuit();
        var seconds = (int)Time.RealtimeSinceStartup % (int)HEARTBEAT_SECONDS;
        CustomEventDic(DataAnalysisDefine.PLAY_TIME, new Dictionary<string, string> { ["time"] = seconds.ToString(CultureInfo.InvariantCulture) });
    }

    void IDataAnalysisAdapter.OnApplicationQuit()
    {
        OnApplicationQuit();
    }
}
