/*
 * Sends custom events, level progress and purchases to Firebase Analytics. InitWithConfig reads
 * the consent setting and the attribution id, then registers two callbacks: one for the Firebase
 * services, one for the push token. OnFirebaseReady later sets m_Init, the gate that the reporting
 * methods test. Both CustomValueEvent overloads go through CustomEventDic, which ends in LogMap,
 * where exceptions are logged instead of reaching the game.
 */
using Outside.Attribution;
using Outside.Firebase.Analytics;

namespace Pelmar;

/// <summary>
/// Firebase analytics (platform "firebase"). It is silent until the Firebase dependency check has
/// reported the services available (reports before that are dropped). The attribution id and the
/// push token are copied into it only with the user's consent setting.
/// </summary>
public class FirebaseDataAdapter : IDataAnalysisAdapter
{
    public const string PLATFORM = "firebase";

    private const string DESCRIPTION = "description";
    private const string LEVEL_ID = "levelID";

    private bool m_Init;
    private bool m_ShareIds;
    private string m_AttributionId = "";

    public string Platform => PLATFORM;

    public bool isInit => m_Init;

    public int GetPriorityScore() => 0;

    /// <summary>
    /// The result true means only that the callbacks are registered; isInit turns true in
    /// OnFirebaseReady.
    /// </summary>
    public bool InitWithConfig(SDKConfig config, SDKAdapterConfig? adapterConfig)
    {
        // A missing dataAnalysisConfig gives null, and null == true is false, so nothing is shared
        // without an explicit setting.
        m_ShareIds = config.dataAnalysisConfig?.collectDeviceIds == true;
        m_AttributionId = m_ShareIds ? AppsFlyerSdk.GetAppsFlyerId() : "";
        EventSystem.S.Register(SDKEventID.OnInstanceIDGet, OnInstanceIDGet);
        // Comes after both fields are set, because OnFirebaseReady reads them whenever it is
        // called.
        SDKMgr.S?.RegisterFilebaseDepInitCB(OnFirebaseReady);
        return true;
    }

    public void CustomEvent(string eventID, object? label)
    {
        if (m_Init)
            FirebaseAnalytics.LogEvent(eventID, DESCRIPTION, AnalyticsText.Of(label) ?? "");
    }

    public void CustomEventDic(string eventId, Dictionary<string, string> dic)
    {
        if (m_Init)
            LogMap(eventId, dic);
    }

    public void CustomEventDic(string eventId, Dictionary<string, object> dic)
    {
        if (m_Init)
            LogMap(eventId, dic);
    }

    /// <summary>
    /// Only the map is sent: value and label do not reach Firebase, and a null map sends nothing.
    /// </summary>
    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, string>? dic)
    {
        if (dic is not null)
            CustomEventDic(eventID, dic);
    }

    public void CustomValueEvent(string eventID, float value, string? label, Dictionary<string, object>? dic)
    {
        if (dic is not null)
            CustomEventDic(eventID, dic);
    }

    public void LevelBegin(string levelID)
    {
        if (m_Init)
            FirebaseAnalytics.LogEvent(DataAnalysisDefine.EVENTID_STARTLEVEL, LEVEL_ID, levelID);
    }

    public void LevelComplate(string levelID)
    {
        if (m_Init)
            FirebaseAnalytics.LogEvent(DataAnalysisDefine.EVENTID_OVERLEVEL, LEVEL_ID, levelID);
    }

    public void LevelFailed(string levelID, string reason)
    {
        if (m_Init)
            FirebaseAnalytics.LogEvent(DataAnalysisDefine.EVENTID_DYING, new Parameter(LEVEL_ID, levelID), new Parameter("reason", reason));
    }

    public void Pay(double cash, double coin)
    {
        if (m_Init)
            FirebaseAnalytics.LogEvent("purchase", new Parameter(FirebaseAnalytics.EventEcommercePurchase, cash), new Parameter("itemNumber", coin));
    }

    public void SetUserLevel(int level)
    {
        if (m_Init)
            FirebaseAnalytics.LogEvent("LevelUp", new Parameter(FirebaseAnalytics.EventLevelUp, (long)level));
    }

    private void OnFirebaseReady()
    {
        FirebaseAnalytics.SetAnalyticsCollectionEnabled(true);
        if (m_ShareIds)
            FirebaseAnalytics.SetUserProperty("user_app_id", m_AttributionId);
        // Set last, so events start only after collection is enabled and the user property is set;
        // an exception above leaves the gate closed.
        m_Init = true;
    }

    /// <summary>
    /// Ignores an empty parameter array, and logs exceptions so that they do not travel back into
    /// the event system that called it.
    /// </summary>
    private void OnInstanceIDGet(int key, object[] param)
    {
        try
        {
            if (param.Length > 0 && m_ShareIds)
                FirebaseAnalytics.SetUserProperty("message_token", AnalyticsText.Of(param[0]));
        }
        catch (Exception e)
        {
            Log.e("InitWithConfig SDKEventID.OnInstanceIDGet{0}", e.Message);
        }
    }

    /// <summary>
    /// Generic so that string and object maps share one path; callers test m_Init first.
    /// </summary>
    private static void LogMap<T>(string eventId, Dictionary<string, T>? dic)
    {
        try
        {
            // Thrown inside the try on purpose of control flow: a null map ends as a logged error,
            // not as an exception in the caller.
            ArgumentNullException.ThrowIfNull(dic);
            var parameters = new Parameter[dic.Count];
            var i = 0;
            // The array has exactly dic.Count slots, so i ends at its length; a value without text
            // still fills its slot, as an empty string.
            foreach (var (key, value) in dic)
                parameters[i++] = new Parameter(key, AnalyticsText.Of(value) ?? "");
            FirebaseAnalytics.LogEvent(eventId, parameters);
        }
        catch (Exception e)
        {
            Log.e("FirebaseCustomEventDic error{0}", e.Message);
        }
    }
}
