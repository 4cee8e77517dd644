using Engine.Core;

namespace Pelmar;

/// <summary>Pools by name, all hanging their containers under one parent and sharing one strategy.</summary>
public class GameObjectPoolGroup
{
    private readonly Transform? m_Parent;
    private readonly IGameObjectPoolStrategy? m_Strategy;
    private readonly Dictionary<string, GameObjectPool> m_PoolMap;

    /// <param name="strategy">given to every pool of the group; null means the default strategy</param>
    public GameObjectPoolGroup(Transform? parent, IGameObjectPoolStrategy? strategy)
    {
        m_Parent = parent;
        m_Strategy = strategy;
        m_PoolMap = new Dictionary<string, GameObjectPool>();
    }

    public bool HasPool(string name) => m_PoolMap.ContainsKey(name);

    public void AddPool(string poolName, GameObject? prefab, int maxCount, int initCount)
    {
        if (m_PoolMap.ContainsKey(poolName))
        {
            Log.w("Already Init GameObjectPool:" + poolName);
            return;
        }
        var pool = new GameObjectPool();
        pool.InitPool(poolName, m_Parent, prefab, maxCount, initCount, m_Strategy);
        m_PoolMap.Add(poolName, pool);
    }

    /// <summary>Adds a ready pool under its own name; false when that name is taken.</summary>
    public bool AddPool(GameObjectPool pool) => m_PoolMap.TryAdd(pool.poolName, pool);

    public void RemovePool(string poolName, bool destroyPrefab)
    {
        if (!m_PoolMap.Remove(poolName, out var pool))
            return;
        pool.RemoveAllObject(true, destroyPrefab);
    }

    public void RemoveAllPool(bool destroyPrefab)
    {
        foreach (var pool in m_PoolMap.Values)
            pool.RemoveAllObject(true, destroyPrefab);
        m_PoolMap.Clear();
    }

    public GameObject? Allocate(string poolName)
    {
        if (m_PoolMap.TryGetValue(poolName, out var pool))
            return pool.Allocate();
        Log.e("Allocate Not Find Pool:" + poolName);
        return null;
    }

    public void Recycle(string poolName, GameObject? instance)
    {
        if (m_PoolMap.TryGetValue(poolName, out var pool))
        {
            pool.Recycle(instance);
            return;
        }
        Log.e("Recycle Not Find Pool:" + poolName);
    }

    /// <summary>Returns an instance to the pool named like it, so a renamed instance cannot come back this way.</summary>
    public void Recycle(GameObject? instance)
    {
        if (instance is null)
            return;
        Recycle(instance.Name, instance);
    }
}
