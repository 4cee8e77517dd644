/*
 * Drives the Java SDK by class and method name. The constructor looks up the log class, the
 * activity and the application; InitConf builds the configuration from them, starts the SDK and
 * sets mInited. The later calls test that flag first and otherwise send nothing or return the
 * caller's default.
 */
using Engine.Android;
using Outside.Android;

namespace Pelmar;

/// <summary>
/// The A/B analytics SDK reached through the engine's Android bridge. A bridge that can't reach the
/// SDK's classes logs the failure and leaves the client uninitialised, so its calls are dropped.
/// Main thread only.
/// </summary>
public class RangersAndroidClient : IRangersClient
{
    /// <summary>
    /// Null if the lookup failed. InitConf can't set mInited without it, which is what the
    /// null-forgiving calls below rely on.
    /// </summary>
    private readonly JavaClass? mRangersLogClass;
    private readonly JavaObject? mContext;
    private readonly JavaObject? mApplication;
    private JavaObject? mRangersInitConf;
    private bool mInited;

    public RangersAndroidClient()
    {
        try
        {
            // Looked up first: if this throws, the context stays null too. If a later lookup
            // throws, the class is set but the context may not be, so InitConf tests both.
            mRangersLogClass = new JavaClass(AndroidStandIns.AB_APP_LOG);
            using var player = new JavaClass(JavaBridge.PlayerClass);
            mContext = player.GetStatic<JavaObject>("currentActivity");
            mApplication = mContext.Call<JavaObject>("getApplication");
        }
        catch (JavaException e)
        {
            Log.e("A/B analytics SDK unavailable: {0}", e.Message);
        }
    }

    public bool isInited => mInited;

    public void InitConf(string appId, string channel)
    {
        if (mRangersLogClass is null || mContext is null)
            return;
        try
        {
            var conf = new JavaObject(AndroidStandIns.AB_INIT_CONFIG, appId, channel);
            // The setters return a configuration object, and the field is replaced by what they
            // return, so later steps work on the latest one.
            mRangersInitConf = conf.Call<JavaObject>("setUriConfig", 1);
            // The picker takes the configuration as an argument, so it can only be built once that
            // exists; it is then attached to the same object.
            var picker = new JavaObject(AndroidStandIns.AB_PICKER, mApplication, mRangersInitConf);
            _ = mRangersInitConf.Call<JavaObject>("setPicker", picker);
            mRangersInitConf.Call("setAbEnable", true);
            mRangersInitConf = mRangersInitConf.Call<JavaObject>("setEnablePlay", true);
            mRangersInitConf = mRangersInitConf.Call<JavaObject>("setAutoStart", true);
            // Runs after all the setters, so the SDK starts with the complete configuration.
            mRangersLogClass.CallStatic("init", mContext, mRangersInitConf);
            // Reached only if no Java call threw; after a failure the flag keeps its value and the
            // error is logged.
            mInited = true;
        }
        catch (JavaException e)
        {
            Log.e("A/B analytics SDK failed to start: {0}", e.Message);
        }
    }

    public void SetUserId(string uuid)
    {
        if (mInited)
            mRangersLogClass!.CallStatic("setUserUniqueID", uuid);
    }

    public void SendEvent(string label, Dictionary<string, object>? dictParams)
    {
        if (!mInited)
            return;
        // A null map uses the call without parameters, while an empty map still sends an empty
        // JSON object.
        if (dictParams is null)
        {
            mRangersLogClass!.CallStatic("onEventV3", label);
            return;
        }
        var json = new JavaObject(AndroidStandIns.JSON_OBJECT);
        foreach (var (key, value) in dictParams)
            Put(json, key, value);
        mRangersLogClass!.CallStatic("onEventV3", label, json);
    }

    /// <summary>
    /// The three typed getters call the same Java method and differ only in the type of the default
    /// and of the result.
    /// </summary>
    public int GetABIntValue(string key, int defaultVal) =>
        mInited ? mRangersLogClass!.CallStatic<int>("getAbConfig", key, defaultVal) : defaultVal;

    public string GetABStringValue(string key, string defaultVal) =>
        mInited ? mRangersLogClass!.CallStatic<string>("getAbConfig", key, defaultVal) : defaultVal;

    public bool GetABBoolValue(string key, bool defaultVal) =>
        mInited ? mRangersLogClass!.CallStatic<bool>("getAbConfig", key, defaultVal) : defaultVal;

    public string? GetABVersion() => mInited ? mRangersLogClass!.CallStatic<string>("getAbSdkVersion") : null;

    // Integers stay integers and single-precision numbers widen to doubles; anything else goes as its text.
    private static void Put(JavaObject json, string key, object? value)
    {
        switch (value)
        {
            case null:
                Log.w("A/B analytics parameter {0} has no value; it is left out.", key);
                break;
            case int i:
                json.Call<JavaObject>("put", key, i);
                break;
            case float f:
                // A value of 0.5f goes as the double 0.5, so it stays a number in the JSON.
                json.Call<JavaObject>("put", key, (double)f);
                break;
            default:
                // A bool, long or double also lands here, so it reaches the SDK as a string.
                json.Call<JavaObject>("put", key, AnalyticsText.Of(value));
                break;
        }
    }
}
