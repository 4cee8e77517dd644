using Engine.Android;

namespace Outside.Android;

/// <summary>The Java classes the framework reaches through the engine's bridge, and the stand-ins that answer for them.</summary>
public static class AndroidStandIns
{
    public const string JSON_OBJECT = "org.json.JSONObject";
    public const string AB_APP_LOG = "com.abtest.sdk.AppLog";
    public const string AB_INIT_CONFIG = "com.abtest.sdk.InitConfig";
    public const string AB_PICKER = "com.abtest.sdk.picker.Picker";
    public const string INTENT = "android.content.Intent";
    public const string SETTINGS_SECURE = "android.provider.Settings$Secure";
    public const string SHARE_PLUGIN = "com.vornal.share.AndroidShare";
    public const string MARKET_PLUGIN = "com.vornal.share.MarketHelper";
    public const string CLIPBOARD_PLUGIN = "com.vornal.clipboard.Clipboard";

    /// <summary>Forgets what the device was asked to do (shares, vibrations, started activities).</summary>
    public static void ResetRecords()
    {
        GamePlayerStandIn.CurrentActivity.Reset();
        SharePluginStandIn.Reset();
        MarketPluginStandIn.Reset();
        ClipboardPluginStandIn.SetText("");
    }

    /// <summary>Registers every stand-in with the bridge; safe to call again.</summary>
    public static void Register()
    {
        JavaBridge.Register(JavaBridge.PlayerClass, typeof(GamePlayerStandIn));
        JavaBridge.Register(JSON_OBJECT, typeof(JsonObjectStandIn));
        JavaBridge.Register(AB_APP_LOG, typeof(AbAppLogStandIn));
        JavaBridge.Register(AB_INIT_CONFIG, typeof(AbInitConfigStandIn));
        JavaBridge.Register(AB_PICKER, typeof(AbPickerStandIn));
        JavaBridge.Register(INTENT, typeof(IntentStandIn));
        JavaBridge.Register(SETTINGS_SECURE, typeof(SettingsSecureStandIn));
        JavaBridge.Register(SHARE_PLUGIN, typeof(SharePluginStandIn));
        JavaBridge.Register(MARKET_PLUGIN, typeof(MarketPluginStandIn));
        JavaBridge.Register(CLIPBOARD_PLUGIN, typeof(ClipboardPluginStandIn));
    }
}
