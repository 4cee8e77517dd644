using System.Collections;
using Engine.Assets;

namespace Pelmar;

/// <summary>
/// An asset inside a bundle, named as the asset-bundle configuration names it. Its one dependency is
/// the bundle that holds it, which must be loaded first; the bundle is held while the asset is taken
/// out of it. Pooled.
/// </summary>
public class AssetRes : BaseRes
{
    protected string[]? m_AssetBundleArray;
    private AssetBundleRequest? m_AssetBundleRequest;

    /// <summary>The name of the bundle that holds this asset, or null when the configuration names none.</summary>
    public string? assetBundleName => m_AssetBundleArray?[0];

    public static AssetRes Allocate(string name)
    {
        var res = ObjectPool<AssetRes>.S.Allocate() ?? new AssetRes();
        res.m_Name = name ?? "";
        res.InitAssetBundleName();
        return res;
    }

    public override string[]? GetDependResList() => m_AssetBundleArray;

    public override bool LoadSync()
    {
        var bundleName = assetBundleName;
        if (!CheckLoadAble() || string.IsNullOrEmpty(bundleName))
            return false;
        var bundle = FindLoadedBundle(bundleName);
        if (bundle is null)
        {
            Log.e("Failed to Load Asset, Not Find AssetBundleImage:{0}", bundleName);
            return false;
        }
        m_ResState = eResState.kLoading;
        HoldDependRes();
        m_Asset = bundle.LoadAsset(m_Name);
        UnHoldDependRes();
        if (m_Asset is not null)
        {
            resState = eResState.kReady;
            return true;
        }
        Log.e("Failed Load Asset:{0}", m_Name);
        OnResLoadFaild();
        return false;
    }

    // An asset whose bundle the configuration can't name would never load; it fails at once, so the
    // loader waiting for it still completes.
    public override void LoadAsync()
    {
        if (!CheckLoadAble())
            return;
        if (string.IsNullOrEmpty(assetBundleName))
        {
            OnResLoadFaild();
            return;
        }
        m_ResState = eResState.kLoading;
        ResMgr.S?.PostIEnumeratorTask(this);
    }

    public override IEnumerator StartIEnumeratorTask(Run finishCallback)
    {
        if (refCount <= 0)
        {
            OnResLoadFaild();
            finishCallback();
            yield break;
        }
        var bundleName = assetBundleName ?? "";
        var bundle = FindLoadedBundle(bundleName);
        if (bundle is null)
        {
            Log.e("Failed to Load Asset, Not Find AssetBundleImage:{0}", bundleName);
            OnResLoadFaild();
            finishCallback();
            yield break;
        }
        HoldDependRes();
        var request = bundle.LoadAssetAsync(m_Name);
        m_AssetBundleRequest = request;
        yield return request;
        m_AssetBundleRequest = null;
        UnHoldDependRes();
        if (refCount <= 0)
        {
            OnResLoadFaild();
        }
        else if (request.IsDone && request.Asset is not null)
        {
            m_Asset = request.Asset;
            resState = eResState.kReady;
        }
        else
        {
            Log.e("Failed Load Asset:{0}", m_Name);
            OnResLoadFaild();
        }
        finishCallback();
    }

    public override void AcceptLoaderStrategySync(IResLoader loader, IResLoaderStrategy strategy) =>
        strategy.OnSyncLoadFinish(loader, this);

    public override void AcceptLoaderStrategyAsync(IResLoader loader, IResLoaderStrategy strategy) =>
        strategy.OnAsyncLoadFinish(loader, this);

    public override void Recycle2Cache() => ObjectPool<AssetRes>.S.Recycle(this);

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        m_AssetBundleArray = null;
        m_AssetBundleRequest = null;
    }

    protected override float CalculateProgress() => m_AssetBundleRequest?.Progress ?? 0f;

    /// <summary>Looks up the holding bundle in the configuration; logs when it can't be named.</summary>
    protected void InitAssetBundleName()
    {
        m_AssetBundleArray = null;
        var table = AssetDataTable.S;
        var data = table.GetAssetData(m_Name);
        if (data is null)
        {
            Log.e("Not Find AssetData For Asset:{0}", m_Name);
            return;
        }
        var bundleName = table.GetAssetBundleName(data.assetName, data.assetBundleIndex);
        if (string.IsNullOrEmpty(bundleName))
        {
            Log.e("Not Find AssetBundle In Config:{0}", data.assetBundleIndex);
            return;
        }
        m_AssetBundleArray = new[] { bundleName };
    }

    /// <summary>The loaded bundle of the cached bundle resource of that name; null when either is missing.</summary>
    protected static AssetBundle? FindLoadedBundle(string bundleName)
    {
        var res = ResMgr.S?.GetRes<AssetBundleRes>(bundleName);
        var bundle = res?.assetBundle;
        return bundle is null || bundle.IsDestroyed ? null : bundle;
    }
}
