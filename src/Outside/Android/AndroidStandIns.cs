using Engine.Android;

namespace Outside.Android;

/// <summary>The Java classes the framework reaches through the engine's bridge, and the stand-ins that answer for them.</summary>
public static class AndroidStandIns
{
    public const string JSON_OBJECT = "org.json.JSONObject";
    public const string AB_APP_LOG = "com.abtest.sdk.AppLog";
    public const string AB_INIT_CONFIG = "com.abtest.sdk.InitConfig";
    public const string AB_PICKER = "com.abtest.sdk.picker.Picker";

    /// <summary>Registers every stand-in with the bridge; safe to call again.</summary>
    public static void Register()
    {
        JavaBridge.Register(JavaBridge.PlayerClass, typeof(GamePlayerStandIn));
        JavaBridge.Register(JSON_OBJECT, typeof(JsonObjectStandIn));
        JavaBridge.Register(AB_APP_LOG, typeof(AbAppLogStandIn));
        JavaBridge.Register(AB_INIT_CONFIG, typeof(AbInitConfigStandIn));
        JavaBridge.Register(AB_PICKER, typeof(AbPickerStandIn));
    }
}
