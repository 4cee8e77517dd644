/*
 * Tests the update of resource packages from a web server: comparing configurations, fetching
 * changed bundles, recording progress, and installing a whole package from a zip. Most update
 * tests write a local configuration with build time 100, start the host, publish a remote one with
 * build time 200, and then run a check followed by an update. The check fills the list of needed
 * bundles that the update works through, so it has to come first. Server and host belong to the
 * test instance, while the web addresses are static settings that must be cleared afterwards.
 * Further tests cover the package manager, package paths and the rule for downloaded names.
 */
using System.Security.Cryptography;
using System.Text;
using Pelmar.Tests.Core;
using TestKit;

namespace Pelmar.Tests.Res;

public sealed class ResPackageUpdateTests : IDisposable
{
    private const string KEY = "shop";
    private const string STORE = "store";
    private static readonly byte[] s_Good = Encoding.UTF8.GetBytes("new shop bundle");
    private readonly LoopbackServer m_Server = new();
    private readonly ResHost m_Host = new();

    public ResPackageUpdateTests()
    {
        // The address is a static setting and the server's base URL is known only once the server
        // exists, so it is set here and cleared again in Dispose.
        ResUpdateConfig.RES_WEB_URL = m_Server.BaseUrl;
    }

    public void Dispose()
    {
        ResUpdateConfig.RES_WEB_URL = "";
        m_Host.Dispose();
        m_Server.Dispose();
    }

    /// <summary>
    /// Lowercase hex is the form in which these tests put a bundle's hash into a configuration.
    /// </summary>
    private static string Md5(byte[] bytes) => Convert.ToHexString(MD5.HashData(bytes)).ToLowerInvariant();

    private static string ResPath(string relative) => Path.Combine(FilePath.persistentDataPath4Res, relative);

    private static ResHost.Bundle Bundle(string name, string md5) => new(name, null) { Md5 = md5 };

    /// <summary>A local configuration of <paramref name="local"/> bundles (build time 100), started, and the server's of <paramref name="remote"/> (200).</summary>
    private ResPackageHandler Start(ResHost.Bundle[] local, ResHost.Bundle[] remote)
    {
        // The local configuration must be on disk before the host starts. The remote one is only
        // fetched by a later check, so it can be published afterwards.
        m_Host.WriteConfig(KEY, 100, local);
        m_Host.Start();
        m_Server.File(KEY + "/asset_bindle_config.bin", ResHost.ConfigBytes(KEY, 200, remote));
        return new ResPackageHandler(new ResPackage(KEY, ""));
    }

    private void Check(ResPackageHandler handler)
    {
        var heard = 0;
        // The callback only counts, so the helper proves that the check ended, not that it
        // succeeded; callers look at checkResult for that.
        handler.CheckUpdateList(_ => heard++);
        Assert.True(ThreadWait.RunUntil(m_Host.Host, () => heard == 1));
    }

    private void Update(ResPackageHandler handler)
    {
        var heard = 0;
        handler.StartUpdate(_ => heard++);
        Assert.True(ThreadWait.RunUntil(m_Host.Host, () => heard == 1));
        // A few more frames after the first callback would expose a second one, which the count
        // then rules out.
        m_Host.Host.RunFrames(5);
        Assert.Equal(1, heard);
    }

    /// <summary>
    /// Four bundles cover the cases: the store bundle changed and is served correctly, "menu"
    /// changed but its served bytes do not match the expected hash, "same" is unchanged, and
    /// "../evil" has a name that leaves the folder.
    /// </summary>
    [Fact]
    public void A_changed_bundle_comes_in_while_a_corrupt_one_and_one_climbing_out_of_res_never_replace_anything()
    {
        using var log = new LogCapture();
        var handler = Start(
            new[] { Bundle(STORE, "a"), Bundle("menu", "b"), Bundle("same", "c") },
            new[] { Bundle(STORE, Md5(s_Good)), Bundle("menu", Md5(Encoding.UTF8.GetBytes("what menu should be"))), Bundle("same", "c"), Bundle("../evil", "e") });
        m_Server.File(STORE, s_Good).File("menu", "corrupted on the way");
        File.WriteAllText(ResPath(STORE), "old shop");
        File.WriteAllText(ResPath("menu"), "old menu");
        // Kept to show later that an incomplete update does not install the server's
        // configuration.
        var configBefore = File.ReadAllBytes(ResPath(KEY + "/asset_bindle_config.bin"));

        Check(handler);

        Assert.Equal(new[] { "menu", STORE }, handler.needUpdateList!.Select(u => u.abName).OrderBy(n => n, StringComparer.Ordinal));
        // The refused name makes the check fail as a whole, yet the two valid changes stay listed
        // and can still be updated.
        Assert.False(handler.checkResult);
        Assert.Contains("Refused Bundle Name From Remote Config:../evil", log.ProblemMessages());
        Update(handler);

        Assert.Equal(s_Good, File.ReadAllBytes(ResPath(STORE)));
        Assert.Equal("old menu", File.ReadAllText(ResPath("menu")));
        // One request for the first pass and one for each retry pass; the hash mismatch is met
        // every time, so the old menu stays.
        Assert.Equal(1 + ResPackageHandler.MAX_RETRY_PASS, m_Server.Hits("menu"));
        Assert.Equal(0, m_Server.Requests.Count(r => r.Path.Contains("evil")));
        Assert.False(handler.updateResult);
        Assert.Equal(configBefore, File.ReadAllBytes(ResPath(KEY + "/asset_bindle_config.bin")));
        // The local configuration still describes the old state, so the record is what remembers
        // that the store bundle has already arrived.
        Assert.Equal(new[] { STORE }, new ResUpdateRecordReader(handler.package).Names());
    }

    [Fact]
    public void A_complete_update_installs_the_server_configuration_and_drops_the_record()
    {
        // Built from the same values as the remote configuration below, so the installed file can
        // be compared with it byte for byte.
        var remote = ResHost.ConfigBytes(KEY, 200, Bundle(STORE, Md5(s_Good)));
        var handler = Start(new[] { Bundle(STORE, "a") }, new[] { Bundle(STORE, Md5(s_Good)) });
        m_Server.File(STORE, s_Good);
        Check(handler);
        Assert.True(handler.checkResult);
        // One bundle is needed, and it counts as 100 in the size total.
        Assert.Equal((1, (float)100), (handler.needUpdateFileCount, handler.needUpdateFileSize));

        Update(handler);

        Assert.True(handler.updateResult);
        Assert.False(handler.needUpdate);
        Assert.Equal(remote, File.ReadAllBytes(ResPath(KEY + "/asset_bindle_config.bin")));
        // Once the new configuration is installed it describes the bundles itself, so the record
        // of a partial update must not remain.
        Assert.False(File.Exists(new ResUpdateRecord(handler.package).recordFilePath));
        Assert.Equal(s_Good, File.ReadAllBytes(ResPath(STORE)));
    }

    /// <summary>
    /// Five bundles differ from the server, but two are already recorded with the hashes the server
    /// now lists, which leaves b3, b4 and b5.
    /// </summary>
    [Fact]
    public void A_record_left_by_an_interrupted_update_keeps_its_bundles_from_being_fetched_again()
    {
        var names = new[] { "b1", "b2", "b3", "b4", "b5" };
        var handler = Start(names.Select(n => Bundle(n, "old")).ToArray(), names.Select(n => Bundle(n, "new-" + n)).ToArray());
        var record = new ResUpdateRecord(handler.package);
        record.AddRecord("b1", "new-b1", 100, 200);
        record.AddRecord("b2", "new-b2", 100, 200);
        // The record is closed before the check, which has to read it back from the file.
        record.Close();

        Check(handler);
        var first = (handler.needUpdateFileCount, handler.needUpdateFileSize);
        // The second check must rebuild its totals: the count stays at 3 and does not grow to 6.
        Check(handler);

        Assert.Equal(new[] { "b3", "b4", "b5" }, handler.needUpdateList!.Select(u => u.abName).OrderBy(n => n));
        Assert.Equal(first, (handler.needUpdateFileCount, handler.needUpdateFileSize));
    }

    /// <summary>
    /// One case serves text that cannot be parsed, the other (null) publishes no configuration at
    /// all.
    /// </summary>
    [Theory]
    [InlineData("not a configuration")]
    [InlineData(null)]
    public void An_unreadable_or_missing_server_configuration_fails_the_check_instead_of_meaning_no_update(string? body)
    {
        m_Host.WriteConfig(KEY, 100, Bundle(STORE, "a"));
        m_Host.Start();
        if (body is not null)
            m_Server.File(KEY + "/asset_bindle_config.bin", body);
        ResUpdateMgr.S.AddPackage(new ResPackage(KEY, ""), null);
        // Null means the callback has not come yet, which keeps that state apart from a reported
        // false.
        bool? need = null;

        ResUpdateMgr.S.CheckUpdate(n => need = n);

        Assert.True(ThreadWait.RunUntil(m_Host.Host, () => need.HasValue));
        Assert.False(need);
        // The callback says false both here and when nothing needs updating, so checkResult is
        // what tells a failed check from an up-to-date package.
        Assert.False(ResUpdateMgr.S.checkResult);
        // The bad download must not stay in the cache, where it could be taken for a usable
        // configuration.
        Assert.False(File.Exists(FilePath.persistentDownloadCachePath + KEY + "/asset_bindle_config.bin"));
    }

    [Fact]
    public void The_manager_updates_each_package_that_needs_it_and_reports_the_end()
    {
        var handler = Start(new[] { Bundle(STORE, "a") }, new[] { Bundle(STORE, Md5(s_Good)) });
        m_Server.File(STORE, s_Good);
        var events = new List<int>();
        ResUpdateMgr.S.AddPackage(handler.package, (_, e) => events.Add(e));
        bool? need = null;
        ResUpdateMgr.S.CheckUpdate(n => need = n);
        Assert.True(ThreadWait.RunUntil(m_Host.Host, () => need.HasValue));
        Assert.True(need);
        Assert.Equal(1, ResUpdateMgr.S.needUpdateFileCount);
        bool? done = null;

        ResUpdateMgr.S.StartUpdate(d => done = d);

        Assert.True(ThreadWait.RunUntil(m_Host.Host, () => done.HasValue));
        Assert.True(done);
        // Comparing the whole list shows that the package's listener heard the finish event once
        // and no other event.
        Assert.Equal(new[] { ResUpdateMgr.RES_UPDATE_EVENT_FINISH }, events);
        Assert.Equal(1, ResUpdateMgr.S.alreadyUpdateFileCount);
        bool? again = null;
        // No frame runs before the assertion, so with nothing left to update the callback must
        // come synchronously and report success.
        ResUpdateMgr.S.StartUpdate(d => again = d);
        Assert.True(again);
    }

    [Fact]
    public void A_whole_package_comes_as_one_zip_and_unpacks_into_res_while_a_busy_handler_turns_a_check_away()
    {
        using var log = new LogCapture();
        m_Host.Start();
        // Dispose clears only the other web address, so this static is reset in the finally block
        // even when an assertion fails.
        ResUpdateConfig.ZIP_WEB_URL = m_Server.BaseUrl + "zips/";
        try
        {
            using var zip = new MemoryStream();
            // The inner block must end before the bytes are taken, because ZipArchive writes its
            // central directory on disposal. The last argument keeps the memory stream open for
            // that.
            using (var archive = new System.IO.Compression.ZipArchive(zip, System.IO.Compression.ZipArchiveMode.Create, true))
            {
                using var entry = archive.CreateEntry("common/a.txt").Open();
                entry.Write(Encoding.UTF8.GetBytes("from the zip"));
            }
            // The package name "ui/common" becomes "ui_common.zip", and its entries start at
            // "common/" because they unpack into the parent folder "ui/".
            m_Server.File("zips/ui_common.zip", zip.ToArray());
            var handler = new ResPackageHandler(new ResPackage("ui/common", ""));
            var downloaded = 0;
            var checkedWhileBusy = 0;

            handler.DownloadPackage(_ => downloaded++);
            // The download has only just been started, so the handler is busy. The refused check
            // still calls back, and does so at once, so its caller is not left waiting.
            handler.CheckUpdateList(_ => checkedWhileBusy++);

            Assert.Equal(1, checkedWhileBusy);
            Assert.Contains("Package Handler is Working.", log.ProblemMessages());
            Assert.True(ThreadWait.RunUntil(m_Host.Host, () => downloaded == 1));
            var unzipped = 0;
            // Unpacking is a separate step that works on the downloaded zip, so it starts only
            // after the download has reported.
            handler.UnZipPackage(_ => unzipped++);
            Assert.True(ThreadWait.RunUntil(m_Host.Host, () => unzipped == 1));
            Assert.Equal("from the zip", File.ReadAllText(ResPath("ui/common/a.txt")));
        }
        finally
        {
            ResUpdateConfig.ZIP_WEB_URL = "";
        }
    }

    /// <summary>
    /// Slashes in the name turn into underscores for the zip file. The parent folder is the
    /// relative prefix plus all but the last part of the name, and the configuration sits in the
    /// package's own folder.
    /// </summary>
    [Theory]
    [InlineData("ui/common", "", "ui_common.zip", "ui/", "ui/common/asset_bindle_config.bin")]
    [InlineData("shop", "Assets/", "shop.zip", "Assets/", "Assets/shop/asset_bindle_config.bin")]
    public void Package_paths_follow_the_package_name(string name, string relative, string zip, string parent, string config)
    {
        m_Host.Start();
        var package = new ResPackage(name, relative);

        Assert.Equal((zip, parent, config), (package.zipFileName, package.relativeLocalParentFolder, package.configFile));
        // Only the relative prefix is put in front of a bundle name; the package name is not
        // added.
        Assert.Equal(relative + "x", package.GetABLocalRelativePath("x"));
    }

    /// <summary>
    /// Plain names and subfolders pass. Names with parent steps, a leading slash, a backslash or a
    /// drive prefix are turned down, and so is the empty name.
    /// </summary>
    [Theory]
    [InlineData("shop", true)]
    [InlineData("ui/shop", true)]
    [InlineData("../shop", false)]
    [InlineData("ui/../../shop", false)]
    [InlineData("/etc/shop", false)]
    [InlineData("ui\\shop", false)]
    [InlineData("C:shop", false)]
    [InlineData("", false)]
    public void Downloaded_names_must_stay_in_their_folder(string name, bool safe)
    {
        Assert.Equal(safe, DownloadedName.IsSafe(name));
    }

    /// <summary>Reads the record file as a new update would.</summary>
    private sealed class ResUpdateRecordReader
    {
        private readonly ResUpdateRecord m_Record;

        public ResUpdateRecordReader(ResPackage package) => m_Record = new ResUpdateRecord(package);

        public string[] Names()
        {
            // Load reads the entries into memory, so they can still be listed after Close has let
            // go of the file.
            m_Record.Load();
            m_Record.Close();
            return m_Record.records.Select(r => r.name).ToArray();
        }
    }
}
