namespace Pelmar;

/// <summary>The memory measures the monitor reads, in bytes.</summary>
internal readonly record struct MemoryFigures(long TotalReserved, long TotalAllocated, long HeapSize, long HeapUsed)
{
    /// <summary>The process now: its working set, the memory the collector has committed, the heap size and the heap in use.</summary>
    public static MemoryFigures Read()
    {
        var info = GC.GetGCMemoryInfo();
        return new MemoryFigures(Environment.WorkingSet, info.TotalCommittedBytes, info.HeapSizeBytes, GC.GetTotalMemory(false));
    }
}
