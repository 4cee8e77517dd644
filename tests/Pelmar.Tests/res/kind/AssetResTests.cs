/*
 * Tests assets and scenes that live in bundles, using the bundles of BundleFixture. Loading an
 * asset pulls in its bundle and that bundle's own dependencies first, so "icon" needs "base", then
 * "shop". The tests check this order with a recorder, follow reference counts and states through
 * the resource manager, and cover unloading and the ways a load can fail. Sync and async loading
 * differ in what a listener hears when the bundle fails.
 */
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public class AssetResTests
{
    [Fact]
    public void A_sync_load_of_a_bundle_asset_loads_the_bundles_first()
    {
        using var host = BundleFixture.Start();
        var recorder = new BundleFixture.Recorder();
        var loader = ResLoader.Allocate("test", recorder);

        var icon = loader.LoadSync("icon");

        Assert.Equal("icon", Assert.IsType<TextAsset>(icon).Text);
        // Dependencies finish from the bottom up: "shop" needs "base", and "icon" is taken out of
        // "shop".
        Assert.Equal(new[] { "bundle base", "bundle shop", "asset icon" }, recorder.m_Finished);
        Assert.Equal(2, AssetBundleRes.activeCount);
        var mgr = ResMgr.S!;
        // The loader holds one reference to each of the three, including the two bundles it was
        // not asked for by name.
        Assert.Equal((1, 1, 1), (mgr.GetRes("base")!.refCount, mgr.GetRes("shop")!.refCount, mgr.GetRes("icon")!.refCount));
    }

    [Fact]
    public void An_async_load_starts_the_asset_only_after_its_bundle_is_ready()
    {
        using var host = BundleFixture.Start();
        var recorder = new BundleFixture.Recorder();
        var loader = ResLoader.Allocate("test", recorder);
        var done = false;
        loader.Add2Load("ui/label");
        var mgr = ResMgr.S!;

        loader.LoadAsync(() => done = true);
        // Right after the call only "base" has nothing to wait for, so it alone is loading; "shop"
        // waits for "base" and the label waits for "shop".
        Assert.Equal((eResState.kLoading, eResState.kWaiting, eResState.kWaiting),
            (mgr.GetRes("base")!.resState, mgr.GetRes("shop")!.resState, mgr.GetRes("ui/label")!.resState));

        Assert.True(host.Host.RunUntil(() => done, 20));
        Assert.Equal(new[] { "bundle base", "bundle shop", "asset ui/label" }, recorder.m_Finished);
        // Three resources finished, but the overall finish is reported once.
        Assert.Equal(1, recorder.m_AllFinished);
        Assert.Equal("label", Assert.IsType<TextAsset>(mgr.GetRes("ui/label")!.asset).Text);
    }

    [Fact]
    public void The_bundle_is_held_while_an_asset_is_taken_out_of_it()
    {
        using var host = BundleFixture.Start();
        var loader = ResLoader.Allocate("test");
        var done = false;
        loader.Add2Load("icon");
        var mgr = ResMgr.S!;
        loader.LoadAsync(() => done = true);

        Assert.True(host.Host.RunUntil(() => mgr.GetRes("icon")!.resState == eResState.kLoading, 20));
        // One reference belongs to the loader and one is taken for the time the asset is being
        // read, 1 + 1 = 2. The extra one keeps the bundle from being unloaded during the read, and
        // it is gone once the load is done.
        Assert.Equal(2, mgr.GetRes("shop")!.refCount);
        Assert.True(host.Host.RunUntil(() => done, 20));
        Assert.Equal(1, mgr.GetRes("shop")!.refCount);
    }

    [Fact]
    public void Dropping_the_last_reference_unloads_the_bundle_and_what_came_from_it()
    {
        using var host = BundleFixture.Start();
        var loader = ResLoader.Allocate("test");
        var icon = loader.LoadSync("icon")!;
        // The bundle object is fetched now because the resource no longer leads to it after the
        // release.
        var bundle = ResMgr.S!.GetRes<AssetBundleRes>("shop")!.assetBundle!;

        loader.ReleaseAllRes();

        Assert.True(bundle.IsDestroyed);
        // The asset goes down with its bundle, so a reference kept from before the release must
        // not be used any more.
        Assert.True(icon.IsDestroyed);
        Assert.Equal(0, AssetBundleRes.activeCount);
        // The entry is still cached, since no frame has run to sweep it, but it is back to waiting
        // and can be loaded again, as the next line does.
        Assert.Equal(eResState.kWaiting, ResMgr.S.GetRes("shop")!.resState);
        Assert.Equal("icon", Assert.IsType<TextAsset>(ResLoader.Allocate("again").LoadSync("icon")).Text);
    }

    [Fact]
    public void Bundles_unloaded_without_their_assets_leave_the_assets_usable()
    {
        using var host = BundleFixture.Start();
        var loader = ResLoader.Allocate("test");
        var icon = loader.LoadSync("icon")!;
        var bundle = ResMgr.S!.GetRes<AssetBundleRes>("shop")!.assetBundle!;

        // With false the bundles are unloaded but the objects already taken from them survive.
        loader.UnloadImage(false);

        Assert.True(bundle.IsDestroyed);
        Assert.False(icon.IsDestroyed);
        // The loader keeps its reference to the asset and gives up only the one to the bundle, so
        // the counts end at 1 and 0.
        Assert.Equal(1, ResMgr.S.GetRes("icon")!.refCount);
        Assert.Equal(0, ResMgr.S.GetRes("shop")!.refCount);
    }

    [Fact]
    public void An_asset_whose_bundle_is_not_cached_has_unfinished_dependencies()
    {
        using var host = BundleFixture.Start();

        // Passing true creates the entry without loading anything, so its bundle is not in the
        // cache yet.
        var icon = ResMgr.S!.GetRes("icon", true)!;

        Assert.False(icon.IsDependResLoadFinish());
        // Only the direct dependency is listed; "base" is a matter for "shop".
        Assert.Equal(new[] { "shop" }, icon.GetDependResList());
    }

    [Fact]
    public void A_sync_load_whose_bundle_file_is_missing_logs_and_stays_waiting()
    {
        using var host = BundleFixture.Start();
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("test");
        var heard = new List<bool>();
        loader.Add2Load("boo", (ok, _) => heard.Add(ok));

        loader.LoadSync();

        Assert.Equal(eResState.kWaiting, ResMgr.S!.GetRes("boo")!.resState);
        // In a sync load the asset never starts without its bundle, so its listener hears nothing,
        // neither success nor failure. The async load of the same asset does report false.
        Assert.Empty(heard);
        // Two errors are expected: one from the bundle whose file is missing, one from the asset
        // that finds no bundle to read.
        Assert.Contains(("Failed Load AssetBundle:ghost", LogKind.Error), log.Lines);
        Assert.Contains(("Failed to Load Asset, Not Find AssetBundleImage:ghost", LogKind.Error), log.Lines);
    }

    // The asset can never start once its bundle failed, so it fails too and the load completes.
    [Fact]
    public void An_async_load_whose_bundle_fails_completes_as_a_failure()
    {
        using var host = BundleFixture.Start();
        var loader = ResLoader.Allocate("test");
        var heard = new List<bool>();
        var done = false;
        loader.Add2Load("boo", (ok, _) => heard.Add(ok));

        loader.LoadAsync(() => done = true);

        Assert.True(host.Host.RunUntil(() => done, 20));
        Assert.Equal(new[] { false }, heard);
        Assert.False(loader.IsAllResLoadSuccess());
        // Progress counts finished work and not success, so it reaches 1 although the asset
        // failed.
        Assert.Equal(1f, loader.progress);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_asset_the_bundle_lacks_fails(bool async)
    {
        using var host = BundleFixture.Start();
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("test");
        var heard = new List<bool>();
        var done = false;
        // The configuration lists "nothere" under "shop" but the packed file lacks it, so the
        // bundle loads and only the asset fails.
        loader.Add2Load("nothere", (ok, _) => heard.Add(ok));

        if (async)
        {
            loader.LoadAsync(() => done = true);
            Assert.True(host.Host.RunUntil(() => done, 20));
        }
        else
        {
            loader.LoadSync();
        }

        Assert.Equal(new[] { false }, heard);
        // A failed asset returns to waiting rather than staying in loading, which leaves it open
        // to another attempt.
        Assert.Equal(eResState.kWaiting, ResMgr.S!.GetRes("nothere")!.resState);
        Assert.Contains(("Failed Load Asset:nothere", LogKind.Error), log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_in_a_bundle_is_ready_once_its_bundle_is(bool async)
    {
        using var host = BundleFixture.Start();
        var loader = ResLoader.Allocate("test");
        var done = false;
        // The configuration spells this "shopscene", so the name has to be matched without regard
        // to case.
        loader.Add2Load("ShopScene");

        if (async)
        {
            loader.LoadAsync(() => done = true);
            Assert.True(host.Host.RunUntil(() => done, 20));
        }
        else
        {
            loader.LoadSync();
        }

        var scene = Assert.IsType<SceneRes>(ResMgr.S!.GetRes("ShopScene"));
        // A scene has no asset object of its own: ready with a null asset is its normal result,
        // and what matters is that "shop" is loaded.
        Assert.Equal((eResState.kReady, (EngineObject?)null), (scene.resState, scene.asset));
        Assert.Equal(eResState.kReady, ResMgr.S.GetRes("shop")!.resState);
    }
}
