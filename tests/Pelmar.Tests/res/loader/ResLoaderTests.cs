/*
 * Exercises ResLoader against a started ResHost. Tests queue names with Add2Load or load them with
 * LoadSync, start LoadAsync, and then step the host's frames until a completion shows up or is
 * proved absent. Loaders share their resources through ResMgr.S, so refCount and resState are read
 * there to see what a loader holds and what it has let go. StartWithTexts supplies the content,
 * and a file such as t0.txt is requested as Resources/t0, without its extension.
 */
using Engine.Assets;
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public class ResLoaderTests
{
    /// <summary>A kind whose dependencies a test sets after queueing it.</summary>
    private sealed class LateDependRes : AbstractRes
    {
        /// <summary>
        /// Stays null while the resource is being queued, so no dependency is reported at that
        /// moment; the test fills it in before it starts the load.
        /// </summary>
        public string[]? m_Depends;

        public LateDependRes(string name)
            : base(name)
        {
        }

        public override string[]? GetDependResList() => m_Depends;
    }

    /// <summary>
    /// Writes count files numbered from 0, so a count of 3 gives t0.txt to t2.txt holding "text 0"
    /// to "text 2". The caller owns the returned host and disposes it.
    /// </summary>
    private static ResHost StartWithTexts(int count)
    {
        var host = ResHost.Started();
        for (var i = 0; i < count; i++)
            host.WriteContent($"t{i}.txt", "text " + i);
        return host;
    }

    [Fact]
    public void Two_loaders_sharing_a_resource_run_one_load_and_both_complete()
    {
        using var host = StartWithTexts(1);
        var mgr = ResMgr.S!;
        var first = ResLoader.Allocate("first");
        var second = ResLoader.Allocate("second");
        var completions = new List<string>();
        first.Add2Load("Resources/t0");
        second.Add2Load("Resources/t0");

        first.LoadAsync(() => completions.Add("first"));
        second.LoadAsync(() => completions.Add("second"));
        // Both loaders have asked by now, yet one task runs, because the second request joins the
        // load already in progress.
        Assert.Equal(1, mgr.runningTaskCount);

        Assert.True(host.Host.RunUntil(() => completions.Count == 2, 5));
        var res = mgr.GetRes("Resources/t0")!;
        // The count is one per loader, not one per load.
        Assert.Equal(2, res.refCount);
        // Dropping one of two references must leave the text usable for the other loader, even
        // after a frame has given the manager a chance to clean up.
        first.Recycle2Cache();
        host.Host.Step();
        Assert.Equal((eResState.kReady, "text 0"), (res.resState, Assert.IsType<TextAsset>(res.asset).Text));
        second.Recycle2Cache();
        // Release happens in two stages: at a count of 0 the state falls back to waiting at once,
        // but the manager forgets the entry only when the next frame runs.
        Assert.Equal(eResState.kWaiting, res.resState);
        host.Host.Step();
        Assert.Null(mgr.GetRes("Resources/t0"));
    }

    [Fact]
    public void Queueing_a_held_name_again_adds_its_listener_but_no_reference()
    {
        using var host = StartWithTexts(1);
        var loader = ResLoader.Allocate("test");
        loader.LoadSync("Resources/t0");
        var heard = new List<bool>();

        // The resource is already ready, so the listener is called inside Add2Load; no frame runs
        // before the check below. The count stays at 1 because the loader already holds this name.
        Assert.True(loader.Add2Load("Resources/t0", (ok, _) => heard.Add(ok)));

        Assert.Equal(new[] { true }, heard);
        Assert.Equal(1, ResMgr.S!.GetRes("Resources/t0")!.refCount);
    }

    [Fact]
    public void An_async_load_with_nothing_waiting_completes_at_once()
    {
        using var host = StartWithTexts(1);
        var loader = ResLoader.Allocate("test");
        loader.LoadSync("Resources/t0");
        var done = 0;

        // LoadSync left nothing in the queue, so the callback runs before LoadAsync returns,
        // without a single frame step.
        loader.LoadAsync(() => done++);

        Assert.Equal(1, done);
    }

    // Another loader made the waiting resource ready before this loader's pass got to it.
    [Fact]
    public void An_async_load_whose_last_resource_became_ready_meanwhile_still_completes()
    {
        using var host = StartWithTexts(1);
        var recorder = new BundleFixture.Recorder();
        var waiting = ResLoader.Allocate("waiting", recorder);
        waiting.Add2Load("Resources/t0");
        // Loads t0 while it still sits in the first loader's queue. That loader then finds its
        // only waiting entry already ready and has to finish without any load of its own to wait
        // for.
        ResLoader.Allocate("other").LoadSync("Resources/t0");
        var done = 0;

        waiting.LoadAsync(() => done++);

        // No frame has run, so the callback, the strategy's all-finished call and the progress
        // must all come from within LoadAsync.
        Assert.Equal(1, done);
        Assert.Equal(1, recorder.m_AllFinished);
        Assert.Equal(1f, waiting.progress);
    }

    [Fact]
    public void A_list_of_names_is_queued_from_its_end()
    {
        using var host = StartWithTexts(3);
        var recorder = new BundleFixture.Recorder();
        var loader = ResLoader.Allocate("test", recorder);

        loader.Add2Load(new List<string> { "Resources/t0", "Resources/t1", "Resources/t2" });
        loader.LoadSync();

        // The list is walked backwards, so t0, t1, t2 finish as t2, t1, t0. A caller who needs a
        // certain load order has to list the names in reverse.
        Assert.Equal(new[] { "internal Resources/t2", "internal Resources/t1", "internal Resources/t0" }, recorder.m_Finished);
        Assert.Equal(1, recorder.m_AllFinished);
    }

    [Fact]
    public void At_most_eight_loads_run_at_once_and_the_rest_follow()
    {
        using var host = StartWithTexts(10);
        var mgr = ResMgr.S!;
        var loader = ResLoader.Allocate("test");
        var done = 0;
        for (var i = 0; i < 10; i++)
            loader.Add2Load($"Resources/t{i}");

        loader.LoadAsync(() => done++);

        // Of ten queued loads, eight take the running slots and two wait until a slot is free.
        Assert.Equal((8, 2), (mgr.runningTaskCount, mgr.waitingTaskCount));
        Assert.True(host.Host.RunUntil(() => done > 0, 10));
        // Two more frames after the completion would expose a callback that fires a second time.
        host.Host.RunFrames(2);
        Assert.Equal(1, done);
        Assert.True(loader.IsAllResLoadSuccess());
        Assert.Equal((0, 0), (mgr.runningTaskCount, mgr.waitingTaskCount));
    }

    [Fact]
    public void Progress_counts_finished_resources_over_all_held()
    {
        using var host = StartWithTexts(4);
        var loader = ResLoader.Allocate("test");
        loader.LoadSync("Resources/t0");
        loader.LoadSync("Resources/t1");
        loader.Add2Load("Resources/t2");
        loader.Add2Load("Resources/t3");
        var done = false;

        // Two of the four held resources are ready, which gives 2 / 4 = 0.5. Resources loaded
        // earlier by LoadSync count in both numbers.
        Assert.Equal(0.5f, loader.progress);
        loader.LoadAsync(() => done = true);
        Assert.True(host.Host.RunUntil(() => done, 5));

        Assert.Equal(1f, loader.progress);
    }

    [Fact]
    public void Releasing_the_last_waiting_resource_drops_the_completion()
    {
        using var host = StartWithTexts(1);
        ResFactory.RegisterResCreate("Late:", n => new LateDependRes(n));
        var other = ResLoader.Allocate("other");
        // This second loader keeps t0 in progress, so that Late:x has an unfinished dependency
        // when its own load is asked for.
        other.Add2Load("Resources/t0");
        other.LoadAsync();
        var loader = ResLoader.Allocate("test");
        loader.Add2Load("Late:x");
        ((LateDependRes)ResMgr.S!.GetRes("Late:x")!).m_Depends = new[] { "Resources/t0" };
        var done = 0;
        loader.LoadAsync(() => done++);
        // Late:x cannot start while t0 is unfinished, so the completion is still pending here.
        Assert.Equal(0, done);

        // Removing the only waiting entry empties the queue, but that must not pass for a finished
        // load.
        loader.ReleaseRes("Late:x");
        host.Host.RunFrames(3);

        Assert.Equal(0, done);
        // Proves that the dependency did arrive during those frames, so the zero above is not just
        // the result of nothing having happened.
        Assert.Equal(eResState.kReady, ResMgr.S.GetRes("Resources/t0")!.resState);
    }

    [Fact]
    public void Releasing_all_discards_a_pending_completion()
    {
        using var host = StartWithTexts(1);
        var loader = ResLoader.Allocate("test");
        loader.Add2Load("Resources/t0");
        var done = 0;
        loader.LoadAsync(() => done++);

        loader.ReleaseAllRes();
        // The load was already under way, so these frames give it the chance to finish and wrongly
        // call the dropped completion.
        host.Host.RunFrames(3);

        Assert.Equal(0, done);
    }

    [Fact]
    public void Releasing_while_the_app_quits_changes_nothing()
    {
        using var host = StartWithTexts(1);
        var loader = ResLoader.Allocate("test");
        loader.LoadSync("Resources/t0");
        // With this flag set, ReleaseAllRes returns without giving up references: the count stays
        // at 1 where a normal release would bring it to 0.
        MonoSingleton.isApplicationQuit = true;

        loader.ReleaseAllRes();
        host.Host.Step();

        var res = ResMgr.S!.GetRes("Resources/t0")!;
        Assert.Equal((1, eResState.kReady), (res.refCount, res.resState));
    }

    [Fact]
    public void Releasing_detaches_the_user_listeners()
    {
        using var host = StartWithTexts(1);
        // Holds its own reference, so the resource outlives the other loader's release and really
        // loads. Without it, a silent listener would prove nothing.
        var keeper = ResLoader.Allocate("keeper");
        keeper.Add2Load("Resources/t0");
        var leaver = ResLoader.Allocate("leaver");
        var heard = 0;
        leaver.Add2Load("Resources/t0", (_, _) => heard++);

        leaver.ReleaseAllRes();
        keeper.LoadSync();

        Assert.Equal(0, heard);
    }

    /// <summary>
    /// Each row pairs a refused name with the first problem it must log: an empty name, and a
    /// prefix for which no creator is registered.
    /// </summary>
    public static TheoryData<string, string> RefusedNames => new()
    {
        { "", "Res Name Is Null." },
        { "Unknown:x", "Not Find ResCreate For Res:Unknown:x" },
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void A_name_no_resource_takes_is_refused(string name, string error)
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("test");

        Assert.False(loader.Add2Load(name));
        Assert.Null(loader.LoadSync(name));

        // The specific cause has to be the first problem logged; the general failure line only has
        // to appear somewhere.
        Assert.Equal((error, LogKind.Error), log.Problems()[0]);
        Assert.Contains(("Failed to Load Res:" + name, LogKind.Error), log.Lines);
    }

    [Fact]
    public void The_ui_strategy_loads_the_assets_of_a_loaded_bundle_too()
    {
        using var host = BundleFixture.Start();
        var loader = ResLoader.Allocate("ui", UILoaderStrategy.S);

        // Asks for the bundle alone. The strategy then loads the icon inside it through the same
        // loader, which is why the icon ends with one reference.
        loader.LoadSync("shop");

        Assert.Equal("icon", Assert.IsType<TextAsset>(ResMgr.S!.GetAsset<TextAsset>("icon")).Text);
        Assert.Equal(1, ResMgr.S.GetRes("icon")!.refCount);
    }

    [Fact]
    public void Recycled_loaders_leave_the_active_list_and_the_dump()
    {
        using var host = ResHost.Started();
        var kept = ResLoader.Allocate("kept");
        ResLoader.Allocate("gone").Recycle2Cache();
        // Capturing starts after both allocations and the recycle, so the dump is the one message
        // that Assert.Single can find.
        using var log = new LogCapture();

        ResLoader.DumpAllResLoaderState();

        Assert.Equal(1, ResLoader.activeResLoaderCount);
        Assert.Equal("## BEGIN DUMP ALL ResLoader State\n# ActiveCount:1\n    #LoaderName:kept\n## END DUMP ALL ResLoader State", Assert.Single(log.Messages));
        Assert.Equal("kept", kept.loaderName);
    }

    [Fact]
    public void A_recycled_loader_comes_back_empty_from_the_pool()
    {
        using var host = StartWithTexts(1);
        var loader = ResLoader.Allocate("first");
        loader.LoadSync("Resources/t0");

        loader.Recycle2Cache();
        var again = ResLoader.Allocate("second");

        // The pool hands back the very same object, so anything not cleared on recycling would
        // leak into the next user's loader.
        Assert.Same(loader, again);
        Assert.True(again.IsAllResLoadSuccess());
        // An empty loader reports full progress, not the result of 0 / 0.
        Assert.Equal(1f, again.progress);
        // No frame has run since the recycle, so the resource is still registered with a count of
        // 0 and GetRes does not return null.
        Assert.Equal(0, ResMgr.S!.GetRes("Resources/t0")!.refCount);
    }
}
