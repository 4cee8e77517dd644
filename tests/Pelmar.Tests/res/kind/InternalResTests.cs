/*
 * Tests resources named "Resources/...", which come from the engine's built-in content instead of
 * a bundle. Each test queues or loads a name through a loader, then checks the state, the asset
 * and what the listener heard. Async loads need frames to finish. Releasing takes two steps: the
 * asset is let go at once, and the entry disappears from the manager on the next frame.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public class InternalResTests
{
    /// <summary>
    /// The "Resources/" prefix selects this kind of resource and is cut off for the engine, so this
    /// name reads the content file Texts/hello.txt.
    /// </summary>
    private const string HELLO = "Resources/Texts/hello";
    private const string MISSING = "Resources/Texts/missing";

    private static ResHost StartWithHello()
    {
        // The content is written after the start and is still found, because the path is looked up
        // when the load happens.
        var host = ResHost.Started();
        host.WriteContent("Texts/hello.txt", "hi");
        return host;
    }

    [Fact]
    public void A_sync_load_gives_the_built_in_asset_and_tells_the_listener()
    {
        using var host = StartWithHello();
        var loader = ResLoader.Allocate("test");
        var heard = new List<bool>();

        Assert.True(loader.Add2Load(HELLO, (ok, _) => heard.Add(ok)));
        loader.LoadSync();

        var res = ResMgr.S!.GetRes<InternalRes>(HELLO)!;
        Assert.Equal("hi", Assert.IsType<TextAsset>(res.asset).Text);
        Assert.Equal((eResState.kReady, 1f), (res.resState, res.progress));
        Assert.Equal(new[] { true }, heard);
    }

    [Fact]
    public void A_sync_load_of_a_missing_path_fails_and_may_be_retried()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("test");
        var heard = new List<bool>();
        // The name is queued first so that a listener is attached; the LoadSync(name) below then
        // reports its result to it.
        loader.Add2Load(MISSING, (ok, _) => heard.Add(ok));

        Assert.Null(loader.LoadSync(MISSING));

        var res = ResMgr.S!.GetRes(MISSING)!;
        // Failure returns the resource to waiting, which is what allows the second attempt at the
        // end of this test.
        Assert.Equal(eResState.kWaiting, res.resState);
        Assert.Equal(new[] { false }, heard);
        Assert.Contains(("Failed to Load Asset From Resources:Texts/missing", LogKind.Error), log.Lines);
        // The file appears only now, so the same resource object that failed before can load it.
        host.WriteContent("Texts/missing.txt", "late");
        Assert.True(res.LoadSync());
    }

    [Fact]
    public void An_async_load_finishes_on_a_later_frame()
    {
        using var host = StartWithHello();
        var loader = ResLoader.Allocate("test");
        var heard = new List<bool>();
        var done = false;
        loader.Add2Load(HELLO, (ok, _) => heard.Add(ok));

        loader.LoadAsync(() => done = true);
        var res = ResMgr.S!.GetRes(HELLO)!;
        // Right after the call nothing is finished yet: the state is loading and the callback has
        // not run.
        Assert.Equal((false, eResState.kLoading), (done, res.resState));

        Assert.True(host.Host.RunUntil(() => done, 5));
        Assert.Equal("hi", Assert.IsType<TextAsset>(res.asset).Text);
        Assert.Equal(new[] { true }, heard);
        Assert.True(loader.IsAllResLoadSuccess());
    }

    // A missing path used to end ready with no asset; it is a failure the listeners hear.
    [Fact]
    public void An_async_load_of_a_missing_path_ends_as_a_failure()
    {
        using var host = ResHost.Started();
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("test");
        var heard = new List<bool>();
        var done = false;
        loader.Add2Load(MISSING, (ok, _) => heard.Add(ok));

        loader.LoadAsync(() => done = true);

        Assert.True(host.Host.RunUntil(() => done, 5));
        var res = ResMgr.S!.GetRes(MISSING)!;
        // A failed async load ends like a failed sync one, waiting and without an asset, yet the
        // loader's callback still runs.
        Assert.Equal((eResState.kWaiting, (EngineObject?)null), (res.resState, res.asset));
        Assert.Equal(new[] { false }, heard);
        Assert.False(loader.IsAllResLoadSuccess());
        // This message has the full name with its prefix, while the sync failure logs the path
        // without it.
        Assert.Contains(("Failed to Load Resources:" + MISSING, LogKind.Error), log.Lines);
    }

    [Fact]
    public void Letting_go_unloads_the_asset_and_the_sweep_forgets_the_resource()
    {
        using var host = StartWithHello();
        var loader = ResLoader.Allocate("test");
        var first = loader.LoadSync(HELLO);
        var res = ResMgr.S!.GetRes(HELLO)!;

        loader.Recycle2Cache();
        // Recycling releases the asset at once, but the entry is still counted until a frame runs
        // the sweep.
        Assert.Equal((eResState.kWaiting, (EngineObject?)null), (res.resState, res.asset));
        Assert.Equal(1, ResMgr.S.totalResCount);
        host.Host.Step();

        Assert.Equal(0, ResMgr.S.totalResCount);
        Assert.Null(ResMgr.S.GetRes(HELLO));
        var again = ResLoader.Allocate("again").LoadSync(HELLO);
        // The second load must give a new object, which shows that the first was really unloaded
        // and not kept by the engine.
        Assert.NotSame(first, again);
    }

    [Fact]
    public void A_template_is_let_go_but_not_unloaded()
    {
        using var host = ResHost.Started();
        // The template is registered in code and not read from a file, so the engine hands out one
        // shared object for this path.
        Resources.RegisterTemplate("Tests/InternalRes/Probe", () => new GameObject("probe"));
        var loader = ResLoader.Allocate("test");
        var template = Assert.IsType<GameObject>(loader.LoadSync("Resources/Tests/InternalRes/Probe"));

        loader.Recycle2Cache();
        host.Host.Step();

        // Unloading would destroy an object that other users of the path still get, so release and
        // sweep must leave it alive, and loading again returns the same one.
        Assert.False(template.IsDestroyed);
        Assert.Same(template, Resources.Load("Tests/InternalRes/Probe"));
    }
}
