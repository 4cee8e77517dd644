namespace Pelmar;

/// <summary>Lists borrowed for a moment and returned once. Main thread only.</summary>
public static class ListPool<T>
{
    private static Stack<List<T>>? m_CacheStack;

    public static List<T> Allocate()
    {
        if (m_CacheStack is { Count: > 0 })
            return m_CacheStack.Pop();
        return new List<T>();
    }

    /// <summary>Clears and keeps the list; there is no check against a list returned twice.</summary>
    public static void Recycle(List<T>? list)
    {
        if (list is null)
            return;
        list.Clear();
        m_CacheStack ??= new Stack<List<T>>();
        m_CacheStack.Push(list);
    }
}
