/*
 * Tests one GameObjectPool from InitPool through Allocate and Recycle to removal. Instances move
 * between the caller and the pool's container, root, and currentCount tells how many are cached
 * there. Two separate limits apply: maxCacheCount bounds what is kept, and maxCreateCount bounds
 * what is ever made. Destroying an object takes effect at the next host step, so tests step before
 * they look at IsDestroyed.
 */
using Engine.Core;
using Engine.Hosting;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res.Pool;

public class GameObjectPoolTests
{
    /// <summary>A template with a child, so layer changes can be seen to reach descendants.</summary>
    private static GameObject Template()
    {
        var template = new GameObject("item");
        var child = new GameObject("label");
        child.Transform.SetParent(template.Transform, false);
        return template;
    }

    /// <summary>
    /// Counts resets per instance: every copy of the template carries its own counter.
    /// </summary>
    private sealed class ResetCounter : PoolObjectComponent
    {
        public int Resets;

        public override void OnReset2Cache() => Resets++;
    }

    /// <summary>
    /// The rows cover no limit (-1 keeps all 5), a limit below the request (3 of 10), and a request
    /// for none. A limit of 0 also means no limit, since both instances are kept.
    /// </summary>
    [Theory]
    [InlineData(-1, 5, 5)]
    [InlineData(3, 10, 3)]
    [InlineData(0, 2, 2)]
    [InlineData(4, 0, 0)]
    public void Instances_made_in_advance_respect_the_cache_limit(int maxCount, int initCount, int cached)
    {
        using var host = new HeadlessHost();
        var pool = new GameObjectPool();
        pool.InitPool("Pool", null, Template(), maxCount, initCount, null);
        Assert.Equal(cached, pool.currentCount);
        Assert.Equal(cached, pool.root!.ChildCount);
        Assert.All(pool.root, t => Assert.Equal("Pool", t.GameObject.Name));
    }

    [Fact]
    public void Without_a_limit_every_recycle_is_cached()
    {
        using var host = new HeadlessHost();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), -1, 5, null);
        // Five instances come from the cache and three are newly made. All eight are accepted
        // back, so the initial count is no ceiling.
        var taken = Enumerable.Range(0, 8).Select(_ => pool.Allocate()!).ToList();
        Assert.Equal(0, pool.currentCount);
        taken.ForEach(pool.Recycle);
        Assert.Equal(8, pool.currentCount);
    }

    [Fact]
    public void A_recycle_into_a_full_cache_resets_and_destroys_the_instance()
    {
        using var host = new HeadlessHost();
        var template = Template();
        template.AddComponent<ResetCounter>();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, template, 2, 2, null);
        // Made outside the pool, whose cache already holds its two, so there is no room for it.
        var extra = EngineObject.Instantiate(template);
        pool.Recycle(extra);
        // The reset must come before the destruction, so components can clean up even when their
        // object is not kept.
        Assert.Equal(1, extra.GetComponent<ResetCounter>()!.Resets);
        Assert.Equal(2, pool.currentCount);
        host.Step();
        Assert.True(extra.IsDestroyed);
    }

    [Fact]
    public void The_creation_limit_counts_destroyed_instances_too()
    {
        using var host = new HeadlessHost();
        // The limit is set before InitPool, and with no instances made in advance both creations
        // are left for Allocate.
        var pool = new GameObjectPool { maxCreateCount = 2 };
        pool.InitPool("P", null, Template(), -1, 0, null);
        var a = pool.Allocate();
        var b = pool.Allocate();
        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.Null(pool.Allocate());
        EngineObject.Destroy(a);
        host.Step();
        // Destroying an instance does not give its creation back: two were made, so a third is
        // refused.
        Assert.Null(pool.Allocate());
        pool.Recycle(b);
        // Reusing a cached instance creates nothing, so it works even with the limit used up.
        Assert.Same(b, pool.Allocate());
    }

    [Fact]
    public void Allocate_after_recycle_hands_back_the_same_instance_shown_by_the_ui_strategy()
    {
        using var host = new HeadlessHost();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), -1, 1, UIPoolStrategy.S);
        Assert.Equal(LayerDefine.LAYER_HIDE_UI, pool.root!.GameObject.Layer);
        var first = pool.Allocate()!;
        // The child is checked, not the root, to show that the layer change goes down the
        // hierarchy.
        Assert.Equal(LayerDefine.LAYER_UI, first.Transform.GetChild(0).GameObject.Layer);
        pool.Recycle(first);
        Assert.Equal(LayerDefine.LAYER_HIDE_UI, first.Transform.GetChild(0).GameObject.Layer);
        // A recycled instance returns to the container, so whatever parent the caller gave it is
        // lost.
        Assert.Same(pool.root, first.Transform.Parent);
        Assert.Same(first, pool.Allocate());
        Assert.Equal(LayerDefine.LAYER_UI, first.Layer);
    }

    [Fact]
    public void Under_the_default_strategy_cached_instances_are_inactive_because_their_container_is()
    {
        using var host = new HeadlessHost();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), -1, 1, null);
        Assert.False(pool.root!.GameObject.ActiveSelf);
        var cached = pool.root.GetChild(0).GameObject;
        // The container is switched off, and that alone hides what is cached in it.
        Assert.False(cached.ActiveInHierarchy);
    }

    [Fact]
    public void Lowering_the_cache_limit_destroys_the_latest_cached_first()
    {
        using var host = new HeadlessHost();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), -1, 0, null);
        var items = Enumerable.Range(0, 4).Select(_ => pool.Allocate()!).ToList();
        items.ForEach(pool.Recycle);
        pool.maxCacheCount = 2;
        host.Step();
        Assert.Equal(2, pool.currentCount);
        // Items went in as 0, 1, 2, 3. Lowering the limit to 2 removes from the end, so 2 and 3
        // are destroyed and the oldest two stay.
        Assert.Equal(new[] { false, false, true, true }, items.Select(i => i.IsDestroyed));
    }

    [Fact]
    public void A_second_init_and_an_uninitialised_allocate_log_and_change_nothing()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var empty = new GameObjectPool();
        // Without a prefab the pool has nothing to copy, so Allocate logs or returns null but does
        // not throw.
        empty.InitPool("E", null, null, 3, 3, null);
        Assert.Null(empty.Allocate());
        Assert.Contains("GameObjectPool Not Init With Prefab.", log.Messages);

        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), 3, 1, null);
        pool.InitPool("Q", null, Template(), 3, 3, null);
        Assert.Contains("Already Init GameObjectPool.", log.Messages);
        // The second call changed neither the name to Q nor the cached count to 3.
        Assert.Equal(("P", 1), (pool.poolName, pool.currentCount));
    }

    [Fact]
    public void Removing_with_destroy_self_takes_the_container_and_every_cached_instance()
    {
        using var host = new HeadlessHost();
        var pool = new GameObjectPool();
        pool.InitPool("P", null, Template(), -1, 3, null);
        // Fetched before the removal, so its destruction can still be checked once the pool has
        // let it go.
        var container = pool.root!.GameObject;
        pool.RemoveAllObject(true, false);
        host.Step();
        Assert.True(container.IsDestroyed);
        Assert.Equal(0, pool.currentCount);
    }
}
