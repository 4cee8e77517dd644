namespace Pelmar;

/// <summary>
/// When a bundle has loaded, queues every asset of it on the same loader, at the front of its wait
/// list and in the bundle's own order. No loader of the app uses it.
/// </summary>
public class UILoaderStrategy : TSingleton<UILoaderStrategy>, IResLoaderStrategy
{
    public void OnAllTaskFinish(IResLoader loader)
    {
    }

    public void OnSyncLoadFinish(IResLoader loader, IRes res)
    {
    }

    public void OnSyncLoadFinish(IResLoader loader, AssetBundleRes res) => QueueBundleAssets(loader, res);

    public void OnSyncLoadFinish(IResLoader loader, AssetRes res)
    {
    }

    public void OnSyncLoadFinish(IResLoader loader, InternalRes res)
    {
    }

    public void OnAsyncLoadFinish(IResLoader loader, IRes res)
    {
    }

    public void OnAsyncLoadFinish(IResLoader loader, AssetBundleRes res) => QueueBundleAssets(loader, res);

    public void OnAsyncLoadFinish(IResLoader loader, AssetRes res)
    {
    }

    public void OnAsyncLoadFinish(IResLoader loader, InternalRes res)
    {
    }

    // Each name goes to the front, so walking the list backwards leaves them in the bundle's order.
    private static void QueueBundleAssets(IResLoader loader, AssetBundleRes res)
    {
        var bundle = res.assetBundle;
        if (bundle is null)
            return;
        var paths = bundle.GetAllAssetNames();
        for (var i = paths.Length - 1; i >= 0; i--)
        {
            var name = PathHelper.FullAssetPath2Name(paths[i]);
            if (!string.IsNullOrEmpty(name))
                loader.Add2Load(name, null, false);
        }
    }
}
