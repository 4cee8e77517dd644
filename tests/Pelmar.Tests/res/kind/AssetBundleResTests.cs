/*
 * Tests loading asset bundles with their dependencies: counting the active ones, refusing names
 * that leave the bundle folder, and ending properly when bundles depend on each other. Tests
 * either use the shared fixture or pack bundles and write a configuration themselves, which must
 * happen before the host starts. Most then queue a name on a loader, load it and check
 * activeCount, the static number of loaded bundles.
 */
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public class AssetBundleResTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_loaded_bundle_is_counted_until_it_is_released(bool async)
    {
        using var host = BundleFixture.Start();
        var loader = ResLoader.Allocate("test");
        var done = false;
        loader.Add2Load("shop");

        if (async)
        {
            loader.LoadAsync(() => done = true);
            // The frame limit turns a load that never calls back into a failed assertion instead
            // of an endless wait.
            Assert.True(host.Host.RunUntil(() => done, 20));
        }
        else
        {
            loader.LoadSync();
        }

        // Only "shop" was queued, but it depends on "base", so 1 + 1 = 2 bundles are active.
        Assert.Equal(2, AssetBundleRes.activeCount);
        Assert.Equal("shop", ResMgr.S!.GetRes<AssetBundleRes>("shop")!.assetBundle!.Name);
        loader.Recycle2Cache();
        // Recycling the loader drops its references, and both bundles unload at once, without a
        // frame in between.
        Assert.Equal(0, AssetBundleRes.activeCount);
    }

    // A configuration may be downloaded; its bundle names must not reach files outside the bundle folders.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bundle_name_leading_out_of_the_bundle_folder_is_refused(bool async)
    {
        using var host = new ResHost();
        const string escaping = "../outside";
        var packed = host.PackBundle(escaping, new Dictionary<string, string> { ["a.txt"] = "a" });
        host.WriteConfig("evil", 10, new ResHost.Bundle(escaping, null));
        host.Start();
        // The file really exists at the escaping path, so the failure below comes from refusing
        // the name and not from a missing file.
        Assert.True(File.Exists(packed));
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("test");
        var heard = new List<bool>();
        var done = false;
        loader.Add2Load(escaping, (ok, _) => heard.Add(ok));

        if (async)
        {
            loader.LoadAsync(() => done = true);
            Assert.True(host.Host.RunUntil(() => done, 20));
        }
        else
        {
            loader.LoadSync();
        }

        // The listener hears one failure in both modes, and in async mode the load still
        // completes.
        Assert.Equal(new[] { false }, heard);
        Assert.Equal(0, AssetBundleRes.activeCount);
        Assert.Equal(new[] { ("Failed Load AssetBundle:" + escaping, LogKind.Error) }, log.Problems());
    }

    // A configuration may say two bundles need each other; queueing must still end.
    [Fact]
    public void Bundles_that_depend_on_each_other_still_load_synchronously()
    {
        using var host = new ResHost();
        // The last argument names the dependency inside the packed file, matching the one in the
        // configuration below.
        host.PackBundle("left", new Dictionary<string, string> { ["l.txt"] = "l" }, "right");
        host.PackBundle("right", new Dictionary<string, string> { ["r.txt"] = "r" }, "left");
        host.WriteConfig("loop", 10, new ResHost.Bundle("left", new[] { "right" }), new ResHost.Bundle("right", new[] { "left" }));
        host.Start();
        using var log = new LogCapture();
        var loader = ResLoader.Allocate("test");

        // Queueing "left" brings in "right", which needs "left" again. The circle is logged once
        // and cut there, and the call still returns true.
        Assert.True(loader.Add2Load("left"));
        loader.LoadSync();

        Assert.True(loader.IsAllResLoadSuccess());
        Assert.Equal(2, AssetBundleRes.activeCount);
        Assert.Equal(new[] { ("Res Depend Loop:left", LogKind.Error) }, log.Problems());
    }

    // An async load of a bundle in a circle (or of one that needs itself) used to never call back.
    [Theory]
    [InlineData("left", "right")]
    [InlineData("right", "left")]
    [InlineData("self", "self")]
    public void Bundles_in_a_circle_load_asynchronously_and_call_back(string first, string second)
    {
        using var host = new ResHost();
        host.PackBundle(first, new Dictionary<string, string> { ["a.txt"] = "a" }, second);
        // In the "self" row both names are equal, so one bundle is packed with itself as
        // dependency; a second pack would use the same name.
        if (second != first)
            host.PackBundle(second, new Dictionary<string, string> { ["b.txt"] = "b" }, first);
        host.WriteConfig("loop", 10, second == first
            ? new[] { new ResHost.Bundle(first, new[] { first }) }
            : new[] { new ResHost.Bundle(first, new[] { second }), new ResHost.Bundle(second, new[] { first }) });
        host.Start();
        var loader = ResLoader.Allocate("test");
        var done = 0;

        Assert.True(loader.Add2Load(first));
        loader.LoadAsync(() => done++);

        Assert.True(host.Host.RunUntil(() => done > 0, 60));
        Assert.True(loader.IsAllResLoadSuccess());
        // A bundle that needs itself counts once, and a circle of two counts 1 + 1 = 2.
        Assert.Equal(second == first ? 1 : 2, AssetBundleRes.activeCount);
        // Extra frames give a repeated callback the chance to show up, so the check below proves
        // there was exactly one.
        host.Host.RunFrames(3);
        Assert.Equal(1, done);
    }
}
