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
    public const string FIRST_INSTALL_TIME_KEY = "game_first_install_time_9999";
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

    public string Platform => "";

    public int installDays => m_InstallDays;

    /// <summary>The registered adapters, in registration order.</summary>
    public IReadOnlyList<IDataAnalysisAdapter> adapters => m_Adapters;

    public void Init()
    {
        RegisterAdapters(SDKConfig.S);
        if (UIMgr.S is { } ui)
            ui.panelEventLogger = this;
        InitInstallDays();
        Log.i("Init[DataAnalysisMgr]");
        m_AnalysisTimerIndex = 0;
        m_AnalysisTimer = Timer.S?.Post2Really(OnAnalysisTimerTick, HEARTBEAT_SECONDS, -1) ?? -1;
        CustomEventLifeCircleSingle("w_first_install", null);
        CustomEvent("w_app_start", null);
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

    // The install date is kept as a date; the day count is taken once per run.
    private void InitInstallDays()
    {
        var today = TimeHelper.now;
        var stored = Prefs.GetString(KEY_APP_INSTALL_TIME, "");
        if (string.IsNullOrEmpty(stored))
        {
            stored = TimeHelper.FormatDate(today);
            Prefs.SetString(KEY_APP_INSTALL_TIME, stored);
            Prefs.SetString(FIRST_INSTALL_TIME_KEY, TimeHelper.FormatDateTime(today));
            Prefs.Save();
        }
        m_InstallDays = TimeHelper.TryParseDate(stored, out var installDate) ? Math.Max(0, (today.Date - installDate).Days) : 0;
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

    protected override void OnApplicationQuit()
    {
        if (isApplicationQuit)
            return;
        CancelAnalysisTimer();
        foreach (var adapter in m_Adapters)
            adapter.OnApplicationQuit();
        var seconds = (int)Time.RealtimeSinceStartup % (int)HEARTBEAT_SECONDS;
        CustomEventDic("w_play_time", new Dictionary<string, string> { ["time"] = seconds.ToString(CultureInfo.InvariantCulture) });
    }

    void IDataAnalysisAdapter.OnApplicationQuit()
    {
        OnApplicationQuit();
    }
}
