/*
 * Hands out clones of a template and takes them back into a stack. InitPool comes first, since it
 * sets the template and the container; Allocate then pops the latest cached instance or clones a
 * new one, and Recycle pushes instances until the cache is full and destroys those beyond it. The
 * strategy's hooks run when the container is made, on hand-out and when an instance is cached.
 */
using Engine.Core;

namespace Pelmar;

/// <summary>
/// Spare instances of one template, waiting under a container object. Instances carry the pool's
/// name, so a group can find their pool again. Main thread only.
/// </summary>
public class GameObjectPool : CountObserverAble
{
    private string m_PoolName = "";
    private Transform? m_Root;
    private GameObject? m_Prefab;
    private int m_MaxCount = 10;
    private int m_MaxCreateCount = -1;
    private IGameObjectPoolStrategy m_Strategy = DefaultPoolStrategy.S;
    private Stack<GameObject>? m_CacheStack;
    /// <summary>
    /// Only rises: destroying instances makes no room under the create limit. With a limit of 5,
    /// five clones made and two destroyed, no sixth is made.
    /// </summary>
    private int m_CreateCount;

    public string poolName => m_PoolName;

    public int currentCount => m_CacheStack?.Count ?? 0;

    /// <summary>Cache limit; below 1 means none. Lowering it destroys the surplus, the last cached first.</summary>
    public int maxCacheCount
    {
        get => m_MaxCount;
        set
        {
            m_MaxCount = value;
            if (m_CacheStack is null || m_MaxCount < 1)
                return;
            while (m_CacheStack.Count > m_MaxCount)
                EngineObject.Destroy(m_CacheStack.Pop());
        }
    }

    /// <summary>Limit on instances ever created; below 1 means none.</summary>
    public int maxCreateCount
    {
        get => m_MaxCreateCount;
        set => m_MaxCreateCount = value;
    }

    /// <summary>The container the cached instances wait under; null before a successful init.</summary>
    public Transform? root => m_Root;

    public void InitPool(string poolName, Transform? parent, GameObject? prefab, int maxCount, int initCount, IGameObjectPoolStrategy? strategy)
    {
        // The template doubles as the init mark: a null prefab leaves the pool open for another
        // call.
        if (m_Prefab is not null)
        {
            Log.e("Already Init GameObjectPool.");
            return;
        }
        if (prefab is null)
            return;
        m_Strategy = strategy ?? DefaultPoolStrategy.S;
        m_PoolName = poolName;
        var container = new GameObject(poolName);
        container.Transform.SetParent(parent, true);
        m_Root = container.Transform;
        m_Strategy.ProcessContainer(container);
        // Template and cache limit are set before the loop below, because cloning needs the one
        // and Recycle checks the other.
        m_Prefab = prefab;
        m_MaxCount = maxCount;
        // A limit of 10 lowers an initCount of 15 to 10, as Recycle would destroy the other five;
        // a limit of 0 keeps 15.
        if (maxCount >= 1 && initCount > maxCount)
            initCount = maxCount;
        for (var i = 0; i < initCount; i++)
            Recycle(CreateNewGameObject());
    }

    public GameObject? Allocate()
    {
        GameObject? result;
        if (m_CacheStack is { Count: > 0 })
            result = m_CacheStack.Pop();
        else if (m_Prefab is null)
        {
            Log.e("GameObjectPool Not Init With Prefab.");
            return null;
        }
        else
            result = CreateNewGameObject();
        if (result is not null)
            m_Strategy.OnAllocate(result);
        // Null here means the create limit is reached with an empty cache. An instance is still
        // under the container, so with the default strategy it stays inactive until the caller
        // moves it.
        return result;
    }

    public void Recycle(GameObject? instance)
    {
        if (instance is null)
            return;
        // A full cache resets the instance and destroys it without calling the strategy's
        // OnRecycle.
        if (m_CacheStack is not null && m_MaxCount >= 1 && m_CacheStack.Count >= m_MaxCount)
        {
            instance.GetComponent<PoolObjectComponent>()?.OnReset2Cache();
            EngineObject.Destroy(instance);
            return;
        }
        m_CacheStack ??= new Stack<GameObject>();
        instance.Transform.SetParent(m_Root, true);
        m_Strategy.OnRecycle(instance);
        m_CacheStack.Push(instance);
        instance.GetComponent<PoolObjectComponent>()?.OnReset2Cache();
    }

    public void RemoveAllObject(bool destroySelf, bool destroyPrefab)
    {
        if (destroyPrefab && m_Prefab is not null)
        {
            EngineObject.Destroy(m_Prefab);
            m_Prefab = null;
        }
        if (destroySelf)
        {
            // Destroying the container takes the cached instances under it along, so the stack
            // only needs clearing.
            if (m_Root is not null)
                EngineObject.Destroy(m_Root.GameObject);
            m_Root = null;
            m_CacheStack?.Clear();
            return;
        }
        if (m_CacheStack is null)
            return;
        while (m_CacheStack.Count > 0)
            EngineObject.Destroy(m_CacheStack.Pop());
    }

    private GameObject? CreateNewGameObject()
    {
        if (m_MaxCreateCount >= 1 && m_CreateCount >= m_MaxCreateCount)
            return null;
        if (m_Prefab is null)
            return null;
        m_CreateCount++;
        var instance = EngineObject.Instantiate(m_Prefab, m_Root, true);
        instance.Name = m_PoolName;
        return instance;
    }
}
