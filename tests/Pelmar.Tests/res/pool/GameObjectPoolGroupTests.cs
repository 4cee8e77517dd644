/*
 * Checks how GameObjectPoolGroup finds its pools by name and how GameObjectPoolMgr places them
 * under its own object. Allocate looks up the name it is given, while Recycle looks up the
 * instance's own Name. Unknown or repeated names are logged, not thrown, so the tests read
 * LogCapture.
 */
using Engine.Core;
using Engine.Hosting;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res.Pool;

public class GameObjectPoolGroupTests
{
    [Fact]
    public void A_group_finds_the_pool_by_the_instance_name_and_so_refuses_a_renamed_one()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var group = new GameObjectPoolGroup(null, UIPoolStrategy.S);
        group.AddPool("Cell", new GameObject("template"), -1, 1);
        var cell = group.Allocate("Cell")!;
        Assert.Equal("Cell", cell.Name);
        group.Recycle(cell);
        Assert.Same(cell, group.Allocate("Cell"));

        // No pool has this name, so Recycle leaves the object alone and it keeps the visible UI
        // layer.
        cell.Name = "renamed";
        group.Recycle(cell);
        Assert.Contains("Recycle Not Find Pool:renamed", log.Messages);
        Assert.Equal(LayerDefine.LAYER_UI, cell.Layer);
    }

    [Fact]
    public void Unknown_names_and_repeated_pools_are_logged()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var group = new GameObjectPoolGroup(null, null);
        group.AddPool("A", new GameObject("t"), 2, 2);
        group.AddPool("A", new GameObject("u"), 5, 5);
        Assert.Null(group.Allocate("B"));
        Assert.Contains("Already Init GameObjectPool:A", log.Messages);
        Assert.Contains("Allocate Not Find Pool:B", log.Messages);
        Assert.True(group.HasPool("A"));
    }

    [Fact]
    public void The_manager_hangs_its_pools_under_its_own_object_and_removes_them()
    {
        using var host = new HeadlessHost();
        var mgr = GameObjectPoolMgr.S!;
        Assert.Equal("PoolMgr", mgr.GameObject.Name);
        mgr.AddPool("Toast", new GameObject("t"), -1, 2);
        var toast = mgr.Allocate("Toast")!;
        // The instance's parent is its pool's container, and the container's parent is the
        // manager, hence two steps up.
        Assert.Same(mgr.Transform, toast.Transform.Parent!.Parent);
        mgr.RemovePool("Toast", false);
        Assert.False(mgr.group.HasPool("Toast"));

        // CreatePool borrows the manager's transform but does not register the pool, so Allocate
        // by name cannot reach it.
        var own = mgr.CreatePool("Own", new GameObject("o"), 1, 1, null);
        Assert.Same(mgr.Transform, own.root!.Parent);
        Assert.False(mgr.group.HasPool("Own"));
    }
}
