using Engine.Core;

namespace Pelmar;

/// <summary>The scene singleton holding the default pool group; it also makes pools and groups that callers keep.</summary>
[TMonoSingleton("[Tools]/PoolMgr")]
public class GameObjectPoolMgr : TMonoSingleton<GameObjectPoolMgr>
{
    private GameObjectPoolGroup? m_Group;

    public GameObjectPoolGroup group => m_Group ??= new GameObjectPoolGroup(Transform, null);

    public override void OnSingletonInit()
    {
        m_Group = new GameObjectPoolGroup(Transform, null);
    }

    /// <summary>A new pool under the manager; no group holds it, the caller keeps it.</summary>
    public GameObjectPool CreatePool(string poolName, GameObject? prefab, int maxCount, int initCount, IGameObjectPoolStrategy? strategy)
    {
        var pool = new GameObjectPool();
        pool.InitPool(poolName, Transform, prefab, maxCount, initCount, strategy);
        return pool;
    }

    /// <summary>A new group whose pools hang under the manager; the caller keeps it.</summary>
    public GameObjectPoolGroup CreatePoolGroup(IGameObjectPoolStrategy? strategy) => new(Transform, strategy);

    public void AddPool(string poolName, GameObject? prefab, int maxCount, int initCount) => group.AddPool(poolName, prefab, maxCount, initCount);

    public void RemovePool(string poolName, bool destroyPrefab) => group.RemovePool(poolName, destroyPrefab);

    public void RemoveAllPool(bool destroyPrefab) => group.RemoveAllPool(destroyPrefab);

    public GameObject? Allocate(string poolName) => group.Allocate(poolName);

    public void Recycle(string poolName, GameObject? instance) => group.Recycle(poolName, instance);

    public void Recycle(GameObject? instance) => group.Recycle(instance);
}
