/*
 * Covers how AppConfig.S finds, copies and keeps the application settings, and what InitAppConfig
 * does with them. Each test writes JSON files into the content folder of a ResHost before it first
 * touches AppConfig.S, because that first read loads the asset and later reads return the same
 * object. The lookup tries the configured asset, then the default one after a warning, and ends in
 * null after an error. The last test skips AppConfig.S and loads the shipped assets directly.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Pelmar.Tests.Core;
using Pelmar.Tests.Res;

namespace Pelmar.Tests.Data;

public class AppConfigTests
{
    private const string MISSING_WARNING = "Not Find App Config, Will Use Default App Config.";
    private const string MISSING_DEFAULT = "Not Find Default App Config File!";

    /// <summary>
    /// The $type entry is what makes the file load as AppConfig; without it the asset counts as
    /// missing. Fields left out here, such as the dump path, keep their defaults.
    /// </summary>
    private static string Json(string serverIp, string logLevel = "Max") =>
        "{ \"$type\": \"Pelmar.AppConfig\", \"m_ServerIp\": \"" + serverIp + "\", \"m_LogLevel\": \"" + logLevel + "\", " +
        "\"m_IsResUpdateActive\": true, \"m_ResUpdateVersion\": \"v2\", \"m_DebugSetting\": { \"m_DumpToScreen\": true, \"m_DumpToFile\": false } }";

    [Fact]
    public void The_packed_settings_are_read_once_into_a_working_copy()
    {
        using var host = ResHost.Started();
        host.WriteContent("Config/AppConfig.json", Json("10.0.0.1"));
        // The default asset is present too, so reading its server address by mistake would be
        // noticed.
        host.WriteContent("Config/DefaultAppConfig.json", Json("default"));
        using var log = new LogCapture();

        var config = AppConfig.S;

        Assert.NotNull(config);
        Assert.Same(config, AppConfig.S);
        Assert.Equal(("10.0.0.1", true, "v2", true, false), (config.serverIp, config.isResUpdateActive, config.resUpdateVersion, config.dumpToScreen, config.dumpToFile));
        // The engine's own loaded asset must be a different object, since AppConfig.S hands out a
        // copy that callers may change.
        Assert.NotSame(config, Resources.Load<AppConfig>("Config/AppConfig"));
        Assert.Empty(log.Problems());
    }

    [Fact]
    public void Changes_to_the_copy_never_reach_the_packed_asset()
    {
        // The test makes the folder itself so that two hosts in turn can use the same files. It is
        // deleted only after the second host has been disposed.
        var root = Path.Combine(Path.GetTempPath(), "pelmar-res-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new ResHost(root))
            {
                first.WriteContent("Config/AppConfig.json", Json("a"));
                AppConfig.S!.appMode = APP_MODE.ReleaseMode;
                // Changes a field of the nested debug settings as well, because a shallow copy
                // would still share that object with the packed asset.
                AppConfig.S.m_DebugSetting.m_DumpPath = "changed";
                Assert.Equal(APP_MODE.ReleaseMode, AppConfig.S.appMode);
            }
            using var second = new ResHost(root);

            // Neither value is in the JSON, so the second run must see the defaults again and not
            // ReleaseMode or the changed path.
            Assert.Equal((APP_MODE.DebugMode, ""), (AppConfig.S!.appMode, AppConfig.S.dumpPath));
        }
        finally
        {
            ResHost.Delete(root);
        }
    }

    [Fact]
    public void Loading_leaves_no_loader_and_no_resource_behind()
    {
        using var host = ResHost.Started();
        host.WriteContent("Config/AppConfig.json", Json("a"));
        // Taken before the first read of AppConfig.S, so a loader that the read fails to give back
        // would raise the later count.
        var loaders = ResLoader.activeResLoaderCount;

        Assert.NotNull(AppConfig.S);
        // Runs one frame before counting, so resources whose release waits for the next update are
        // gone as well.
        host.Host.Step();

        Assert.Equal(loaders, ResLoader.activeResLoaderCount);
        Assert.Equal(0, ResMgr.S!.totalResCount);
    }

    [Fact]
    public void Only_the_default_asset_gives_its_copy_after_one_warning()
    {
        using var host = ResHost.Started();
        host.WriteContent("Config/DefaultAppConfig.json", Json("default"));
        using var log = new LogCapture();

        Assert.Equal("default", AppConfig.S!.serverIp);

        Assert.Equal(1, log.CountOf(MISSING_WARNING));
        Assert.Equal(0, log.CountOf(MISSING_DEFAULT));
    }

    [Fact]
    public void Without_either_asset_the_settings_are_null_after_the_warning_and_the_error()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();

        Assert.Null(AppConfig.S);

        // Other code may log while the load fails, so only these two messages are kept. Their
        // order matters: the warning comes before the default asset is tried, the error after it.
        var ours = log.Lines.Where(l => l.Message is MISSING_WARNING or MISSING_DEFAULT).ToList();
        Assert.Equal(new[] { (MISSING_WARNING, LogKind.Warning), (MISSING_DEFAULT, LogKind.Error) }, ours);
    }

    [Fact]
    public void The_project_path_settings_name_the_asset_to_load()
    {
        using var host = ResHost.Started();
        host.WriteContent("Config/ProjectConfig.json", "{ \"m_AppConfigPath\": \"Resources/Config/Other/App\" }");
        host.WriteContent("Config/Other/App.json", Json("other"));
        // A file at the usual place would win if the configured path were ignored.
        host.WriteContent("Config/AppConfig.json", Json("usual"));
        // Drops path settings that may have been read while the host started; otherwise the new
        // ProjectConfig file could go unnoticed.
        ProjectPathConfig.Reset();

        Assert.Equal("other", AppConfig.S!.serverIp);
    }

    [Fact]
    public void A_file_that_is_no_application_settings_counts_as_missing()
    {
        using var host = ResHost.Started();
        // Valid JSON but without $type, so it does not load as AppConfig and the lookup moves on
        // to the default asset.
        host.WriteContent("Config/AppConfig.json", "{ \"m_ServerIp\": \"untyped\" }");
        host.WriteContent("Config/DefaultAppConfig.json", Json("default"));

        Assert.Equal("default", AppConfig.S!.serverIp);
    }

    /// <summary>
    /// Columns are the level followed by whether errors, warnings and infos get through. Normal and
    /// Max act alike for these three kinds.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Levels => new()
    {
        { "None", false, false, false },
        { "Error", true, false, false },
        { "Warning", true, true, false },
        { "Normal", true, true, true },
        { "Max", true, true, true },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Starting_the_settings_sets_the_framework_log_level(string level, bool errors, bool warnings, bool infos)
    {
        using var host = ResHost.Started();
        host.WriteContent("Config/AppConfig.json", Json("a", level));
        using var scope = new LogLevelScope(LogLevel.Normal);
        using var log = new LogCapture();

        AppConfig.S!.InitAppConfig();
        Log.e("probe error");
        Log.w("probe warning");
        Log.i("probe info");

        // Expected once at each level, even None, so the level being set must not swallow this
        // line.
        Assert.Equal(1, log.CountOf("Init[AppConfig]"));
        Assert.Equal((errors, warnings, infos),
            (log.CountOf("probe error") == 1, log.CountOf("probe warning") == 1, log.CountOf("probe info") == 1));
    }

    [Theory]
    [InlineData("Config/AppConfig")]
    [InlineData("Config/DefaultAppConfig")]
    public void The_shipped_settings_assets_load_as_application_settings(string path)
    {
        using var host = ResHost.Started();
        // Points the engine at the real content folder instead of the host's temporary one, so a
        // broken shipped file fails here.
        Resources.ContentRoot = ShippedContentRoot();
        using var log = new LogCapture();

        var config = Resources.Load(path);

        var app = Assert.IsType<AppConfig>(config);
        Assert.Equal((LogLevel.Max, false, true), (app.m_LogLevel, app.isResUpdateActive, app.dumpToFile));
        Assert.Empty(log.Problems());
    }

    /// <summary>
    /// Climbs from the test binaries towards the drive root until a parent holds the content
    /// folder, so it does not depend on the build configuration's folder depth. Throws when no
    /// parent has it.
    /// </summary>
    private static string ShippedContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Vantry", "content", "Resources");
            if (Directory.Exists(candidate))
                return candidate;
        }
        throw new DirectoryNotFoundException("The app's content folder src/Vantry/content/Resources was not found above the test folder.");
    }
}
