namespace Pelmar;

/// <summary>
/// A binary heap in an array whose slot 0 is unused: elements sit in slots 1 to the last index.
/// Each move tells the element its new slot. Ties keep no order. Main thread only.
/// </summary>
public class BinaryHeap<T> where T : class, IBinaryHeapElement
{
    private const int MAX_SLOTS = 1 << 30;
    private const string NULL_ERROR = "BinaryHeap Not Support Insert Null Object";

    private T?[] m_Array;
    // Each slot's score as read when the element was placed: comparisons read this array instead of
    // calling the element, and RebuildAtIndex reads a changed score afresh.
    private float[] m_Scores;
    private int m_LastChildIndex;
    private eBinaryHeapSortMode m_SortMode;
    private readonly float m_GrowthFactor = 1.6f;

    public BinaryHeap(int minSize, eBinaryHeapSortMode sortMode)
    {
        m_SortMode = sortMode;
        m_Array = new T?[minSize];
        m_Scores = new float[minSize];
    }

    public BinaryHeap(T[]? dataArray, eBinaryHeapSortMode sortMode)
    {
        m_SortMode = sortMode;
        if (dataArray is null)
        {
            m_Array = new T?[10];
            m_Scores = new float[10];
            return;
        }
        m_Array = new T?[dataArray.Length + 1];
        m_Scores = new float[dataArray.Length + 1];
        Insert(dataArray, eBinaryHeapBuildMode.kN);
    }

    public bool HasValue() => m_LastChildIndex > 0;

    public T? Top() => m_LastChildIndex > 0 ? m_Array[1] : null;

    public T? GetElement(int index) => index > m_LastChildIndex ? null : m_Array[index];

    public void Clear()
    {
        m_Array = new T?[10];
        m_Scores = new float[10];
        m_LastChildIndex = 0;
    }

    public void Insert(T? element)
    {
        if (element is null)
            throw new NullReferenceException(NULL_ERROR);
        ++m_LastChildIndex;
        if (m_LastChildIndex >= m_Array.Length)
            Grow(GrownSize(m_Array.Length));
        MoveUp(element, element.sortScore, m_LastChildIndex);
    }

    public void Insert(T[]? dataArray, eBinaryHeapBuildMode buildMode)
    {
        if (dataArray is null)
            throw new NullReferenceException(NULL_ERROR);
        var needed = m_LastChildIndex + dataArray.Length + 1;
        if (needed >= m_Array.Length)
            Grow(needed);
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
            m_Array[m_LastChildIndex] = element;
            m_Scores[m_LastChildIndex] = element.sortScore;
            element.heapIndex = m_LastChildIndex;
        }
        SortAsCurrentMode();
    }

    public T? Pop()
    {
        if (m_LastChildIndex < 1)
            return null;
        var top = m_Array[1];
        var last = m_Array[m_LastChildIndex]!;
        var lastScore = m_Scores[m_LastChildIndex];
        m_Array[m_LastChildIndex] = null;
        --m_LastChildIndex;
        if (m_LastChildIndex > 0)
            MoveDown(last, lastScore, 1);
        return top;
    }

    public void Sort(eBinaryHeapSortMode sortMode)
    {
        if (m_SortMode == sortMode)
            return;
        m_SortMode = sortMode;
        SortAsCurrentMode();
    }

    public void RebuildAtIndex(int index)
    {
        if (index > m_LastChildIndex || index < 1)
            return;
        var element = m_Array[index]!;
        var score = element.sortScore;
        m_Scores[index] = score;
        if (index > 1 && Before(score, m_Scores[index / 2]))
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
            m_Array[m_LastChildIndex] = null;
            --m_LastChildIndex;
            return;
        }
        var last = m_Array[m_LastChildIndex]!;
        m_Array[m_LastChildIndex] = null;
        --m_LastChildIndex;
        m_Array[index] = last;
        last.heapIndex = index;
        RebuildAtIndex(index);
    }

    // True when score a belongs strictly above score b in the current order.
    private bool Before(float a, float b) => m_SortMode == eBinaryHeapSortMode.kMin ? a < b : a > b;

    private void MoveUp(T element, float score, int index)
    {
        var array = m_Array;
        var scores = m_Scores;
        while (index > 1)
        {
            var parentIndex = index / 2;
            if (!Before(score, scores[parentIndex]))
                break;
            var parent = array[parentIndex]!;
            array[index] = parent;
            scores[index] = scores[parentIndex];
            parent.heapIndex = index;
            index = parentIndex;
        }
        array[index] = element;
        scores[index] = score;
        element.heapIndex = index;
    }

    private void MoveDown(T element, float score, int index)
    {
        var array = m_Array;
        var scores = m_Scores;
        var last = m_LastChildIndex;
        while (true)
        {
            var child = index * 2;
            if (child > last)
                break;
            if (child + 1 <= last && Before(scores[child + 1], scores[child]))
                child++;
            if (!Before(scores[child], score))
                break;
            var picked = array[child]!;
            array[index] = picked;
            scores[index] = scores[child];
            picked.heapIndex = index;
            index = child;
        }
        array[index] = element;
        scores[index] = score;
        element.heapIndex = index;
    }

    // Scores are read afresh: the elements may have changed them since they were placed.
    private void SortAsCurrentMode()
    {
        for (var i = 1; i <= m_LastChildIndex; i++)
            m_Scores[i] = m_Array[i]!.sortScore;
        if (m_LastChildIndex < 2)
            return;
        for (var i = m_LastChildIndex / 2; i >= 1; i--)
            MoveDown(m_Array[i]!, m_Scores[i], i);
    }

    private int GrownSize(int length) =>
        Math.Max(length + 4, (int)Math.Round(length * (double)m_GrowthFactor, MidpointRounding.ToEven));

    private void Grow(int size)
    {
        if (size > MAX_SLOTS)
            throw new InvalidOperationException($"BinaryHeap can't grow beyond {MAX_SLOTS} slots; elements are inserted faster than they are popped.");
        Array.Resize(ref m_Array, size);
        Array.Resize(ref m_Scores, size);
    }
}
