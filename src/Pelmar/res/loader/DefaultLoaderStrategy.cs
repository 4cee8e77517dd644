/*
 * Fills in for a missing strategy so that ResLoader can call m_Strategy without a null check;
 * having no state, one static instance serves many loaders.
 */
namespace Pelmar;

/// <summary>The strategy of every loader that is given none: it does nothing.</summary>
public sealed class DefaultLoaderStrategy : IResLoaderStrategy
{
    /// <summary>
    /// In an asynchronous load ResLoader calls this just before the completion callback, which runs
    /// regardless.
    /// </summary>
    public void OnAllTaskFinish(IResLoader loader)
    {
    }

    public void OnSyncLoadFinish(IResLoader loader, IRes res)
    {
    }

    public void OnSyncLoadFinish(IResLoader loader, AssetBundleRes res)
    {
    }

    public void OnSyncLoadFinish(IResLoader loader, AssetRes res)
    {
    }

    public void OnSyncLoadFinish(IResLoader loader, InternalRes res)
    {
    }

    public void OnAsyncLoadFinish(IResLoader loader, IRes res)
    {
    }

    public void OnAsyncLoadFinish(IResLoader loader, AssetBundleRes res)
    {
    }

    public void OnAsyncLoadFinish(IResLoader loader, AssetRes res)
    {
    }

    public void OnAsyncLoadFinish(IResLoader loader, InternalRes res)
    {
    }
}
