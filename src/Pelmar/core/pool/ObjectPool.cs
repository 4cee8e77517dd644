namespace Pelmar;

/// <summary>
/// The pool of one class, reached through <see cref="TSingleton{T}.S"/>. The cache is a stack, so
/// the object returned last is handed out first; objects are reset when they come back, not when
/// they go out. Main thread only.
/// </summary>
public class ObjectPool<T> : TSingleton<ObjectPool<T>>, CountObserverAble where T : class, ICacheAble, new()
{
    private int m_MaxCount;
    private Stack<T>? m_CacheStack;
    private int m_CreateCount;
    private int m_MaxCreateCount;

    /// <summary>Cache maximum; 0 or less means none. Lowering it drops the objects returned last.</summary>
    public int maxCacheCount
    {
        get => m_MaxCount;
        set
        {
            m_MaxCount = value;
            if (m_CacheStack is null || value <= 0)
                return;
            while (m_CacheStack.Count > value)
                m_CacheStack.Pop();
        }
    }

    /// <summary>Creation limit over the pool's life; 0 means none, a negative value allows no creation.</summary>
    public int maxCreateCount
    {
        get => m_MaxCreateCount;
        set => m_MaxCreateCount = value;
    }

    public virtual int currentCount => m_CacheStack?.Count ?? 0;

    /// <summary>Sets the cache maximum and fills the cache up to <paramref name="initCount"/> in advance.</summary>
    public void Init(int maxCount, int initCount)
    {
        if (maxCount > 0 && initCount > maxCount)
            initCount = maxCount;
        m_MaxCount = maxCount;
        for (var missing = initCount - currentCount; missing > 0; missing--)
            Recycle(new T());
    }

    /// <summary>An object ready for use, or null when the creation limit is reached and the cache is empty.</summary>
    public T? Allocate()
    {
        if (m_CacheStack is { Count: > 0 })
        {
            var cached = m_CacheStack.Pop();
            cached.cacheFlag = false;
            return cached;
        }
        if (m_MaxCreateCount != 0)
        {
            if (m_MaxCreateCount < 0 || m_CreateCount >= m_MaxCreateCount)
                return null;
        }
        m_CreateCount++;
        var created = new T();
        created.cacheFlag = false;
        return created;
    }

    /// <summary>Takes an object back; false for null, for one already cached, and when the cache is full (it is reset and dropped).</summary>
    public bool Recycle(T? t)
    {
        if (t is null || t.cacheFlag)
            return false;
        if (m_CacheStack is null)
        {
            m_CacheStack = new Stack<T>();
        }
        else if (m_MaxCount > 0 && m_CacheStack.Count >= m_MaxCount)
        {
            t.OnCacheReset();
            return false;
        }
        t.cacheFlag = true;
        t.OnCacheReset();
        m_CacheStack.Push(t);
        return true;
    }
}
