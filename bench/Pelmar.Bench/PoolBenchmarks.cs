/*
 * Times one take-and-return cycle on an object pool and on a list pool, both prepared in setup so
 * that the measured calls can reuse what is already there.
 */
using BenchmarkDotNet.Attributes;

namespace Pelmar.Bench;

/// <summary>Taking an object from a warm pool and giving it back: no allocation expected.</summary>
[MemoryDiagnoser]
public class PoolBenchmarks
{
    public sealed class Item : ICacheAble
    {
        public int m_Value;

        public bool cacheFlag { get; set; }

        public void OnCacheReset() => m_Value = 0;
    }

    private ObjectPool<Item>? m_Pool;

    [GlobalSetup]
    public void Setup()
    {
        m_Pool = ObjectPool<Item>.S;
        m_Pool.Init(16, 16);
        // One borrowed and returned list leaves the pool stocked before the first measured call.
        ListPool<Item>.Recycle(ListPool<Item>.Allocate());
    }

    [Benchmark]
    public int AllocateAndRecycle()
    {
        var item = m_Pool!.Allocate()!;
        item.m_Value = 1;
        m_Pool.Recycle(item);
        return item.m_Value;
    }

    [Benchmark]
    public int BorrowList()
    {
        var list = ListPool<Item>.Allocate();
        var count = list.Count;
        ListPool<Item>.Recycle(list);
        return count;
    }
}
