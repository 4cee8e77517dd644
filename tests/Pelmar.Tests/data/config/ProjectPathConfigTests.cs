/*
 * Covers ProjectPathConfig: finding its settings asset, the fallback to a default asset, and the
 * paths and URLs built from it. Most tests replace the asset loader with TestSettings, so they
 * decide exactly which assets exist; one goes through real content files. The settings are held in
 * static state, so an asset put in place later is seen only after Reset, which TestSettings.Add
 * also calls. A PackageHost supplies the folders that the URL tests compare against.
 */
using Engine.Diagnostics;
using Pelmar.Tests.Core;
using Pelmar.Tests.Res;

namespace Pelmar.Tests.Data;

public class ProjectPathConfigTests
{
    [Fact]
    public void The_packed_settings_are_loaded_once_and_kept()
    {
        using var pkg = new PackageHost();
        // Only one field is set, so the other paths checked below must come from the defaults of
        // the class.
        var packed = new ProjectPathConfig { m_UIRootPath = "Resources/UI/OtherRoot" };
        using var settings = new TestSettings().Add("Config/ProjectConfig", packed);
        using var log = new LogCapture();

        // Unlike AppConfig, these settings are handed out as the loaded object itself, not as a
        // copy.
        Assert.Same(packed, ProjectPathConfig.S);
        Assert.Same(packed, ProjectPathConfig.S);
        Assert.Equal("Resources/UI/OtherRoot", ProjectPathConfig.uiRootPath);
        Assert.Equal(("Resources/Config/AppConfig", "asset_bindle_config.bin", "Assets/", "config/"),
            (ProjectPathConfig.appConfigPath, ProjectPathConfig.abConfigfileName, ProjectPathConfig.abRelativePath, ProjectPathConfig.tableFolder));
        Assert.DoesNotContain(log.Lines, l => l.Kind >= LogKind.Warning);
    }

    [Fact]
    public void Only_the_default_asset_is_taken_after_one_warning()
    {
        using var pkg = new PackageHost();
        var fallback = new ProjectPathConfig();
        using var settings = new TestSettings().Add("Config/DefaultProjectConfig", fallback);
        using var log = new LogCapture();

        Assert.Same(fallback, ProjectPathConfig.S);
        // Compares the whole log, so a successful fallback may write nothing but this one warning.
        Assert.Equal(new[] { ("Not Find Project Config File, Try Load Default Config.", LogKind.Warning) }, log.Lines);
    }

    [Fact]
    public void Without_either_asset_the_settings_are_null_after_the_warning_and_the_error()
    {
        using var pkg = new PackageHost();
        using var settings = new TestSettings();
        using var log = new LogCapture();

        Assert.Null(ProjectPathConfig.S);
        // Only the first two lines are compared, which leaves room for further messages after the
        // error.
        Assert.Equal(new[]
        {
            ("Not Find Project Config File, Try Load Default Config.", LogKind.Warning),
            ("Not Find Default Project Config File!", LogKind.Error),
        }, log.Lines.Take(2));
        // The static path properties cannot return null settings' values, so they raise a clear
        // exception, whereas S itself just gives null.
        Assert.Throws<InvalidOperationException>(() => ProjectPathConfig.uiRootPath);
    }

    [Fact]
    public void Reset_forgets_the_settings()
    {
        using var pkg = new PackageHost();
        using var settings = new TestSettings().Add("Config/ProjectConfig", new ProjectPathConfig());
        var first = ProjectPathConfig.S;

        // The replacement has to be a second object: loading does not copy, so a fresh load of the
        // old asset would return the same instance and NotSame would fail.
        settings.Add("Config/ProjectConfig", new ProjectPathConfig());
        ProjectPathConfig.Reset();

        Assert.NotSame(first, ProjectPathConfig.S);
    }

    [Fact]
    public void Bundle_urls_prefer_a_downloaded_bundle()
    {
        using var pkg = new PackageHost();
        using var settings = new TestSettings().Add("Config/ProjectConfig", new ProjectPathConfig());

        // No downloaded copy exists yet, so the URL points into the streaming assets. Once
        // WriteResCopy has put a file at the same relative path, the same call must answer with
        // the persistent folder, so the choice may not be cached.
        Assert.Equal(FilePath.streamingAssetsPath + "Assets/ui/panel", ProjectPathConfig.AssetBundleName2Url("ui/panel"));
        pkg.WriteResCopy("Assets/ui/panel", "bundle");
        Assert.Equal(FilePath.persistentDataPath4Res + "Assets/ui/panel", ProjectPathConfig.AssetBundleName2Url("ui/panel"));
        Assert.Equal(FilePath.persistentDataPath4Res + "Assets/ui/panel", ProjectPathConfig.AssetBundleName2ExterUrl("ui/panel"));
        // The reverse mapping strips both the root folder and the relative path, leaving the bare
        // bundle name.
        Assert.Equal("ui/panel", ProjectPathConfig.AssetBundleUrl2Name(FilePath.streamingAssetsPath + "Assets/ui/panel"));
        Assert.Equal("StreamingAssets/Assets/", ProjectPathConfig.exportRootFolder);
        Assert.Equal(FilePath.streamingAssetsPath + "Assets/", ProjectPathConfig.absExportRootFolder);
    }

    /// <summary>
    /// The last row is the edge case where nothing follows the folder, which gives an empty path
    /// and no exception.
    /// </summary>
    [Theory]
    [InlineData("Resources/UI/UIRoot", "UI/UIRoot")]
    [InlineData("Resources/Config/ProjectConfig", "Config/ProjectConfig")]
    [InlineData("Resources/", "")]
    public void ResourcesPath2Path_drops_the_leading_Resources_folder(string path, string expected)
    {
        Assert.Equal(expected, ProjectPathConfig.ResourcesPath2Path(path));
    }

    [Fact]
    public void The_settings_assets_load_from_the_engine_content_files()
    {
        using var pkg = new PackageHost();
        var root = Path.Combine(pkg.DataFolder, "content");
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        // Sets a single field, so abRelativePath below proves that fields missing from the file
        // keep their defaults.
        File.WriteAllText(Path.Combine(root, "Config", "ProjectConfig.json"), "{ \"m_UIRootPath\": \"Resources/UI/Custom\" }");
        File.WriteAllText(Path.Combine(root, "Config", "SaveCipherConfig.json"), "{ \"m_KeyText\": \"abcdefghijk\", \"m_IvText\": \"lmnopqrstuv\" }");
        Engine.Assets.Resources.ContentRoot = root;
        // Both resets must follow the change of ContentRoot, because settings cached from the
        // earlier root would otherwise be returned.
        ProjectPathConfig.Reset();
        SaveCipherConfig.Reset();

        Assert.Equal("Resources/UI/Custom", ProjectPathConfig.uiRootPath);
        Assert.Equal("Assets/", ProjectPathConfig.abRelativePath);
        Assert.Equal(("abcdefghijk", "lmnopqrstuv", true), (SaveCipherConfig.S!.m_KeyText, SaveCipherConfig.S.m_IvText, SaveCipherConfig.S.isUsable));
    }

    [Fact]
    public void The_table_export_scripts_and_the_tools_folder_have_their_defaults_and_can_be_set()
    {
        using var pkg = new PackageHost();
        using var settings = new TestSettings().Add("Config/ProjectConfig", new ProjectPathConfig { m_ProjectToolsFolder = "/tools/" });

        // The folder is appended to the package path as plain text, so the configured value has to
        // bring its own leading and trailing slash.
        Assert.Equal(Engine.Core.Application.PackagePath + "/tools/", ProjectPathConfig.projectToolsFolder);
        var scripts = new[]
        {
            ProjectPathConfig.tableTxtExportWinPath, ProjectPathConfig.tableCodeExportWinPath, ProjectPathConfig.tableAllExportWinPath,
            ProjectPathConfig.tableTxtExportLinuxPath, ProjectPathConfig.tableCodeExportLinuxPath,
            ProjectPathConfig.tableTxtExportUnixPath, ProjectPathConfig.tableCodeExportUnixPath,
        };
        Assert.All(scripts, path => Assert.StartsWith("table/", path));
        // Seven properties must give seven different paths, which catches one that returns its
        // neighbour's field.
        Assert.Equal(7, scripts.Distinct().Count());
        // Uses a fresh object because the active settings override this default.
        Assert.Equal("/../../../Tools/", new ProjectPathConfig().m_ProjectToolsFolder);
    }
}
