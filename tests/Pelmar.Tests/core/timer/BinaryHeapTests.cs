/*
 * Checks the ordering of BinaryHeap, its slot tracking and its handling of empty or null input.
 * Make fills a heap in one of several ways and PopAll drains it, so the popped scores can be
 * compared with a sorted list. Node supplies sortScore for the ordering and stores the slot the
 * heap reports through heapIndex. RemoveAt and RebuildAtIndex take that slot, so it has to stay
 * current while nodes move.
 */
namespace Pelmar.Tests.Core;

public class BinaryHeapTests
{
    private sealed class Node : IBinaryHeapElement
    {
        /// <summary>
        /// Can change while the node is queued; the heap learns of it only when RebuildHeap is
        /// called.
        /// </summary>
        public float m_Score;
        public int m_Index;

        public Node(float score) => m_Score = score;

        public float sortScore => m_Score;

        public int heapIndex
        {
            set => m_Index = value;
        }

        public void RebuildHeap<T>(BinaryHeap<T> heap) where T : class, IBinaryHeapElement => heap.RebuildAtIndex(m_Index);
    }

    /// <summary>
    /// Ways for Make to fill a heap; the pop order must not depend on the choice.
    /// </summary>
    public enum Build
    {
        OneByOne,
        ArrayConstructor,
        ArrayNLog,
        ArrayN,
    }

    private static BinaryHeap<Node> Make(Build build, eBinaryHeapSortMode mode, params float[] scores)
    {
        var nodes = scores.Select(s => new Node(s)).ToArray();
        switch (build)
        {
            case Build.ArrayConstructor:
                return new BinaryHeap<Node>(nodes, mode);
            case Build.OneByOne:
            {
                // Created with 2 yet filled with up to 300 nodes, so that number must not limit
                // the heap.
                var heap = new BinaryHeap<Node>(2, mode);
                foreach (var n in nodes)
                    heap.Insert(n);
                return heap;
            }
            // Both array builds land here and differ only in the build mode passed to Insert.
            default:
            {
                var heap = new BinaryHeap<Node>(2, mode);
                heap.Insert(nodes, build == Build.ArrayN ? eBinaryHeapBuildMode.kN : eBinaryHeapBuildMode.kNLog);
                return heap;
            }
        }
    }

    /// <summary>
    /// Pop returns null once the heap is empty, which ends the loop; the heap is used up
    /// afterwards.
    /// </summary>
    private static List<float> PopAll(BinaryHeap<Node> heap)
    {
        var result = new List<float>();
        while (heap.Pop() is { } n)
            result.Add(n.m_Score);
        return result;
    }

    [Theory]
    [InlineData(Build.OneByOne)]
    [InlineData(Build.ArrayConstructor)]
    [InlineData(Build.ArrayNLog)]
    [InlineData(Build.ArrayN)]
    public void Min_heap_pops_smallest_first_and_max_order_after_Sort(Build build)
    {
        var heap = Make(build, eBinaryHeapSortMode.kMin, 5, 1, 3);
        Assert.Equal(1, heap.Top()!.m_Score);

        // Sort changes the mode and also reorders what the heap already holds, so the pops run
        // from 5 down to 1.
        heap.Sort(eBinaryHeapSortMode.kMax);

        Assert.Equal(new[] { 5f, 3f, 1f }, PopAll(heap));
    }

    [Theory]
    [InlineData(Build.OneByOne, 1)]
    [InlineData(Build.ArrayN, 2)]
    [InlineData(Build.ArrayNLog, 3)]
    public void Many_elements_with_duplicates_pop_in_order(Build build, int seed)
    {
        var random = new Random(seed);
        // 300 draws from only 40 values, 0 to 39, force many ties, and the fixed seed keeps runs
        // repeatable.
        var scores = Enumerable.Range(0, 300).Select(_ => (float)random.Next(0, 40)).ToArray();

        var heap = Make(build, eBinaryHeapSortMode.kMin, scores);

        Assert.Equal(scores.OrderBy(s => s), PopAll(heap));
    }

    [Fact]
    public void Removing_and_rebuilding_at_tracked_slots_keeps_the_order()
    {
        var random = new Random(7);
        var nodes = Enumerable.Range(0, 60).Select(_ => new Node(random.Next(0, 1000))).ToList();
        var heap = new BinaryHeap<Node>(10, eBinaryHeapSortMode.kMin);
        nodes.ForEach(heap.Insert);

        // ToList takes the selection first, because the loop removes from nodes while it runs.
        foreach (var gone in nodes.Where((_, i) => i % 5 == 0).ToList())
        {
            // The slot is read only now, since each earlier removal may have moved this node.
            heap.RemoveAt(gone.m_Index);
            nodes.Remove(gone);
        }
        foreach (var moved in nodes.Where((_, i) => i % 3 == 0))
        {
            moved.m_Score = random.Next(0, 1000);
            // The new score must be set before the rebuild, or the heap would place the node by
            // its old one.
            moved.RebuildHeap(heap);
        }

        Assert.Equal(nodes.Select(n => n.m_Score).OrderBy(s => s), PopAll(heap));
    }

    [Fact]
    public void Empty_heap_and_out_of_range_slots_give_nothing()
    {
        var heap = new BinaryHeap<Node>((Node[]?)null, eBinaryHeapSortMode.kMin);

        Assert.False(heap.HasValue());
        Assert.Null(heap.Pop());
        Assert.Null(heap.Top());
        heap.Insert(new Node(1));
        Assert.Null(heap.GetElement(2));
        // Slots start at 1: the heap holds one element, and it is still there after slot 0 is
        // removed.
        heap.RemoveAt(0);
        heap.RemoveAt(2);
        heap.RebuildAtIndex(5);
        Assert.True(heap.HasValue());

        heap.Clear();
        Assert.False(heap.HasValue());
    }

    [Fact]
    public void Inserting_null_is_refused()
    {
        var heap = new BinaryHeap<Node>(4, eBinaryHeapSortMode.kMin);

        var single = Assert.Throws<NullReferenceException>(() => heap.Insert((Node?)null));
        // The message shows that the heap refused the null itself and did not merely stumble over
        // it later.
        Assert.Equal("BinaryHeap Not Support Insert Null Object", single.Message);
        Assert.Throws<NullReferenceException>(() => heap.Insert(null, eBinaryHeapBuildMode.kN));
    }
}
