using Engine.Platform;
using Outside.Firebase;

namespace Pelmar;

/// <summary>
/// The service hub: starts every outside service in a fixed order, gates the Firebase-based services
/// behind the Firebase dependency check, and reports the day-1 retention. Main thread only; the
/// check's answer arrives on another thread and is posted to the main-thread loop.
/// </summary>
[TMonoSingleton("[SDK]/SDKMgr")]
public class SDKMgr : TMonoSingleton<SDKMgr>
{
    public const string RETENTION_FLAG_KEY = DataAnalysisDefine.HAS_RETENTION;
    public const string RETENTION_EVENT = DataAnalysisDefine.DAY1_RETENTION;
    public const double RETENTION_HOURS = 6.0;

    private readonly List<Run> m_FirebaseDepFuncs = new();
    private DependencyStatus m_FirebaseDepStatus = DependencyStatus.UnavailableOther;

    public void Init()
    {
        Log.i("Init[SDKMgr]");
        // Read once: a missing settings asset logs its one error here and leaves analytics and
        // the Firebase services off instead of failing further down.
        var config = SDKConfig.S;
        DataAnalysisMgr.S?.Init(config);
        AdsMgr.S.Init();
        SocialMgr.S.Init();
        FacebookSocialAdapter.S.Init();
        NotificationMgr.S?.Init();
        InitFirebaseDependence(config);
        CheckRetention();
    }

    /// <summary>Adds a start-up to run once the dependency check reports the services available.</summary>
    public void RegisterFilebaseDepInitCB(Run callback)
    {
        m_FirebaseDepFuncs.Add(callback);
    }

    public void InitFirebaseDependence() => InitFirebaseDependence(SDKConfig.S);

    private void InitFirebaseDependence(SDKConfig? config)
    {
        try
        {
            if (config?.firebaseConfig?.isEnable != true)
                return;
            FirebaseRemoteConfigMgr.S.Init();
            FirebaseMessageMgr.S.Init();
            StartDependencyCheck();
        }
        catch (Exception e)
        {
            Log.e(e);
        }
    }

    /// <summary>Sends "day1_retention" once per install, at the first start or regained focus 6 hours or more after the first start.</summary>
    public void CheckRetention(bool isPauseCheck = false)
    {
        if (Prefs.GetInt(RETENTION_FLAG_KEY, 0) != 0)
            return;
        if (!TimeHelper.TryParseDateTime(Prefs.GetString(DataAnalysisMgr.FIRST_INSTALL_TIME_KEY, ""), out var firstStart))
            return;
        var elapsed = TimeHelper.now - firstStart;
        Log.i("total hours:{0}", (int)elapsed.TotalHours);
        if (elapsed.TotalHours < RETENTION_HOURS)
            return;
        DataAnalysisMgr.S?.CustomEventWithAppsflyer(RETENTION_EVENT, "0");
        // Saved at once, like every once-per-install mark, so a run that ends badly can't send it twice.
        Prefs.SetInt(RETENTION_FLAG_KEY, 1);
        Prefs.Save();
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
            CheckRetention(true);
    }

    private void StartDependencyCheck()
    {
        var main = ThreadMgr.S.mainThread;
        _ = FirebaseApp.DefaultInstance;
        _ = PostWhenChecked(main);
    }

    // The answer comes on the SDK's thread; only the posting happens there.
    private async Task PostWhenChecked(IThreadHandler main)
    {
        DependencyStatus status;
        try
        {
            status = await FirebaseApp.CheckAndFixDependenciesAsync().ConfigureAwait(false);
        }
        catch (Exception)
        {
            status = DependencyStatus.UnavailableOther;
        }
        main.PostAction(() => OnDependencyChecked(status));
    }

    private void OnDependencyChecked(DependencyStatus status)
    {
        m_FirebaseDepStatus = status;
        if (m_FirebaseDepStatus != DependencyStatus.Available)
        {
            Log.i("Could not resolve all Firebase dependencies: {0}", m_FirebaseDepStatus);
            return;
        }
        foreach (var callback in m_FirebaseDepFuncs.ToArray())
            callback();
    }
}
