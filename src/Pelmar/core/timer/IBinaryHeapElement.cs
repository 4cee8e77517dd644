namespace Pelmar;

/// <summary>An element of a <see cref="BinaryHeap{T}"/>: its key and its slot, kept up to date by the heap.</summary>
public interface IBinaryHeapElement
{
    float sortScore { get; }

    int heapIndex { set; }

    /// <summary>Asks the heap to restore its order at this element's slot after its key changed.</summary>
    void RebuildHeap<T>(BinaryHeap<T> heap) where T : class, IBinaryHeapElement;
}
