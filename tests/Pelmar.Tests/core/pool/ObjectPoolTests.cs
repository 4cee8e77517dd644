/*
 * Exercises an object pool through allocating, recycling, prefilling and its two limits, one on
 * cached objects and one on created ones. Each case starts from FreshPool, which replaces the
 * shared pool instance, so limits and counts set by one case don't leak into the next. Item
 * records its resets and the flag it saw during them, which lets the cases check the order of
 * steps inside Recycle.
 */
namespace Pelmar.Tests.Core;

public class ObjectPoolTests
{
    public sealed class Item : ICacheAble
    {
        public int m_Resets;
        public bool m_FlagSeenInReset;

        public bool cacheFlag { get; set; }

        public void OnCacheReset()
        {
            m_Resets++;
            // Copies the flag at reset time, because reading it afterwards could not show whether
            // the pool set it before or after calling the hook.
            m_FlagSeenInReset = cacheFlag;
        }
    }

    private static ObjectPool<Item> FreshPool() => ObjectPool<Item>.ResetInstance();

    [Fact]
    public void Recycled_object_is_flagged_reset_and_handed_out_again_last_in_first_out()
    {
        var pool = FreshPool();
        var a = pool.Allocate()!;
        var b = pool.Allocate()!;

        Assert.True(pool.Recycle(a));
        Assert.True(pool.Recycle(b));

        Assert.True(a.cacheFlag);
        Assert.True(a.m_FlagSeenInReset);
        Assert.Equal(2, pool.currentCount);
        Assert.Same(b, pool.Allocate());
        Assert.False(b.cacheFlag);
        Assert.Same(a, pool.Allocate());
    }

    [Fact]
    public void Returning_twice_is_refused_without_a_second_reset()
    {
        var pool = FreshPool();
        var item = pool.Allocate()!;
        pool.Recycle(item);

        Assert.False(pool.Recycle(item));
        Assert.Equal(1, item.m_Resets);
        Assert.Equal(1, pool.currentCount);
    }

    [Fact]
    public void Recycling_null_is_refused()
    {
        Assert.False(FreshPool().Recycle(null));
    }

    [Fact]
    public void Full_cache_resets_and_drops_the_returned_object()
    {
        var pool = FreshPool();
        pool.maxCacheCount = 2;
        // Three objects are allocated before any goes back; otherwise Allocate would hand out the
        // cached ones again and the cache would never overflow.
        var items = new[] { pool.Allocate()!, pool.Allocate()!, pool.Allocate()! };
        pool.Recycle(items[0]);
        pool.Recycle(items[1]);

        Assert.False(pool.Recycle(items[2]));
        Assert.Equal(1, items[2].m_Resets);
        // A dropped object is reset but left unflagged, since the flag marks objects that sit in
        // the cache.
        Assert.False(items[2].cacheFlag);
        Assert.Equal(2, pool.currentCount);
    }

    [Fact]
    public void Creation_limit_counts_every_object_made_over_the_pool_life()
    {
        var pool = FreshPool();
        pool.maxCreateCount = 3;
        var made = new[] { pool.Allocate(), pool.Allocate(), pool.Allocate() };
        Assert.All(made, Assert.NotNull);
        Assert.Null(pool.Allocate());

        // Reusing a cached object still works at the limit, because it creates nothing.
        pool.Recycle(made[0]);
        Assert.Same(made[0], pool.Allocate());

        // With room for one, made[1] is cached and made[2] dropped. The drop gives no creation
        // back: once made[1] is out again, three have been made and the next Allocate returns
        // null.
        pool.maxCacheCount = 1;
        pool.Recycle(made[1]);
        Assert.False(pool.Recycle(made[2]));
        Assert.Same(made[1], pool.Allocate());
        Assert.Null(pool.Allocate());
    }

    [Fact]
    public void Negative_creation_limit_allows_no_creation()
    {
        var pool = FreshPool();
        pool.maxCreateCount = -1;

        Assert.Null(pool.Allocate());
    }

    /// <summary>
    /// Prefilling stops at a positive maximum (10 asked, 5 kept), while zero or a negative maximum
    /// sets no cap and is stored as given. Four objects already cached stay when just two are asked
    /// for.
    /// </summary>
    [Theory]
    [InlineData(5, 10, 0, 5, 5)]
    [InlineData(0, 3, 0, 3, 0)]
    [InlineData(5, 2, 4, 4, 5)]
    [InlineData(-1, 2, 0, 2, -1)]
    public void Init_prefills_up_to_the_capped_count(int maxCount, int initCount, int alreadyCached, int expectedCached, int expectedMax)
    {
        var pool = FreshPool();
        for (var i = 0; i < alreadyCached; i++)
            pool.Recycle(new Item());

        pool.Init(maxCount, initCount);

        Assert.Equal(expectedCached, pool.currentCount);
        Assert.Equal(expectedMax, pool.maxCacheCount);
    }

    [Fact]
    public void Prefilled_objects_do_not_count_against_the_creation_limit()
    {
        var pool = FreshPool();
        pool.maxCreateCount = 1;
        pool.Init(0, 2);

        // Two prefilled objects come out first, then the one creation allowed, so the fourth call
        // gets null.
        Assert.NotNull(pool.Allocate());
        Assert.NotNull(pool.Allocate());
        Assert.NotNull(pool.Allocate());
        Assert.Null(pool.Allocate());
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 5)]
    [InlineData(-3, 5)]
    [InlineData(9, 5)]
    public void Lowering_the_maximum_drops_the_objects_returned_last(int maximum, int expectedCached)
    {
        var pool = FreshPool();
        var items = Enumerable.Range(0, 5).Select(_ => new Item()).ToArray();
        foreach (var item in items)
            pool.Recycle(item);

        pool.maxCacheCount = maximum;

        Assert.Equal(expectedCached, pool.currentCount);
        var handedOut = Enumerable.Range(0, pool.currentCount).Select(_ => pool.Allocate()).ToArray();
        // With a maximum of 2, items 0 and 1 survive and come out as 1, then 0. Maximums of 0, -3
        // and 9 leave the five alone.
        Assert.Equal(items.Take(expectedCached).Reverse(), handedOut);
    }

    [Fact]
    public void Empty_pool_reports_no_cached_objects()
    {
        CountObserverAble pool = FreshPool();

        Assert.Equal(0, pool.currentCount);
    }
}
