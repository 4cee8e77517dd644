using System.Globalization;
using Outside.Firebase.RemoteConfig;

namespace Pelmar;

/// <summary>
/// The remote-configuration service: one fetch with zero cache age once the Firebase services are
/// available, then the fetched values are activated. Until a fetch has succeeded every getter
/// answers its default; after it, a key the service doesn't hold answers the default registered
/// for it (else the caller's). A getter never throws. The fetch's answer arrives on another thread
/// and is posted to the main thread.
/// </summary>
public class FirebaseRemoteConfigMgr : TSingleton<FirebaseRemoteConfigMgr>
{
    private readonly Dictionary<string, object> m_Datawarp = new();
    private bool m_IsInit;

    public bool IsInit => m_IsInit;

    public void Init()
    {
        if (SDKConfig.S?.firebaseConfig?.isEnable != true)
            return;
        SDKMgr.S?.RegisterFilebaseDepInitCB(() =>
        {
            StartFetch();
            Log.i("FirebaseRemoteConfig init success");
        });
    }

    /// <summary>The first default of a key wins; after the first fetch every default is handed to the service at once.</summary>
    public void AddDefaultsValue(FirebaseDataWrap wrap)
    {
        if (m_Datawarp.ContainsKey(wrap.key))
            return;
        m_Datawarp.Add(wrap.key, wrap.defaultValue ?? "");
        if (!m_IsInit)
            return;
        try
        {
            RemoteConfigService.DefaultInstance.SetDefaultsAsync(new Dictionary<string, object>(m_Datawarp));
        }
        catch (Exception e)
        {
            Log.e("{0}", e.Message);
        }
    }

    public long GetValueLong(FirebaseDataWrap wrap) => GetValueLong(wrap.key, wrap.defaultValueLong);

    public bool GetValueBool(FirebaseDataWrap wrap) => GetValueBool(wrap.key, wrap.defaultValueBool);

    public double GetValueDouble(FirebaseDataWrap wrap) => GetValueDouble(wrap.key, wrap.defaultValueDouble);

    public string GetValueString(FirebaseDataWrap wrap) => GetValueString(wrap.key, wrap.defaultValueString);

    public long GetValueLong(string key, long defaultValue) =>
        Read(key, defaultValue, static v => v.LongValue, static d => FirebaseDataWrap.ToLong(d));

    public bool GetValueBool(string key, bool defaultValue) =>
        Read(key, defaultValue, static v => v.BooleanValue, static d => d is bool b && b);

    public double GetValueDouble(string key, double defaultValue) =>
        Read(key, defaultValue, static v => v.DoubleValue, static d => FirebaseDataWrap.ToDouble(d));

    public string GetValueString(string key, string defaultValue) =>
        Read(key, defaultValue, static v => v.StringValue, static d => Convert.ToString(d, CultureInfo.InvariantCulture) ?? "");

    /// <summary>The service's raw value, whatever the state.</summary>
    public ConfigValue GetConfigValue(string key) => RemoteConfigService.DefaultInstance.GetValue(key);

    private T Read<T>(string key, T defaultValue, Func<ConfigValue, T> kind, Func<object, T> registered)
    {
        if (!m_IsInit)
            return defaultValue;
        try
        {
            var value = RemoteConfigService.DefaultInstance.GetValue(key);
            if (value.Source != ValueSource.StaticValue)
                return kind(value);
            return m_Datawarp.TryGetValue(key, out var fallback) ? registered(fallback) : defaultValue;
        }
        catch (Exception e)
        {
            Log.e("firebase remote conf exception:{0}", e.Message);
            return defaultValue;
        }
    }

    private void StartFetch()
    {
        var main = ThreadMgr.S.mainThread;
        // Posted by whichever thread ends the fetch, so an already finished fetch is queued at once.
        RemoteConfigService.DefaultInstance.FetchAsync(TimeSpan.Zero).ContinueWith(_ => main.PostAction(OnFetchComplete), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private void OnFetchComplete()
    {
        var config = RemoteConfigService.DefaultInstance;
        var status = config.Info.LastFetchStatus;
        Log.i("remoteconfig {0}", status);
        if (status != LastFetchStatus.Success)
            return;
        config.ActivateAsync();
        m_IsInit = true;
        EventSystem.S.Send(SDKEventID.OnSDKConfSuccFetched);
    }
}
