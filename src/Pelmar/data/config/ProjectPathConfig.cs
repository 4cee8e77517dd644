using Engine.Assets;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// Where things are: the application settings asset, the UI root template, the asset-bundle folder
/// and the asset-bundle configuration file name. A settings asset packed with the app, loaded on
/// first use straight from the engine's built-in resources ("Resources/Config/ProjectConfig", else
/// the default asset). Main thread only.
/// </summary>
public class ProjectPathConfig : SettingsAsset
{
    public const string PROJECT_CONFIG_PATH = "Resources/Config/ProjectConfig";
    public const string DEFAULT_PROJECT_CONFIG_PATH = "Resources/Config/DefaultProjectConfig";
    public const string DEFAULT_APP_CONFIG_PATH = "Resources/Config/DefaultAppConfig";
    public const string DEFAULT_TABLE_EXPORT_PATH = "StreamingAssets/config";

    private const int RESOURCES_PREFIX_LENGTH = 10;

    private static ProjectPathConfig? s_Instance;

    public string m_AppConfigPath = "Resources/Config/AppConfig";
    public string m_UIRootPath = "Resources/UI/UIRoot";
    public string m_ABRelativePath = "Assets/";
    public string m_ExportABConfigFile = "asset_bindle_config.bin";
    public string m_TableFolder = "config/";

    // Offline table-export scripts and the tools folder: only editor tools read them, never the game.
    public string m_TableTxtExportWinPath = "table/export_txt.bat";
    public string m_TableCodeExportWinPath = "table/export_code.bat";
    public string m_TableAllExportWinPath = "table/export_all.bat";
    public string m_TableTxtExportLinuxPath = "table/export_txt.sh";
    public string m_TableCodeExportLinuxPath = "table/export_code.sh";
    public string m_TableTxtExportUnixPath = "table/export_txt.command";
    public string m_TableCodeExportUnixPath = "table/export_code.command";
    public string m_ProjectToolsFolder = "/../../../Tools/";

    static ProjectPathConfig()
    {
        RunScope.OnRunEnded(static () => s_Instance = null);
    }

    /// <summary>The settings, loaded on first use; null when neither the asset nor the default exists.</summary>
    public static ProjectPathConfig? S
    {
        get
        {
            // A destroyed asset counts as absent.
            if (s_Instance == null)
                s_Instance = LoadConfig();
            return s_Instance;
        }
    }

    /// <summary>Forgets the settings; the next <see cref="S"/> loads them again.</summary>
    public static void Reset()
    {
        BuiltInSettings.Unload(s_Instance);
        s_Instance = null;
    }

    public static string appConfigPath => Loaded.m_AppConfigPath;

    public static string uiRootPath => Loaded.m_UIRootPath;

    public static string tableFolder => Loaded.m_TableFolder;

    public static string abRelativePath => Loaded.m_ABRelativePath;

    public static string abConfigfileName => Loaded.m_ExportABConfigFile;

    public static string tableTxtExportWinPath => Loaded.m_TableTxtExportWinPath;

    public static string tableCodeExportWinPath => Loaded.m_TableCodeExportWinPath;

    public static string tableAllExportWinPath => Loaded.m_TableAllExportWinPath;

    public static string tableTxtExportLinuxPath => Loaded.m_TableTxtExportLinuxPath;

    public static string tableCodeExportLinuxPath => Loaded.m_TableCodeExportLinuxPath;

    public static string tableTxtExportUnixPath => Loaded.m_TableTxtExportUnixPath;

    public static string tableCodeExportUnixPath => Loaded.m_TableCodeExportUnixPath;

    /// <summary>The tools folder: the app's packaged-content folder followed by the relative folder.</summary>
    public static string projectToolsFolder => Application.PackagePath + Loaded.m_ProjectToolsFolder;

    public static string exportRootFolder => "StreamingAssets/" + Loaded.m_ABRelativePath;

    public static string absExportRootFolder => FilePath.streamingAssetsPath + Loaded.m_ABRelativePath;

    /// <summary>The downloaded copy of a bundle under "Res/" when it exists, else the packaged one.</summary>
    public static string AssetBundleName2Url(string name) => FilePath.GetResPathInPersistentOrStream(Loaded.m_ABRelativePath + name);

    /// <summary>Where a downloaded bundle is put.</summary>
    public static string AssetBundleName2ExterUrl(string name) => FilePath.persistentDataPath4Res + Loaded.m_ABRelativePath + name;

    /// <summary>The bundle name of a packaged bundle path (the streaming bundle folder removed).</summary>
    public static string AssetBundleUrl2Name(string url) => url.Replace(FilePath.streamingAssetsPath + Loaded.m_ABRelativePath, "");

    /// <summary>The engine's own path of a built-in resource name: the text after "Resources/".</summary>
    public static string ResourcesPath2Path(string path) =>
        path.Length <= RESOURCES_PREFIX_LENGTH ? "" : path.Substring(RESOURCES_PREFIX_LENGTH);

    private static ProjectPathConfig Loaded => S ?? throw new InvalidOperationException(
        $"No project path settings: pack \"{PROJECT_CONFIG_PATH}\" or \"{DEFAULT_PROJECT_CONFIG_PATH}\" with the app.");

    private static ProjectPathConfig? LoadConfig()
    {
        var config = BuiltInSettings.Load<ProjectPathConfig>(PROJECT_CONFIG_PATH);
        if (config is not null)
            return config;
        Log.w("Not Find Project Config File, Try Load Default Config.");
        config = BuiltInSettings.Load<ProjectPathConfig>(DEFAULT_PROJECT_CONFIG_PATH);
        if (config is null)
            Log.e("Not Find Default Project Config File!");
        return config;
    }
}
