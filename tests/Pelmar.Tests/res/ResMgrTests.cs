/*
 * Exercises ResMgr through real hosts: its queue of load tasks, reference counting and sweep,
 * typed lookups, the bundle dump, and the new-install check made at start. Each test builds a host
 * first, because ResMgr.S is read only after that host has started, and then drives queued work by
 * hand with host.Host.Step(). Tests about packaged data create the host unstarted, prepare files,
 * Prefs and a LogCapture, and call Start last, since the check runs inside Start. Tests that pass
 * their own root folder delete it in a finally block, after the using declarations inside the try
 * have disposed the hosts.
 */
using System.Collections;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Platform;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public class ResMgrTests
{
    /// <summary>A load task that runs until the test opens its gate.</summary>
    private sealed class GateTask : IEnumeratorTask
    {
        public bool m_Started;
        public bool m_Open;
        /// <summary>
        /// A count rather than a flag, so that a task run twice would show up as 2.
        /// </summary>
        public int m_Finishes;

        public IEnumerator StartIEnumeratorTask(Run finishCallback)
        {
            m_Started = true;
            // An already open gate skips the yield, so the task finishes within its first MoveNext
            // and calls finishCallback before the call that started it returns. A closed gate
            // suspends here until a step finds m_Open true.
            if (!m_Open)
                yield return new WaitUntil(() => m_Open);
            m_Finishes++;
            finishCallback();
        }
    }

    /// <summary>
    /// Takes a snapshot in posting order, so comparing it with an expected array checks which tasks
    /// started and not just how many.
    /// </summary>
    private static bool[] Started(GateTask[] tasks) => tasks.Select(t => t.m_Started).ToArray();

    /// <summary>
    /// Ten closed tasks are posted: 0 to 7 start and 8 and 9 wait. Opening task 3 and stepping lets
    /// it end, which starts task 8; opening task 0 then starts task 9. The order in which running
    /// tasks end therefore does not affect which waiting task comes next.
    /// </summary>
    [Fact]
    public void At_most_eight_loads_run_and_each_end_starts_the_next_in_order()
    {
        using var host = ResHost.Started();
        var mgr = ResMgr.S!;
        var tasks = Enumerable.Range(0, 10).Select(_ => new GateTask()).ToArray();

        foreach (var task in tasks)
            mgr.PostIEnumeratorTask(task);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < 8).ToArray(), Started(tasks));
        Assert.Equal((8, 2), (mgr.runningTaskCount, mgr.waitingTaskCount));

        tasks[3].m_Open = true;
        // Opening the gate does nothing by itself; the suspended WaitUntil is looked at again
        // during the step.
        host.Host.Step();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i < 9).ToArray(), Started(tasks));

        tasks[0].m_Open = true;
        host.Host.Step();
        Assert.All(tasks, t => Assert.True(t.m_Started));
        Assert.Equal((8, 0), (mgr.runningTaskCount, mgr.waitingTaskCount));
    }

    /// <summary>
    /// No step is made here, so every one of the 500 tasks must finish inside the posting loop. A
    /// place that was not given back would leave the count above zero, or block later tasks once
    /// eight were lost.
    /// </summary>
    [Fact]
    public void Tasks_that_end_at_once_all_run_and_free_their_places()
    {
        using var host = ResHost.Started();
        var mgr = ResMgr.S!;
        var tasks = Enumerable.Range(0, 500).Select(_ => new GateTask { m_Open = true }).ToArray();

        foreach (var task in tasks)
            mgr.PostIEnumeratorTask(task);

        Assert.All(tasks, t => Assert.Equal(1, t.m_Finishes));
        Assert.Equal((0, 0), (mgr.runningTaskCount, mgr.waitingTaskCount));
    }

    [Fact]
    public void A_routine_posted_directly_runs_outside_the_limit()
    {
        using var host = ResHost.Started();
        var mgr = ResMgr.S!;
        // These gates are never opened, so all eight places stay taken and a routine that had to
        // queue could not run.
        for (var i = 0; i < 8; i++)
            mgr.PostIEnumeratorTask(new GateTask());
        var ran = false;

        mgr.PostIEnumerator(Routine());

        Assert.True(ran);

        IEnumerator Routine()
        {
            ran = true;
            yield break;
        }
    }

    /// <summary>
    /// The load is started and released before any step, so the count is already 0 when it
    /// completes. The entry stays cached and ready after that step, and goes only when the release
    /// of b brings another sweep, which clears both entries and the asset of a.
    /// </summary>
    [Fact]
    public void A_resource_released_while_loading_survives_the_sweep_until_a_later_release()
    {
        using var host = ResHost.Started();
        host.WriteContent("a.txt", "a");
        host.WriteContent("b.txt", "b");
        var mgr = ResMgr.S!;
        var loader = ResLoader.Allocate("a");
        loader.Add2Load("Resources/a");
        loader.LoadAsync();

        loader.ReleaseAllRes();
        host.Host.Step();
        // Keeps a direct reference, because after the sweep the manager no longer returns this
        // object and its cleared asset could not be checked.
        var a = mgr.GetRes("Resources/a");
        Assert.NotNull(a);
        Assert.Equal((0, eResState.kReady), (a.refCount, a.resState));

        var other = ResLoader.Allocate("b");
        other.LoadSync("Resources/b");
        other.Recycle2Cache();
        host.Host.Step();

        Assert.Null(mgr.GetRes("Resources/a"));
        Assert.Null(a.asset);
        Assert.Equal(0, mgr.totalResCount);
    }

    /// <summary>
    /// Resource a is held twice and b once. Recycling passer takes a from 2 to 1 and b from 1 to 0,
    /// so one entry remains after the step.
    /// </summary>
    [Fact]
    public void The_sweep_keeps_what_is_still_referenced()
    {
        using var host = ResHost.Started();
        host.WriteContent("a.txt", "a");
        host.WriteContent("b.txt", "b");
        var keeper = ResLoader.Allocate("keeper");
        keeper.LoadSync("Resources/a");
        var passer = ResLoader.Allocate("passer");
        passer.LoadSync("Resources/a");
        passer.LoadSync("Resources/b");

        passer.Recycle2Cache();
        host.Host.Step();

        var mgr = ResMgr.S!;
        Assert.Equal(1, mgr.totalResCount);
        Assert.Equal((1, eResState.kReady), (mgr.GetRes("Resources/a")!.refCount, mgr.GetRes("Resources/a")!.resState));
    }

    /// <summary>
    /// Before the load, lookups return null and leave the count at 0 although a.txt exists on disk.
    /// After it, the two typed forms treat a mismatch differently: GetAsset returns null for a
    /// wrong asset type, while GetRes throws InvalidCastException for a wrong resource class.
    /// </summary>
    [Fact]
    public void Typed_lookups_never_create()
    {
        using var host = ResHost.Started();
        host.WriteContent("a.txt", "a");
        var mgr = ResMgr.S!;

        Assert.Null(mgr.GetRes<InternalRes>("Resources/a"));
        Assert.Null(mgr.GetAsset<TextAsset>("Resources/a"));
        Assert.Null(mgr.GetRes("Resources/a", false));
        Assert.Equal(0, mgr.totalResCount);

        ResLoader.Allocate("test").LoadSync("Resources/a");
        Assert.NotNull(mgr.GetRes<InternalRes>("Resources/a"));
        Assert.Equal("a", mgr.GetAsset<TextAsset>("Resources/a")!.Text);
        Assert.Null(mgr.GetAsset<GameObject>("Resources/a"));
        Assert.Throws<InvalidCastException>(() => mgr.GetRes<AssetBundleRes>("Resources/a"));
    }

    [Fact]
    public void The_dump_lists_the_cached_bundles()
    {
        using var host = BundleFixture.Start();
        ResLoader.Allocate("test").LoadSync("icon");
        // Capture begins after the load, so Assert.Single sees the dump as one message, line
        // breaks included, without any output from loading.
        using var log = new LogCapture();

        ResMgr.S!.Dump();

        Assert.Equal("## BEGIN DUMP ALL AssetBundle State\n# ActiveCount:2\n    #ABName:shop\n    #ABName:base\n## END DUMP ALL AssetBundle State",
            Assert.Single(log.Messages));
    }

    /// <summary>
    /// The ui configuration is given a false size in the archive while the shop one is left intact.
    /// Start must log the damage and carry on, which is proved by icon, listed only in the shop
    /// configuration, still resolving to an AssetRes.
    /// </summary>
    [Fact]
    public void A_damaged_packaged_configuration_is_skipped_and_the_others_load()
    {
        var packaged = PackagedShop();
        packaged["assets/Assets/ui/asset_bindle_config.bin"] = ResHost.ConfigBytes("ui", PACKAGE_TIME, new ResHost.Bundle("ui", null, ("panel", eResType.kABAsset)));
        using var host = new ResHost(null, packaged);
        ZipDamage.ClaimSize(Path.Combine(host.PackageFolder, FilePath.APP_PACKAGE_NAME), "assets/Assets/ui/asset_bindle_config.bin", 0xF000_0000u);
        using var log = new LogCapture();

        host.Start();

        Assert.IsType<AssetRes>(ResMgr.S!.GetRes("icon", true));
        Assert.Contains(log.Messages, m => m.StartsWith("Damaged packaged file", StringComparison.Ordinal));
    }

    /// <summary>
    /// Wider than 32 bits on purpose: the stored build time is an int holding the low half, so
    /// 0x1234_0000_0064 is kept as 0x64, or 100.
    /// </summary>
    private const long PACKAGE_TIME = 0x1234_0000_0064;

    private static Dictionary<string, byte[]> PackagedShop(string bundle = "shop") => new()
    {
        ["assets/asset_bindle_config.bin"] = ResHost.ConfigBytes("shop", PACKAGE_TIME,
            new ResHost.Bundle(bundle, null, ("icon", eResType.kABAsset)) { Md5 = "new" }),
    };

    [Fact]
    public void A_first_start_is_a_new_install_and_stores_the_package_so_the_next_is_not()
    {
        var root = Path.Combine(Path.GetTempPath(), "pelmar-res-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first host is disposed at the end of this block, before the second opens the
            // same root. The second gets no packaged files, so its answer rests on what the first
            // one left there.
            using (var first = new ResHost(root, PackagedShop()))
            {
                using var log = new LogCapture();
                first.Start();
                Assert.Contains("Check Is New Install:True", log.Messages);
                Assert.Equal(("shop", 0x64), (Prefs.GetString(ResMgr.INNER_RES_PACKAGE), Prefs.GetInt(ResMgr.INNER_RES_BUILDTIME)));
                Assert.IsType<AssetRes>(ResMgr.S!.GetRes("icon", true));
            }
            using var second = new ResHost(root);
            using var log2 = new LogCapture();
            second.Start();
            Assert.Contains("Check Is New Install:False", log2.Messages);
        }
        finally
        {
            ResHost.Delete(root);
        }
    }

    /// <summary>
    /// The packaged time is stored as 100, so 99, 100 and 101 count as the same install, while 98
    /// and 102 count as new. The package name matches in all the cases, which leaves the time as
    /// the one thing that varies.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(-1, false)]
    [InlineData(2, true)]
    [InlineData(-2, true)]
    public void A_stored_build_time_within_one_of_the_package_is_the_same_install(int offset, bool isNew)
    {
        var root = Path.Combine(Path.GetTempPath(), "pelmar-res-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new ResHost(root, PackagedShop());
            Prefs.SetString(ResMgr.INNER_RES_PACKAGE, "shop");
            Prefs.SetInt(ResMgr.INNER_RES_BUILDTIME, 0x64 + offset);
            using var log = new LogCapture();

            host.Start();

            Assert.Contains("Check Is New Install:" + (isNew ? "True" : "False"), log.Messages);
        }
        finally
        {
            ResHost.Delete(root);
        }
    }

    /// <summary>
    /// The downloaded shop bundle has build time 10 and another md5 than the packaged one, so it
    /// qualifies for deletion in both cases. Storing the matching name and time beforehand makes
    /// the install an old one, and the file must then survive.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_install_deletes_downloaded_bundles_older_than_the_packaged_ones(bool newInstall)
    {
        var root = Path.Combine(Path.GetTempPath(), "pelmar-res-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = new ResHost(root, PackagedShop());
            var stale = host.PackBundle("shop", new Dictionary<string, string> { ["icon.txt"] = "old" });
            host.WriteConfig("shop", 10, new ResHost.Bundle("shop", null, ("icon", eResType.kABAsset)) { Md5 = "old" });
            if (!newInstall)
            {
                Prefs.SetString(ResMgr.INNER_RES_PACKAGE, "shop");
                Prefs.SetInt(ResMgr.INNER_RES_BUILDTIME, 0x64);
            }

            host.Start();

            Assert.Equal(!newInstall, File.Exists(stale));
        }
        finally
        {
            ResHost.Delete(root);
        }
    }

    // A bundle name is data: whatever it says, nothing outside the downloaded resources folder is deleted.
    [Fact]
    public void A_bundle_name_can_not_make_the_new_install_check_delete_outside_the_resources_folder()
    {
        var root = Path.Combine(Path.GetTempPath(), "pelmar-res-" + Guid.NewGuid().ToString("N"));
        try
        {
            const string escaping = "../../victim.txt";
            using var host = new ResHost(root, PackagedShop(escaping));
            var victim = Path.GetFullPath(Path.Combine(host.BundleFolder, escaping));
            File.WriteAllText(victim, "keep me");
            // The same name stands in both configurations, with an older time and a different md5
            // on the downloaded side, so the check really selects this bundle for deletion and
            // reaches the refusal.
            host.WriteConfig("shop", 10, new ResHost.Bundle(escaping, null) { Md5 = "old" });
            using var log = new LogCapture();

            host.Start();

            Assert.True(File.Exists(victim));
            Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Message.StartsWith("Refused to delete", StringComparison.Ordinal));
        }
        finally
        {
            ResHost.Delete(root);
        }
    }
}
