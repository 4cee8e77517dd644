/*
 * Checks how tables are loaded: a worker thread finds the files in the package or the downloaded
 * folder and parses them, and the main thread then swaps the results in and runs the callback.
 * Most tests open a PackageHost, start a load as a coroutine through Run and step frames until the
 * callback has set a flag. Others create the job themselves and call Start, Join and, where the
 * result matters, ApplySwaps. Recording stands in for a real table and notes the order in which
 * parsers run.
 */
using System.Collections;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Pelmar.Tests.Core;
using Pelmar.Tests.Res;

namespace Pelmar.Tests.Data;

public class TableMgrTests
{
    // The worker runs on a real thread; frames are cheap, so a generous frame budget stands in for waiting.
    private const int MAX_FRAMES = 2_000_000;

    /// <summary>
    /// A coroutine needs a component to run on; this one has no behaviour of its own.
    /// </summary>
    private sealed class RoutineHost : Behaviour
    {
    }

    private static readonly string s_Social = TableText.Table(
        new[] { "string", "string", "string" }, new[] { "Id", "Param1", "Param2" }, new[] { "packaged", "1", "" });

    /// <summary>
    /// Call this while a PackageHost is open, since the coroutine advances with that host's frames.
    /// </summary>
    private static Coroutine Run(IEnumerator routine) => new GameObject("tables").AddComponent<RoutineHost>().StartCoroutine(routine);

    /// <summary>
    /// The callback runs on the worker, so the list is locked while a name is added. The name goes
    /// in before the throw, so a failing table is recorded too.
    /// </summary>
    private static TDTableMetaData Recording(string name, List<string> parsed, bool fail = false) =>
        new(bytes =>
        {
            lock (parsed)
                parsed.Add(name);
            if (fail)
                throw new InvalidDataException("broken " + name);
        }, name);

    // A run that ends while the worker still reads used to close the package under it.
    [Fact]
    public void Quitting_while_tables_load_stops_the_worker_before_the_package_closes()
    {
        // With this many tables the worker is likely to be still reading when the block below
        // ends.
        const int TABLES = 300;
        var files = Enumerable.Range(0, TABLES).ToDictionary(i => $"assets/config/t{i}.txt", i => s_Social);
        var parsed = new List<string>();
        var log = new LogCapture();
        using (var pkg = new PackageHost(files))
        {
            // No frame is stepped after the start, so the package is closed right behind the
            // running load.
            Run(TableMgr.S.ReadAll(Enumerable.Range(0, TABLES).Select(i => Recording("t" + i, parsed)).ToArray(), null));
        }
        // The capture closes after the package, so that errors raised during the shutdown are
        // still in it.
        log.Dispose();

        Assert.DoesNotContain(log.Lines, l => l.Kind >= LogKind.Error);
    }

    [Fact]
    public void On_the_virtual_clock_a_load_completes_on_the_frame_after_it_starts()
    {
        using var pkg = new PackageHost(new Dictionary<string, string> { ["assets/config/social_adapter.txt"] = s_Social });
        var doneAt = -1;

        Run(TableMgr.S.ReadAll(new[] { TDSocialAdapterTable.metaData }, () => doneAt = Time.FrameCount));
        // The frame is read directly after the start. If that is frame 7, the single Step below
        // must bring the callback on frame 8, with no polling for the worker.
        var started = Time.FrameCount;
        Assert.True(TableMgr.S.isLoading);
        pkg.Host.Step();

        Assert.Equal(started + 1, doneAt);
        Assert.False(TableMgr.S.isLoading);
        Assert.NotNull(TDSocialAdapterTable.GetData("packaged"));
    }

    [Fact]
    public void A_table_missing_from_the_package_is_read_from_the_downloaded_folder()
    {
        // The package holds another table, so the lookup there fails. The downloaded copy carries
        // a different id, which shows where the row came from.
        using var pkg = new PackageHost(new Dictionary<string, string> { ["assets/config/const.txt"] = "" });
        pkg.WriteResCopy("config/social_adapter.txt", s_Social.Replace("packaged", "downloaded"));
        var done = false;

        Run(TableMgr.S.ReadAll(new[] { TDSocialAdapterTable.metaData }, () => done = true));

        Assert.True(pkg.Host.RunUntil(() => done, MAX_FRAMES));
        Assert.Equal("1", TDSocialAdapterTable.GetData("downloaded")!.param1);
    }

    [Fact]
    public void A_downloaded_table_replaces_the_packaged_one()
    {
        using var pkg = new PackageHost(new Dictionary<string, string> { ["assets/config/social_adapter.txt"] = s_Social });
        var done = false;
        Run(TableMgr.S.ReadAll(new[] { TDSocialAdapterTable.metaData }, () => done = true));
        Assert.True(pkg.Host.RunUntil(() => done, MAX_FRAMES));
        Assert.NotNull(TDSocialAdapterTable.GetData("packaged"));

        // The copy appears between two loads, and the second prefers it to the package. That
        // "packaged" is gone afterwards shows that rows are replaced, not merged.
        pkg.WriteResCopy("config/social_adapter.txt", s_Social.Replace("packaged", "downloaded"));
        done = false;
        Run(TableMgr.S.ReadAll(new[] { TDSocialAdapterTable.metaData }, () => done = true));

        Assert.True(pkg.Host.RunUntil(() => done, MAX_FRAMES));
        Assert.Null(TDSocialAdapterTable.GetData("packaged"));
        Assert.NotNull(TDSocialAdapterTable.GetData("downloaded"));
    }

    [Fact]
    public void The_completion_callback_runs_on_the_main_thread_with_the_tables_in_place()
    {
        using var pkg = new PackageHost(new Dictionary<string, string> { ["assets/config/social_adapter.txt"] = s_Social });
        var mainThread = Environment.CurrentManagedThreadId;
        // Stays null until the callback has run, so it also serves as the flag for waiting.
        int? callbackThread = null;
        TDSocialAdapter? seen = null;
        var parseThread = 0;
        // Wraps the real parser to note which thread it runs on.
        var meta = new TDTableMetaData(bytes =>
        {
            parseThread = Environment.CurrentManagedThreadId;
            TDSocialAdapterTable.Parse(bytes);
        }, "social_adapter");

        Run(TableMgr.S.ReadAll(new[] { meta }, () =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            // The row is looked up inside the callback, so the swap must have happened before the
            // callback is called.
            seen = TDSocialAdapterTable.GetData("packaged");
        }));

        Assert.True(pkg.Host.RunUntil(() => callbackThread.HasValue, MAX_FRAMES));
        Assert.Equal(mainThread, callbackThread);
        Assert.NotEqual(mainThread, parseThread);
        Assert.NotNull(seen);
    }

    [Fact]
    public void A_table_parsed_on_the_worker_shows_only_once_the_main_thread_swaps_it_in()
    {
        using var pkg = new PackageHost(new Dictionary<string, string> { ["assets/config/social_adapter.txt"] = s_Social.Replace("packaged", "new") });
        // A parse on the main thread takes effect at once, so "old" is the visible content before
        // the job starts.
        TDSocialAdapterTable.Parse(Encoding.UTF8.GetBytes(s_Social.Replace("packaged", "old")));
        var job = TableMgr.S.CreateTableReadJobs(new[] { TDSocialAdapterTable.metaData }, null);

        job.Start();
        // Joining ends the worker, but its result stays aside: lookups still see "old" until
        // ApplySwaps runs on this thread.
        job.Join();

        Assert.True(job.IsDone);
        Assert.NotNull(TDSocialAdapterTable.GetData("old"));
        Assert.Null(TDSocialAdapterTable.GetData("new"));
        job.ApplySwaps();
        Assert.Null(TDSocialAdapterTable.GetData("old"));
        Assert.NotNull(TDSocialAdapterTable.GetData("new"));
    }

    [Fact]
    public void A_request_whose_files_are_all_missing_completes_and_logs_each_failure()
    {
        using var pkg = new PackageHost();
        using var log = new LogCapture();
        var done = false;

        Run(TableMgr.S.ReadAll(new[] { TDSocialAdapterTable.metaData, TDAdNativeViewTable.metaData }, () => done = true));

        // Missing files do not hold up completion. Each table logs its own error, with "TD" put
        // before the file name.
        Assert.True(pkg.Host.RunUntil(() => done, MAX_FRAMES));
        Assert.Equal(0, TDSocialAdapterTable.count);
        Assert.Contains(("Can't Find File config/social_adapter.txt", LogKind.Error), log.Lines);
        Assert.Contains(("Parse table error TDsocial_adapter", LogKind.Error), log.Lines);
        Assert.Contains(("Parse table error TDad_native_view", LogKind.Error), log.Lines);
    }

    [Fact]
    public void A_parse_error_in_one_table_leaves_the_others_parsed()
    {
        using var pkg = new PackageHost();
        using var log = new LogCapture();
        var parsed = new List<string>();
        var tables = new[] { "t1", "t2", "t3", "t4", "t5" }.Select(n => Recording(n, parsed, fail: n == "t3")).ToArray();
        var done = false;

        Run(TableMgr.S.ReadAll(tables, () => done = true));

        Assert.True(pkg.Host.RunUntil(() => done, MAX_FRAMES));
        // The package has no files, yet the parsers are still called, in the order requested. The
        // list includes t3, which notes its name before it throws, and the two tables after it
        // still run.
        Assert.Equal(new[] { "t1", "t2", "t3", "t4", "t5" }, parsed);
        Assert.Contains(("Parse table error TDt3", LogKind.Error), log.Lines);
        Assert.Contains(log.Lines, l => l.Kind == LogKind.Error && l.Message.StartsWith("broken t3"));
    }

    [Fact]
    public void The_loading_flag_covers_ReadAll_only()
    {
        using var pkg = new PackageHost();
        var done = false;

        Run(TableMgr.S.PreReadAll(() => done = true));
        // A preload leaves the flag down from the start, so code that waits on isLoading does not
        // notice it.
        Assert.False(TableMgr.S.isLoading);
        Assert.True(pkg.Host.RunUntil(() => done, MAX_FRAMES));

        done = false;
        // Even an empty request raises the flag and holds it until the load completes on a later
        // frame.
        Run(TableMgr.S.ReadAll(Array.Empty<TDTableMetaData>(), () => done = true));
        Assert.True(TableMgr.S.isLoading);
        Assert.True(pkg.Host.RunUntil(() => done, MAX_FRAMES));
        Assert.False(TableMgr.S.isLoading);
    }

    [Fact]
    public void The_preload_reads_the_preload_list_only()
    {
        using var pkg = new PackageHost();
        var parsed = new List<string>();
        // These arrays are static and shared with other tests, so the finally block below empties
        // them whatever happens.
        TableConfig.preLoadTableArray = new[] { Recording("pre", parsed) };
        TableConfig.delayLoadTableArray = new[] { Recording("delay", parsed) };
        try
        {
            var done = false;
            Run(TableMgr.S.PreReadAll(() => done = true));
            Assert.True(pkg.Host.RunUntil(() => done, MAX_FRAMES));
            Assert.Equal(new[] { "pre" }, parsed);

            TableMgr.S.ReloadAll();
            // ReloadAll has run both lists by the time it returns, preload first. The list keeps
            // growing, so the first "pre" is from the preload and the other two names are from the
            // reload.
            Assert.Equal(new[] { "pre", "pre", "delay" }, parsed);
        }
        finally
        {
            TableConfig.preLoadTableArray = Array.Empty<TDTableMetaData>();
            TableConfig.delayLoadTableArray = Array.Empty<TDTableMetaData>();
        }
    }

    [Fact]
    public void Jobs_follow_both_lists_in_order_and_skip_entries_without_a_callback()
    {
        using var pkg = new PackageHost();
        var parsed = new List<string>();

        // Four entries are passed in, but the one with a null callback is left out, so both
        // counters end at 3.
        var job = TableMgr.S.CreateTableReadJobs(
            new[] { Recording("a1", parsed), new TDTableMetaData(null, "none"), Recording("a2", parsed) },
            new[] { Recording("b1", parsed) });
        job.Start();
        job.Join();

        Assert.Equal(3, job.readMaxCount);
        Assert.Equal(3, job.finishedCount);
        Assert.Equal(new[] { "a1", "a2", "b1" }, parsed);
    }

    [Fact]
    public void ReadSync_parses_on_the_calling_thread_and_puts_the_table_in_place_at_once()
    {
        using var pkg = new PackageHost(new Dictionary<string, string> { ["assets/config/social_adapter.txt"] = s_Social });

        // Unlike a job's parse on the worker, this needs no ApplySwaps and no frame: the table can
        // be queried on the next line.
        TableReadThreadWork.ReadSync(TDSocialAdapterTable.Parse, "social_adapter");

        Assert.NotNull(TDSocialAdapterTable.GetData("packaged"));
    }
}
