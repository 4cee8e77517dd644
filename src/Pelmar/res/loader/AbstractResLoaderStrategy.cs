/*
 * Gives a subclass an empty virtual body for each loader callback, so it overrides just the ones
 * it needs.
 */
namespace Pelmar;

/// <summary>Base of custom loader strategies: every operation does nothing until overridden.</summary>
public abstract class AbstractResLoaderStrategy : IResLoaderStrategy
{
    public virtual void OnAllTaskFinish(IResLoader loader)
    {
    }

    public virtual void OnSyncLoadFinish(IResLoader loader, IRes res)
    {
    }

    public virtual void OnSyncLoadFinish(IResLoader loader, AssetBundleRes res)
    {
    }

    /// <summary>
    /// Scenes arrive here too, since SceneRes inherits the accept methods of AssetRes; no overload
    /// forwards to the IRes one, so overriding that alone misses them.
    /// </summary>
    public virtual void OnSyncLoadFinish(IResLoader loader, AssetRes res)
    {
    }

    public virtual void OnSyncLoadFinish(IResLoader loader, InternalRes res)
    {
    }

    public virtual void OnAsyncLoadFinish(IResLoader loader, IRes res)
    {
    }

    public virtual void OnAsyncLoadFinish(IResLoader loader, AssetBundleRes res)
    {
    }

    public virtual void OnAsyncLoadFinish(IResLoader loader, AssetRes res)
    {
    }

    public virtual void OnAsyncLoadFinish(IResLoader loader, InternalRes res)
    {
    }
}
