/*
 * Checks AssetDataTable, the lookup table built from one or more asset configurations, together
 * with the packages inside it and the helper that compares two tables. Most tests write small
 * configuration files, load them in a chosen order, call SwitchLanguage to select the active
 * packages, and then query items, bundles or dependencies. Others use the build side, which adds
 * bundles and items in memory and saves them. Load order matters throughout, because it decides
 * which package answers when several hold the same name. The exact log texts and levels are part
 * of what is checked.
 */
using Engine.Diagnostics;
using Pelmar.Tests.Core;
using Pelmar.Tests.Data;

namespace Pelmar.Tests.Res;

public class AssetDataTableTests : IDisposable
{
    private readonly PackageHost m_Pkg = new();
    private readonly TestSettings m_Settings = new TestSettings().Add("Config/ProjectConfig", new ProjectPathConfig());
    private readonly string m_Folder;

    public AssetDataTableTests()
    {
        // Field initializers run before this body, so the data folder of m_Pkg is already known.
        m_Folder = Path.Combine(m_Pkg.DataFolder, "configs");
    }

    public void Dispose()
    {
        m_Settings.Dispose();
        m_Pkg.Dispose();
    }

    /// <summary>
    /// Within this class the name File means this helper, which is why calls to the system class
    /// below are written out as System.IO.File.
    /// </summary>
    private string File(string name, AssetDataPackage.SerializeData record) => AssetConfigFiles.Write(m_Folder, name, record);

    /// <summary>
    /// Builds a bundle without dependencies; a test that needs some writes the tuple itself.
    /// </summary>
    private static (string, string, string[]?, string[]) Bundle(string name, string md5 = "m", params string[] assets) => (name, md5, null, assets);

    /// <summary>
    /// A tie goes to the file loaded last. With times 100 and 200 the list goes from common, other
    /// to other, common: the replacement is placed at the end, and the unrelated package loaded in
    /// between makes that move visible. With 200 and 100 the first file is kept.
    /// </summary>
    [Theory]
    [InlineData(100, 200, 200)]
    [InlineData(200, 100, 200)]
    [InlineData(150, 150, 150)]
    public void Of_two_files_with_one_key_the_later_build_wins_whatever_the_order(long first, long second, long kept)
    {
        var table = new AssetDataTable();
        table.LoadPackageFromFile(File("a.bin", AssetConfigFiles.Record("common", first, Bundle("common/atlas", "first"))));
        table.LoadPackageFromFile(File("other.bin", AssetConfigFiles.Record("other", 1, Bundle("other/x"))));
        table.LoadPackageFromFile(File("b.bin", AssetConfigFiles.Record("common", second, Bundle("common/atlas", "second"))));

        var common = table.GetAssetDataPackage("common")!;
        Assert.Equal(kept, common.buildTime);
        Assert.Equal(2, table.allAssetDataPackages.Count);
        if (second >= first)
        {
            Assert.Same(common, table.allAssetDataPackages[^1]);
            Assert.EndsWith("b.bin", common.folderPath);
        }
    }

    /// <summary>
    /// Both packages hold an item hero and a bundle shared/b. The item comes from package one,
    /// where its bundle index is 0; in package two it would be 1. The bundle unit comes from
    /// package two, hence two-md5, and the full list also starts with package two, keeping the
    /// order of bundles within each package.
    /// </summary>
    [Fact]
    public void Item_lookups_answer_from_the_earliest_package_and_bundle_lookups_from_the_latest()
    {
        var table = new AssetDataTable();
        table.LoadPackageFromFile(File("1.bin", AssetConfigFiles.Record("one", 1, Bundle("shared/b", "one-md5", "hero"))));
        table.LoadPackageFromFile(File("2.bin", AssetConfigFiles.Record("two", 1, Bundle("two/b", "x"), Bundle("shared/b", "two-md5", "hero"))));
        table.SwitchLanguage("cn");

        var hero = table.GetAssetData("Hero")!;
        Assert.Equal(0, hero.assetBundleIndex);
        Assert.Equal("shared/b", table.GetAssetBundleName(hero.assetName, hero.assetBundleIndex));
        Assert.Same(table.GetAssetData("HERO"), hero);
        // Item lookup ignores case, but the bundle name lookup wants the name in its stored
        // lower-case form, so callers should pass on assetName as the item gives it.
        Assert.Null(table.GetAssetBundleName("HERO", 0));
        Assert.Equal("two-md5", table.GetABUnit("shared/b")!.md5);
        Assert.Equal(new[] { "two/b", "shared/b", "shared/b" }, table.GetAllABUnit().Select(u => u.abName));
    }

    /// <summary>
    /// A key ending in a bracketed language is active just for that language, while a key without
    /// one, such as common, stays active. After switching to cn, the item from the en package can't
    /// be found although its file was loaded.
    /// </summary>
    [Fact]
    public void The_language_selects_which_language_packages_are_active()
    {
        var table = new AssetDataTable();
        table.LoadPackageFromFile(File("en.bin", AssetConfigFiles.Record("ui/i18res/[en]", 1, Bundle("ui/i18res/en/p", "m", "EnOnly"))));
        table.LoadPackageFromFile(File("cn.bin", AssetConfigFiles.Record("ui/i18res/[cn]", 1, Bundle("ui/i18res/cn/p", "m", "CnOnly"))));
        table.LoadPackageFromFile(File("common.bin", AssetConfigFiles.Record("common", 1, Bundle("common/a", "m", "Shared"))));
        using var log = new LogCapture();

        table.SwitchLanguage("cn");

        Assert.Null(table.GetAssetData("EnOnly"));
        Assert.NotNull(table.GetAssetData("CnOnly"));
        Assert.NotNull(table.GetAssetData("Shared"));
        Assert.Contains(("AssetDataTable Switch 2 Language:cn", LogKind.Info), log.Lines);
    }

    [Fact]
    public void Configurations_are_read_from_inside_the_app_package()
    {
        var record = AssetConfigFiles.Record("common", 1, Bundle("common/atlas", "m", "Icon"));
        var path = File("packaged.bin", record);
        var archiveRoot = Path.Combine(m_Pkg.DataFolder, "archive");
        Directory.CreateDirectory(Path.Combine(archiveRoot, "assets", "Assets", "common"));
        System.IO.File.Copy(path, Path.Combine(archiveRoot, "assets", "Assets", "common", "asset_bindle_config.bin"));
        // The order matters: the manager is closed before its package is deleted, the old package
        // must be gone because CreateFromDirectory does not overwrite, and a new manager instance
        // is made last so that the search sees the new archive.
        FileMgr.S.Close();
        System.IO.File.Delete(FilePath.appPackagePath);
        System.IO.Compression.ZipFile.CreateFromDirectory(archiveRoot, FilePath.appPackagePath);
        var fileMgr = FileMgr.ResetInstance();
        var found = new List<string>();
        fileMgr.GetFileInInner("asset_bindle_config.bin", found);
        var table = new AssetDataTable();

        table.LoadPackageFromFile(Assert.Single(found));
        table.SwitchLanguage("cn");

        Assert.Equal("common/atlas", table.GetAssetBundleName("icon", 0));
        Assert.Equal(Assert.Single(found) + "common/atlas", table.GetAssetBundlePath("Icon"));
    }

    /// <summary>
    /// A full path under the streaming assets folder and the bare bundle name give the same answer.
    /// Null covers both a bundle without dependencies and an unknown bundle, so callers can't tell
    /// these apart from the result.
    /// </summary>
    [Fact]
    public void Dependencies_are_found_by_bundle_path_or_name()
    {
        var table = new AssetDataTable();
        table.LoadPackageFromFile(File("d.bin", AssetConfigFiles.Record("ui", 1, ("ui/panel", "m", new[] { "common/atlas" }, Array.Empty<string>()), Bundle("ui/plain"))));
        table.SwitchLanguage("cn");

        Assert.Equal(new[] { "common/atlas" }, table.GetAllDependenciesByUrl(FilePath.streamingAssetsPath + "Assets/ui/panel"));
        Assert.Equal(new[] { "common/atlas" }, table.GetAllDependenciesByUrl("ui/panel"));
        Assert.Null(table.GetAllDependenciesByUrl("ui/plain"));
        Assert.Null(table.GetAllDependenciesByUrl("ui/none"));
    }

    /// <summary>
    /// Four misses must give four warnings in call order. The second names an existing bundle, but
    /// x/a is not an item there. A missing index is reported as -1, since 0 is a valid position.
    /// </summary>
    [Fact]
    public void Misses_warn_with_the_fixed_texts()
    {
        var table = new AssetDataTable();
        table.LoadPackageFromFile(File("x.bin", AssetConfigFiles.Record("x", 1, Bundle("x/a"))));
        table.SwitchLanguage("cn");
        using var log = new LogCapture();

        Assert.Null(table.GetAssetBundleName("none", 0));
        Assert.Null(table.GetAssetBundleName("x/a", 3));
        Assert.Null(table.GetAssetBundlePath("none"));
        Assert.Equal(-1, table.GetAssetDataPackage("x")!.GetAssetBundleIndex("none"));
        Assert.Equal(new[] { "Failed GetAssetBundleName : none - Index:0", "Failed GetAssetBundleName : x/a - Index:3", "Failed GetAssetBundlePath : none", "Failed Find AssetBundleIndex By Name:none" },
            log.Lines.Where(l => l.Kind == LogKind.Warning).Select(l => l.Message));
    }

    /// <summary>
    /// The segment after i18res or subres goes into the key in brackets and into the folder without
    /// them: ui/i18res/cn/panel gives ui/i18res/[cn] and ui/i18res/cn. Without a marker the first
    /// segment serves as both. An empty segment after i18res also falls back to the first segment,
    /// even when a complete subres part follows.
    /// </summary>
    [Theory]
    [InlineData("common/atlas", "common", "common")]
    [InlineData("single", "single", "single")]
    [InlineData("ui/i18res/cn/panel", "ui/i18res/[cn]", "ui/i18res/cn")]
    [InlineData("ui/subres/hd/x", "ui/subres/[hd]", "ui/subres/hd")]
    [InlineData("ui/i18res/", "ui", "ui")]
    [InlineData("ui/i18res//subres/hd", "ui", "ui")]
    [InlineData("fx/subres/lo", "fx/subres/[lo]", "fx/subres/lo")]
    public void The_package_key_and_folder_follow_from_the_bundle_name(string name, string key, string folder)
    {
        AssetDataTable.GetPackageKeyAndFolder(name, out var k, out var f);

        Assert.Equal((key, folder), (k, f));
    }

    [Fact]
    public void The_build_side_adds_bundles_once_and_saves_every_package()
    {
        var table = new AssetDataTable();
        using var log = new LogCapture();

        var first = table.AddAssetBundleName("ui/i18res/cn/panel", null, "m", 10, 5, out var package);
        // Adding a known name again returns its existing index and the same package, and adds no
        // second unit, even though the md5 differs.
        var again = table.AddAssetBundleName("ui/i18res/cn/panel", null, "other", 10, 5, out var same);
        table.AddAssetBundleName("common/atlas", new[] { "x" }, "m", 10, 5, out _);

        Assert.Equal((0, 0), (first, again));
        Assert.Same(package, same);
        Assert.Single(package!.GetAllABUnit()!);
        Assert.Equal("ui/i18res/cn", package.exportPath);
        // An empty name belongs to no package and yields -1.
        Assert.Equal(-1, table.AddAssetBundleName("", null, null, 0, 0, out _));
        Assert.True(table.AddAssetData("common", new AssetData("Atlas", 1, 0)));
        Assert.False(table.AddAssetData("nope", new AssetData("A", 1, 0)));
        Assert.Contains(("Not Find Group:nope", LogKind.Error), log.Lines);
        Assert.Contains(("#Create Config Group:ui/i18res/[cn]", LogKind.Info), log.Lines);

        // The closing slash is needed because the paths below are formed by plain concatenation.
        var outFolder = Path.Combine(m_Pkg.DataFolder, "out") + "/";
        table.Save(outFolder);

        // Reads the saved files into a fresh table, so the answers come from disk and not from the
        // state built above.
        var reloaded = new AssetDataTable();
        reloaded.LoadPackageFromFile(outFolder + "ui/i18res/cn/asset_bindle_config.bin");
        reloaded.LoadPackageFromFile(outFolder + "common/asset_bindle_config.bin");
        reloaded.SwitchLanguage("cn");
        Assert.Equal("common/atlas", reloaded.GetAssetBundleName("atlas", 0));
        Assert.Equal(new[] { "x" }, reloaded.GetAllDependenciesByUrl("common/atlas"));
        Assert.Contains(log.Lines, l => l.Message == "Success Save AssetDataTable:" + outFolder + "common/asset_bindle_config.bin");
    }

    /// <summary>
    /// Names are compared without regard to case within the whole package, even across bundles. A
    /// trailing space is logged as an error but does not stop the item from being added. The four
    /// messages come from three calls: one from the first, two from the second, which is both badly
    /// named and a duplicate, none from the third, and one from the last.
    /// </summary>
    [Fact]
    public void Item_names_are_checked_as_they_are_added()
    {
        var package = new AssetDataPackage("p", "p", 1);
        package.AddAssetBundleName("p/main", null, "m", 1, 1);
        package.AddAssetBundleName("p/anim", null, "m", 1, 1);
        using var log = new LogCapture();

        Assert.True(package.AddAssetData(new AssetData("Spaced ", 1, 0)));
        Assert.False(package.AddAssetData(new AssetData("spaced ", 1, 1)));
        Assert.True(package.AddAssetData(new AssetData("Run", 1, 1)));
        Assert.False(package.AddAssetData(new AssetData("run", 1, 0)));

        Assert.NotNull(package.GetAssetData("SPACED "));
        Assert.Equal(new[]
        {
            ("Asset Name Is InValid:spaced ", LogKind.Error),
            ("Asset Name Is InValid:spaced ", LogKind.Error),
            ("Already Add AssetData :spaced  \n OldAB:p/main      NewAB:p/anim", LogKind.Error),
            ("Already Add AssetData :run \n OldAB:p/anim      NewAB:p/main", LogKind.Warning),
        }, log.Lines);
    }

    /// <summary>
    /// A bundle is listed when its md5 differs and its new time is strictly later: 100 to 200
    /// counts, 200 to 200 does not. With the same md5 the time is irrelevant. A null oldMd5 stands
    /// for a bundle missing from the old table, which is listed only when addNew is true.
    /// </summary>
    [Theory]
    [InlineData("same", 100, "same", 200, false, false)]
    [InlineData("old", 100, "new", 200, false, true)]
    [InlineData("old", 200, "new", 200, false, false)]
    [InlineData("old", 300, "new", 200, false, false)]
    [InlineData(null, 0, "new", 200, false, false)]
    [InlineData(null, 0, "new", 200, true, true)]
    public void CalculateLateList_lists_bundles_that_changed_and_are_newer(string? oldMd5, long oldTime, string newMd5, long newTime, bool addNew, bool listed)
    {
        var newTable = new AssetDataTable();
        newTable.AddAssetBundleName("b/x", null, newMd5, 1, newTime, out _);
        var oldTable = new AssetDataTable();
        if (oldMd5 is not null)
            oldTable.AddAssetBundleName("b/x", null, oldMd5, 1, oldTime, out _);

        var late = ABUnitHelper.CalculateLateList(oldTable, newTable, addNew)!;

        Assert.Equal(listed, late.Any(u => u.abName == "b/x"));
        // A missing old table gives null, not an empty list, so callers must allow for both.
        Assert.Null(ABUnitHelper.CalculateLateList(null, newTable, addNew));
    }

    /// <summary>
    /// Loads and activates a package first, so the check covers the package list, the item lookup
    /// and the bundle list after each had content.
    /// </summary>
    [Fact]
    public void Reset_empties_the_table()
    {
        var table = new AssetDataTable();
        table.LoadPackageFromFile(File("r.bin", AssetConfigFiles.Record("r", 1, Bundle("r/a", "m", "A"))));
        table.SwitchLanguage("cn");

        table.Reset();

        Assert.Empty(table.allAssetDataPackages);
        Assert.Null(table.GetAssetData("A"));
        Assert.Empty(table.GetAllABUnit());
    }

    /// <summary>
    /// The constructor takes size 7 before time 5, but the text shows the time first and marks the
    /// size with B. An empty dependency array is stored as null, so none has a single form.
    /// </summary>
    [Fact]
    public void A_bundle_prints_its_fields_and_dependencies()
    {
        Assert.Equal("ABName:a<m>-<5>-<7B> #:x #:y", new ABUnit("a", new[] { "x", "y" }, "m", 7, 5).ToString());
        Assert.Null(new ABUnit("a", Array.Empty<string>(), "m", 7, 5).abDepends);
    }
}
