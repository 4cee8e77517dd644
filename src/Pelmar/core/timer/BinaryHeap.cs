/*
 * Hands out the element whose sortScore comes first, smallest or largest by sort mode. Insert
 * appends a newcomer and MoveUp lifts it; Pop and RemoveAt fill the gap with the last element and
 * sift it into place. The moves compare the scores stored in the slots, so an owner that changes
 * an element's score must call RebuildAtIndex with its heapIndex, or the order goes stale.
 */
namespace Pelmar;

/// <summary>
/// A binary heap in an array whose slot 0 is unused: elements sit in slots 1 to the last index.
/// Each move tells the element its new slot. Ties keep no order. Main thread only.
/// </summary>
public class BinaryHeap<T> where T : class, IBinaryHeapElement
{
    /// <summary>
    /// With 2^30 slots the largest index is 2^30 - 1, so its right child in MoveDown, 2 * index +
    /// 1, is at most int.MaxValue and can't overflow.
    /// </summary>
    private const int MAX_SLOTS = 1 << 30;
    private const string NULL_ERROR = "BinaryHeap Not Support Insert Null Object";

    // Each slot holds its element beside the score read when the element was placed: comparisons
    // read the score instead of calling the element, one slot is one memory read, and storing into
    // a struct needs no array type check. RebuildAtIndex reads a changed score afresh.
    private Slot[] m_Slots;
    private int m_LastChildIndex;
    private eBinaryHeapSortMode m_SortMode;
    private readonly float m_GrowthFactor = 1.6f;

    private struct Slot
    {
        public T? element;
        public float score;
    }

    public BinaryHeap(int minSize, eBinaryHeapSortMode sortMode)
    {
        m_SortMode = sortMode;
        m_Slots = new Slot[minSize];
    }

    public BinaryHeap(T[]? dataArray, eBinaryHeapSortMode sortMode)
    {
        m_SortMode = sortMode;
        if (dataArray is null)
        {
            m_Slots = new Slot[10];
            return;
        }
        m_Slots = new Slot[dataArray.Length + 1];
        Insert(dataArray, eBinaryHeapBuildMode.kN);
    }

    public bool HasValue() => m_LastChildIndex > 0;

    public T? Top() => m_LastChildIndex > 0 ? m_Slots[1].element : null;

    public T? GetElement(int index) => index > m_LastChildIndex ? null : m_Slots[index].element;

    public void Clear()
    {
        m_Slots = new Slot[10];
        m_LastChildIndex = 0;
    }

    public void Insert(T? element)
    {
        if (element is null)
            throw new NullReferenceException(NULL_ERROR);
        Insert(element, element.sortScore);
    }

    // For a caller that has just set the element's score and knows it.
    internal void Insert(T element, float score)
    {
        ++m_LastChildIndex;
        if (m_LastChildIndex >= m_Slots.Length)
            Grow(GrownSize(m_Slots.Length));
        MoveUp(element, score, m_LastChildIndex);
    }

    public void Insert(T[]? dataArray, eBinaryHeapBuildMode buildMode)
    {
        if (dataArray is null)
            throw new NullReferenceException(NULL_ERROR);
        // One more for the unused slot 0: 3 held and 4 new elements need 8 slots, indexes 0 to 7.
        var needed = m_LastChildIndex + dataArray.Length + 1;
        if (needed >= m_Slots.Length)
            Grow(needed);
        // kNLog sifts up each element as it arrives; the other mode appends them all and orders
        // the heap once, in linear time.
        if (buildMode == eBinaryHeapBuildMode.kNLog)
        {
            foreach (var element in dataArray)
                Insert(element);
            return;
        }
        foreach (var element in dataArray)
        {
            if (element is null)
                throw new NullReferenceException(NULL_ERROR);
            ++m_LastChildIndex;
            m_Slots[m_LastChildIndex].element = element;
            // Set here because the sort below may leave a leaf where it is, without a Place call
            // for it.
            element.heapIndex = m_LastChildIndex;
        }
        SortAsCurrentMode();
    }

    public T? Pop()
    {
        if (m_LastChildIndex < 1)
            return null;
        var slots = m_Slots;
        var top = slots[1].element;
        // Copied with its score before the slot is cleared, since MoveDown needs both.
        var last = slots[m_LastChildIndex];
        slots[m_LastChildIndex].element = null;
        --m_LastChildIndex;
        if (m_LastChildIndex > 0)
            MoveDown(last.element!, last.score, 1);
        return top;
    }

    public void Sort(eBinaryHeapSortMode sortMode)
    {
        // An unchanged mode returns without reading the scores again, so this can't refresh
        // changed ones.
        if (m_SortMode == sortMode)
            return;
        m_SortMode = sortMode;
        SortAsCurrentMode();
    }

    public void RebuildAtIndex(int index)
    {
        if (index > m_LastChildIndex || index < 1)
            return;
        var element = m_Slots[index].element!;
        var score = element.sortScore;
        m_Slots[index].score = score;
        // A changed score can break the order in one direction only, against the parent or against
        // the children; MoveDown leaves the element in place if neither is wrong.
        if (index > 1 && Before(score, m_Slots[index / 2].score))
            MoveUp(element, score, index);
        else
            MoveDown(element, score, index);
    }

    public void RemoveAt(int index)
    {
        if (index < 1 || index > m_LastChildIndex)
            return;
        if (index == m_LastChildIndex)
        {
            m_Slots[m_LastChildIndex].element = null;
            --m_LastChildIndex;
            return;
        }
        var last = m_Slots[m_LastChildIndex].element!;
        m_Slots[m_LastChildIndex].element = null;
        --m_LastChildIndex;
        m_Slots[index].element = last;
        last.heapIndex = index;
        // The slot still holds the removed element's score; the rebuild reads the new one. The
        // filler may have to go up, as it can come from another subtree.
        RebuildAtIndex(index);
    }

    // True when score a belongs strictly above score b in the current order.
    private bool Before(float a, float b) => m_SortMode == eBinaryHeapSortMode.kMin ? a < b : a > b;

    /// <summary>
    /// Shifts parents down into the gap and writes the element once at the end. In a kMin heap with
    /// 2, 5, 4 in slots 1 to 3, a score of 1 at slot 4 moves 5 to slot 4 and 2 to slot 2, then
    /// lands in slot 1.
    /// </summary>
    private void MoveUp(T element, float score, int index)
    {
        var slots = m_Slots;
        while (index > 1)
        {
            var parentIndex = index / 2;
            ref var parent = ref slots[parentIndex];
            if (!Before(score, parent.score))
                break;
            slots[index] = parent;
            parent.element!.heapIndex = index;
            index = parentIndex;
        }
        Place(slots, element, score, index);
    }

    private void MoveDown(T element, float score, int index)
    {
        var slots = m_Slots;
        var last = m_LastChildIndex;
        while (true)
        {
            var child = index * 2;
            if (child > last)
                break;
            if (child + 1 <= last && Before(slots[child + 1].score, slots[child].score))
                child++;
            ref var picked = ref slots[child];
            if (!Before(picked.score, score))
                break;
            slots[index] = picked;
            picked.element!.heapIndex = index;
            index = child;
        }
        Place(slots, element, score, index);
    }

    private static void Place(Slot[] slots, T element, float score, int index)
    {
        ref var slot = ref slots[index];
        slot.element = element;
        slot.score = score;
        element.heapIndex = index;
    }

    // Scores are read afresh: the elements may have changed them since they were placed.
    private void SortAsCurrentMode()
    {
        for (var i = 1; i <= m_LastChildIndex; i++)
            m_Slots[i].score = m_Slots[i].element!.sortScore;
        if (m_LastChildIndex < 2)
            return;
        // Slots above half are leaves. Going backwards, both subtrees of i are heaps before i is
        // sifted: 7 elements take i = 3, 2, 1.
        for (var i = m_LastChildIndex / 2; i >= 1; i--)
            MoveDown(m_Slots[i].element!, m_Slots[i].score, i);
    }

    /// <summary>
    /// The + 4 carries small arrays, even length 0: 4 gives max(8, 6) = 8, while 10 gives max(14,
    /// 16) = 16.
    /// </summary>
    private int GrownSize(int length) =>
        Math.Max(length + 4, (int)Math.Round(length * (double)m_GrowthFactor, MidpointRounding.ToEven));

    private void Grow(int size)
    {
        if (size > MAX_SLOTS)
            throw new InvalidOperationException($"BinaryHeap can't grow beyond {MAX_SLOTS} slots; elements are inserted faster than they are popped.");
        Array.Resize(ref m_Slots, size);
    }
}
