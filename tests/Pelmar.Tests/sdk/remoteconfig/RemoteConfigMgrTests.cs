/*
 * Tests how RemoteConfigMgr refreshes its tables and applies a remotely supplied ad list.
 * CheckerHost provides the server, the stored time stamp and the finish counter, and ClockScope
 * fixes the time that the stamp is compared with. A run downloads the tables if the stamp is
 * missing or old enough, reloads them if all arrived whole, and tries the ad list up to three
 * times before it finishes. Tests that are only about the ad list store a stamp equal to the
 * current time first, which keeps the downloads out.
 */
using Engine.Platform;
using Pelmar.Tests.Core;
using Pelmar.Tests.Sdk.Analytics;

namespace Pelmar.Tests.Sdk.RemoteConfig;

public class RemoteConfigMgrTests
{
    /// <summary>
    /// Logged once for each try that finds no ad list, so counting it counts the tries.
    /// </summary>
    private const string NO_CONFIG = "#RemoteConfigMgr-CheckFirebaseADConfig : config is null";
    private static readonly DateTime s_Now = new(2025, 6, 1, 12, 0, 0);

    /// <summary>
    /// Gives the list as JSON text. Tests serialize it again because the adconfig value is a string
    /// that contains JSON, not a nested object.
    /// </summary>
    private static string AdList(string unit) =>
        "{\"pids\":[{\"Id\":\"" + unit + "\",\"AdType\":2,\"AdInterface\":\"Reward0\",\"AdPlatform\":\"orvsdk\",\"Ecpm\":300,\"UnitIDAndroid\":\"r1\",\"UnitIDIos\":\"i1\"}]}";

    [Fact]
    public void A_good_update_downloads_the_three_tables_stamps_the_time_and_reloads_the_ad_data()
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost();
        using var log = new LogCapture();

        checker.Start();
        Assert.True(checker.RunToFinish());

        // Paths are sorted before comparing, so the test does not depend on the order in which the
        // files are requested.
        Assert.Equal(new[] { "ad_config.txt", "app_config.txt", "remote_config.txt" }.Select(n => checker.Prefix + n), checker.Server.Requests.Select(r => r.Path).Order());
        Assert.Equal(3, log.Messages.Count(m => m.StartsWith("Update Config Success:HotUpdateRes:", StringComparison.Ordinal)));
        Assert.Equal(CheckerHost.Stamp(s_Now), checker.Stored);
        Assert.True(File.Exists(checker.LocalFile("ad_config.txt")));
        // 7 comes from the downloaded table; the packed one holds 2, as the failed-file test
        // shows. The next assert checks that the reload also passed the value on to AdInterface.
        Assert.Equal(7, TDRemoteConfigTable.QueryInt("ad_max_loading_count", 0));
        Assert.Equal(7, AdInterface.MAX_LOADING_AD_COUNT);
        Assert.Equal(new[] { "downloaded_unit" }, checker.UnitIds());
        // No remote ad list was supplied, so all three tries came up empty before the checker
        // finished.
        Assert.Equal(3, log.CountOf(NO_CONFIG));
        Assert.Equal((1, 1), (checker.Finished, log.CountOf("Config Update Finish.")));
    }

    /// <summary>
    /// Damages only ad_config.txt: a 404, a connection cut after 40 bytes, a page that is no table,
    /// or by default a table that lost its final newline and three more characters. The last one
    /// arrives as a complete reply, so only a look at the content can reject it.
    /// </summary>
    private static void Spoil(CheckerHost c, string how)
    {
        var path = c.Prefix + "ad_config.txt";
        switch (how)
        {
            case "not found": c.Server.Status(path, 404); break;
            case "cut off": c.Server.CutAfter(path, 40); break;
            case "not a table": c.Server.File(path, "<html><body>Maintenance</body></html>\n"); break;
            default: c.Server.File(path, CheckerHost.AdTable("x").TrimEnd('\n')[..^3]); break;
        }
    }

    [Theory]
    [InlineData("not found")]
    [InlineData("cut off")]
    [InlineData("not a table")]
    [InlineData("half a table")]
    public void A_failed_file_keeps_the_old_copy_and_stamps_and_reloads_nothing(string how)
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost();
        // The older copy must be on disk before Start, otherwise there would be nothing for a bad
        // download to overwrite.
        Directory.CreateDirectory(Path.GetDirectoryName(checker.LocalFile("ad_config.txt"))!);
        File.WriteAllText(checker.LocalFile("ad_config.txt"), CheckerHost.AdTable("previous_unit"));
        Spoil(checker, how);
        using var log = new LogCapture();

        checker.Start();
        Assert.True(checker.RunToFinish());

        Assert.Equal(1, log.CountOf("Update Config Error:HotUpdateRes:ad_config.txt"));
        Assert.Null(checker.Stored);
        Assert.Equal(CheckerHost.AdTable("previous_unit"), File.ReadAllText(checker.LocalFile("ad_config.txt")));
        // Still the packed value, although remote_config.txt was not the damaged file: one failure
        // holds back the reload of all the tables. The missing stamp lets the next check try
        // again.
        Assert.Equal(2, TDRemoteConfigTable.QueryInt("ad_max_loading_count", 0));
        Assert.Equal(new[] { "packed_unit" }, checker.UnitIds());
        Assert.Equal(1, checker.Finished);
    }

    /// <summary>
    /// The limit is exclusive. 10800 seconds is exactly three hours and fetches nothing; one second
    /// more fetches all three files.
    /// </summary>
    [Theory]
    [InlineData(10800, 0)]
    [InlineData(10801, 3)]
    public void The_tables_are_fetched_again_only_after_more_than_three_hours(int secondsAgo, int requests)
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost();
        Prefs.SetString(RemoteConfigMgr.KEY_LAST_UPDATE_TIME, CheckerHost.Stamp(s_Now.AddSeconds(-secondsAgo)));

        checker.Start();
        Assert.True(checker.RunToFinish());

        Assert.Equal(requests, checker.Server.Requests.Count);
    }

    /// <summary>
    /// An empty version drops its whole segment, so the path goes from the package id straight to
    /// config with no double slash.
    /// </summary>
    [Fact]
    public void Without_a_version_the_url_has_no_version_segment()
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost(version: "");

        checker.Start();
        Assert.True(checker.RunToFinish());

        Assert.All(checker.Server.Requests, r => Assert.StartsWith("/puzzle.orbit.arena/config/", r.Path));
        Assert.Equal(3, checker.Server.Requests.Count);
    }

    [Fact]
    public void The_package_id_and_version_are_escaped_so_they_cannot_change_the_path()
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost(version: "../v 2");
        // Set after the host is built and before Start, so this run uses it for its paths.
        SDKConfig.S!.bundleIDAndroid = "x/../../admin";

        checker.Start();
        Assert.True(checker.RunToFinish());

        Assert.Equal(3, checker.Server.Requests.Count);
        // The dots stay as they are, but with each slash turned into %2F they cannot form a
        // segment that climbs to a parent folder. The space in the version becomes %20.
        Assert.All(checker.Server.Requests, r => Assert.StartsWith("/x%2F..%2F..%2Fadmin/..%2Fv%202/config/", r.Path));
    }

    /// <summary>
    /// The cases cover plain http to another machine, a local address with the wrong scheme, text
    /// that is no address, and nothing at all.
    /// </summary>
    [Theory]
    [InlineData("http://10.1.2.3:8080")]
    [InlineData("ftp://127.0.0.1")]
    [InlineData("not an address")]
    [InlineData("")]
    public void A_server_that_is_not_https_or_this_machine_is_never_asked(string server)
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost(serverUrl: server);
        using var log = new LogCapture();

        checker.Start();
        Assert.True(checker.RunToFinish());

        Assert.Empty(checker.Server.Requests);
        // Each table still reports its own failure, so the checker finishes normally and leaves no
        // stamp behind.
        Assert.Equal(3, log.Messages.Count(m => m.StartsWith("Update Config Error:", StringComparison.Ordinal)));
        Assert.Null(checker.Stored);
    }

    [Fact]
    public void With_the_resource_update_off_the_listener_runs_at_once_and_only_the_remote_check_is_told()
    {
        using var checker = new CheckerHost(updateActive: false);
        using var log = new LogCapture();

        checker.Start();
        // Checked before any frame runs, so the listener must be called inside Start itself.
        Assert.Equal(1, checker.Finished);
        // Three tries would take about nine seconds, so twelve would reveal any that had been
        // scheduled.
        checker.Host.RunSeconds(12);

        Assert.Empty(checker.Server.Requests);
        Assert.Equal(0, log.CountOf(NO_CONFIG));
        Assert.Equal(new[] { "appsflyer:CheckRemoteConfig()", "facebook:CheckRemoteConfig()", "firebase:CheckRemoteConfig()" }, RecordingAdapter.Journal);
    }

    [Fact]
    public void An_empty_ad_list_is_tried_three_times_three_seconds_apart_then_the_checker_finishes()
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost();
        Prefs.SetString(RemoteConfigMgr.KEY_LAST_UPDATE_TIME, CheckerHost.Stamp(s_Now));
        using var log = new LogCapture();

        checker.Start();
        // With tries at about 3, 6 and 9 seconds, 8.9 seconds covers two of them and the extra 0.3
        // brings in the third, after which the checker finishes.
        checker.Host.RunSeconds(8.9f);
        Assert.Equal((2, 0), (log.CountOf(NO_CONFIG), checker.Finished));
        checker.Host.RunSeconds(0.3f);

        Assert.Equal((3, 1), (log.CountOf(NO_CONFIG), checker.Finished));
        Assert.Equal(1, log.CountOf("Config Update Finish."));
    }

    [Fact]
    public void A_valid_ad_list_at_the_first_try_replaces_the_ad_table_once_and_ends_the_checker()
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost();
        Prefs.SetString(RemoteConfigMgr.KEY_LAST_UPDATE_TIME, CheckerHost.Stamp(s_Now));
        checker.FetchRemoteValues("{ \"adconfig\": " + System.Text.Json.JsonSerializer.Serialize(AdList("remote_unit")) + " }");
        using var log = new LogCapture();

        checker.Start();
        // Just past the first try at three seconds. Success ends the checker there, without
        // waiting for the other two tries.
        checker.Host.RunSeconds(3.2f);

        Assert.Equal(new[] { "remote_unit" }, checker.UnitIds());
        Assert.Equal("r1", TDAdConfigTable.dataList[0].unitID);
        Assert.True(RemoteConfigMgr.S.isRemoteAdConfigPullSuccess);
        Assert.Equal((1, 1), (checker.Finished, log.CountOf("Config Update Finish.")));
        // Ten more seconds would cover any leftover tries; neither a further log line nor a second
        // finish may appear.
        checker.Host.RunSeconds(10);
        Assert.Equal(0, log.CountOf(NO_CONFIG));
        Assert.Equal(1, checker.Finished);
    }

    /// <summary>
    /// The text is broken JSON, lacks pids, or has an object where pids should be a list. Each is
    /// an error at every try, unlike an absent list, which is only noted as null.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("{\"units\":[]}")]
    [InlineData("{\"pids\":{\"Id\":\"x\"}}")]
    public void A_malformed_ad_list_is_logged_at_each_try_and_the_table_stays(string adconfig)
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost();
        Prefs.SetString(RemoteConfigMgr.KEY_LAST_UPDATE_TIME, CheckerHost.Stamp(s_Now));
        checker.FetchRemoteValues("{ \"adconfig\": " + System.Text.Json.JsonSerializer.Serialize(adconfig) + " }");
        using var log = new LogCapture();

        checker.Start();
        checker.Host.RunSeconds(9.5f);

        Assert.Equal(3, log.Count(Engine.Diagnostics.LogKind.Error));
        Assert.Equal(new[] { "packed_unit" }, checker.UnitIds());
        Assert.Equal(1, checker.Finished);
    }

    [Fact]
    public void Once_the_ad_list_was_applied_a_later_check_downloads_no_tables()
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost();
        Prefs.SetString(RemoteConfigMgr.KEY_LAST_UPDATE_TIME, CheckerHost.Stamp(s_Now));
        checker.FetchRemoteValues("{ \"adconfig\": " + System.Text.Json.JsonSerializer.Serialize(AdList("remote_unit")) + " }");
        checker.Start();
        Assert.True(checker.RunToFinish());
        // A day is well past the three-hour limit, so the stamp alone would call for a download.
        // The ad list applied in the first run is what prevents it.
        clock.Now = s_Now.AddDays(1);

        checker.Start();
        Assert.True(checker.RunToFinish());

        Assert.Empty(checker.Server.Requests);
    }

    [Fact]
    public void An_ad_list_pulled_while_downloaded_tables_are_read_is_applied_after_them()
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost();
        checker.FetchRemoteValues("{ \"adconfig\": " + System.Text.Json.JsonSerializer.Serialize(AdList("remote_unit")) + " }");

        checker.Start();
        Assert.True(HubHost.StepUntil(checker.Host, () => RemoteConfigMgr.S.isReloading));
        // The pull is accepted while the tables are still being read, but the list has to wait.
        // Applied at once, it would be overwritten by the downloaded ad table.
        Assert.True(RemoteConfigMgr.S.CheckFirebaseADConfig());
        Assert.True(HubHost.StepUntil(checker.Host, () => !RemoteConfigMgr.S.isReloading));

        Assert.Equal(new[] { "remote_unit" }, checker.UnitIds());
        // Shows that the downloaded tables really were read, so the remote unit replaced their ad
        // data and did not merely block the reload.
        Assert.Equal(7, TDRemoteConfigTable.QueryInt("ad_max_loading_count", 0));
    }

    /// <summary>
    /// A name with a folder part or an empty name is dropped without disturbing the three standard
    /// files, so the count stays at 3. A plain name makes it 4.
    /// </summary>
    [Theory]
    [InlineData("shop.txt", true)]
    [InlineData("../secrets.txt", false)]
    [InlineData("sub/shop.txt", false)]
    [InlineData("", false)]
    public void Only_plain_file_names_are_added_to_the_download(string name, bool fetched)
    {
        using var clock = new ClockScope(s_Now);
        using var checker = new CheckerHost();
        checker.Server.File(checker.Prefix + "shop.txt", CheckerHost.RemoteTable(("a", "1")));

        // Must come before Start for the file to join this run's downloads.
        RemoteConfigMgr.S.AddExtendConfig(name);
        checker.Start();
        Assert.True(checker.RunToFinish());

        Assert.Equal(fetched ? 4 : 3, checker.Server.Requests.Count);
    }
}
