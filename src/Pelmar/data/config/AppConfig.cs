using Engine.Assets;

namespace Pelmar;

/// <summary>
/// How the app runs: log level, server, resource update, debug dump settings and ad-platform ids.
/// A settings asset packed with the app ("Resources/Config/AppConfig" unless the project path
/// settings name another), loaded on first use through a resource loader, with
/// "Resources/Config/DefaultAppConfig" as fallback. The app works on a copy, so changes made at run
/// time never reach the packed asset. Main thread only.
/// </summary>
public class AppConfig : SettingsAsset
{
    private const string DEFAULT_APP_CONFIG_PATH = "Resources/Config/AppConfig";

    private static AppConfig? s_Instance;

    public string m_ServerIp = "";
    public uint m_ServerPort;
    public eServerMode m_ServerMode = eServerMode.kLocal;
    public APP_MODE m_AppMode = APP_MODE.DebugMode;
    public DebugSetting m_DebugSetting = new();
    public LogLevel m_LogLevel = LogLevel.Max;
    public bool m_IsGuideActive;
    public bool m_IsResUpdateActive;
    public string m_ResUpdateVersion = "";
    public string m_OrvnetAppKey = "";
    public string m_OrvnetChannelID = "";

    static AppConfig()
    {
        RunScope.OnRunEnded(static () => s_Instance = null);
    }

    /// <summary>The working copy, loaded on first use; null when neither settings asset exists.</summary>
    public static AppConfig? S
    {
        get
        {
            if (s_Instance is null || s_Instance.IsDestroyed)
                s_Instance = LoadCopy();
            return s_Instance;
        }
    }

    public bool isGuideActive => m_IsGuideActive;

    public bool isResUpdateActive => m_IsResUpdateActive;

    public string serverIp => m_ServerIp;

    public uint serverPort => m_ServerPort;

    public eServerMode serverMode => m_ServerMode;

    public string resUpdateVersion => m_ResUpdateVersion;

    public string OrvnetAppkey => m_OrvnetAppKey;

    public string OrvnetChannelID => m_OrvnetChannelID;

    public string dumpPath => m_DebugSetting.m_DumpPath;

    public bool dumpToScreen => m_DebugSetting.m_DumpToScreen;

    public bool dumpToFile => m_DebugSetting.m_DumpToFile;

    public APP_MODE appMode
    {
        get => m_AppMode;
        set
        {
            if (m_AppMode != value)
                m_AppMode = value;
        }
    }

    /// <summary>Applies the settings' log level to the framework log.</summary>
    public void InitAppConfig()
    {
        Log.i("Init[AppConfig]");
        Log.Level = m_LogLevel;
    }

    private static AppConfig? LoadCopy()
    {
        var loader = ResLoader.Allocate("AppConfig");
        var loaded = loader.LoadSync(AppConfigPath()) as AppConfig;
        if (loaded is null)
        {
            Log.w("Not Find App Config, Will Use Default App Config.");
            loader.ReleaseAllRes();
            loaded = loader.LoadSync(ProjectPathConfig.DEFAULT_APP_CONFIG_PATH) as AppConfig;
            if (loaded is null)
            {
                Log.e("Not Find Default App Config File!");
                loader.Recycle2Cache();
                return null;
            }
        }
        var copy = loaded.Copy();
        loader.Recycle2Cache();
        return copy;
    }

    // Without project path settings the usual name still works.
    private static string AppConfigPath() =>
        ProjectPathConfig.S is not null ? ProjectPathConfig.appConfigPath : DEFAULT_APP_CONFIG_PATH;

    private AppConfig Copy() => new()
    {
        Name = Name,
        m_ServerIp = m_ServerIp,
        m_ServerPort = m_ServerPort,
        m_ServerMode = m_ServerMode,
        m_AppMode = m_AppMode,
        m_DebugSetting = (m_DebugSetting ?? new DebugSetting()).Copy(),
        m_LogLevel = m_LogLevel,
        m_IsGuideActive = m_IsGuideActive,
        m_IsResUpdateActive = m_IsResUpdateActive,
        m_ResUpdateVersion = m_ResUpdateVersion,
        m_OrvnetAppKey = m_OrvnetAppKey,
        m_OrvnetChannelID = m_OrvnetChannelID,
    };
}
