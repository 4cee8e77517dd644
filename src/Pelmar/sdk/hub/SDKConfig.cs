using Engine.Assets;

namespace Pelmar;

/// <summary>
/// The outside services' settings, a settings asset packed as "Resources/Config/SDKConfig". It has
/// no default: when it is missing every read logs an error and yields null, and the next read tries
/// again. The app works on a copy. Main thread only.
/// </summary>
public class SDKConfig : SettingsAsset
{
    public const string CONFIG_PATH = "Resources/Config/SDKConfig";

    private static SDKConfig? s_Instance;

    public string bundleIDIos = "";
    public string bundleIDAndroid = "";
    public string iosAppID = "";
    public string channelID = "";
    public FirebaseConfig firebaseConfig = new();
    public DataAnalysisConfig dataAnalysisConfig = new();
    /// <summary>The ads section; null when the settings have none (advertising is then off).</summary>
    public AdsConfig? adsConfig;
    public SocialConfig socialConfig = new();

    /// <summary>The config-file server (scheme and host, https; http only on 127.0.0.1); empty: no table downloads.</summary>
    public string configServerUrl = "";

    static SDKConfig()
    {
        RunScope.OnRunEnded(static () => s_Instance = null);
    }

    public static SDKConfig? S
    {
        get
        {
            if (s_Instance is null || s_Instance.IsDestroyed)
                s_Instance = LoadCopy();
            return s_Instance;
        }
    }

    public string bundleID => bundleIDAndroid;

    /// <summary>Replaces the loaded copy for the rest of the run (tests use it for settings no JSON file can express).</summary>
    internal static void Use(SDKConfig? config) => s_Instance = config;

    public void InitSDKConfig()
    {
        Log.i("Init[SDKConfig]");
    }

    private static SDKConfig? LoadCopy()
    {
        var loader = ResLoader.Allocate("AppConfig");
        var loaded = loader.LoadSync(CONFIG_PATH) as SDKConfig;
        if (loaded is null)
        {
            Log.e("Not Find SDK Config, Will Use Default App Config.");
            loader.Recycle2Cache();
            return null;
        }
        var copy = loaded.Copy();
        loader.Recycle2Cache();
        return copy;
    }

    private SDKConfig Copy() => new()
    {
        Name = Name,
        bundleIDIos = bundleIDIos,
        bundleIDAndroid = bundleIDAndroid,
        iosAppID = iosAppID,
        channelID = channelID,
        firebaseConfig = (firebaseConfig ?? new FirebaseConfig()).Copy(),
        dataAnalysisConfig = (dataAnalysisConfig ?? new DataAnalysisConfig()).Copy(),
        adsConfig = adsConfig?.Copy(),
        socialConfig = (socialConfig ?? new SocialConfig()).Copy(),
        configServerUrl = configServerUrl,
    };
}
