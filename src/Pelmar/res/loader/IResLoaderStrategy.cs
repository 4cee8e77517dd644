namespace Pelmar;

/// <summary>
/// Lets a loader react to each finished resource, by the resource's own class (a resource calls the
/// overload that matches it), and to the end of a load.
/// </summary>
public interface IResLoaderStrategy
{
    void OnAllTaskFinish(IResLoader loader);

    void OnSyncLoadFinish(IResLoader loader, IRes res);

    void OnSyncLoadFinish(IResLoader loader, AssetBundleRes res);

    void OnSyncLoadFinish(IResLoader loader, AssetRes res);

    void OnSyncLoadFinish(IResLoader loader, InternalRes res);

    void OnAsyncLoadFinish(IResLoader loader, IRes res);

    void OnAsyncLoadFinish(IResLoader loader, AssetBundleRes res);

    void OnAsyncLoadFinish(IResLoader loader, AssetRes res);

    void OnAsyncLoadFinish(IResLoader loader, InternalRes res);
}
