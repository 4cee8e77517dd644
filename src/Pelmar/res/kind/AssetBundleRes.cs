using System.Collections;
using Engine.Assets;

namespace Pelmar;

/// <summary>
/// An asset bundle named as the asset-bundle configuration names it; its dependency bundles come
/// from the configuration and load first. Releasing it unloads the bundle, with every asset taken
/// from it unless <see cref="UnloadImage"/> said otherwise. Pooled.
/// </summary>
public class AssetBundleRes : AbstractRes
{
    private static int s_ActiveCount;

    private bool m_UnloadFlag = true;
    private string[]? m_DependResList;
    private AssetBundleCreateRequest? m_AssetBundleCreateRequest;

    static AssetBundleRes()
    {
        RunScope.OnRunEnded(static () => s_ActiveCount = 0);
    }

    /// <summary>How many bundles are loaded through resources now.</summary>
    public static int activeCount => s_ActiveCount;

    public AssetBundle? assetBundle => m_Asset as AssetBundle;

    public static AssetBundleRes Allocate(string name)
    {
        var res = ObjectPool<AssetBundleRes>.S.Allocate() ?? new AssetBundleRes();
        res.m_Name = name ?? "";
        res.m_DependResList = AssetDataTable.S.GetAllDependenciesByUrl(res.m_Name);
        return res;
    }

    public override string[]? GetDependResList() => m_DependResList;

    public override bool LoadSync()
    {
        if (!CheckLoadAble())
            return false;
        m_ResState = eResState.kLoading;
        var bundle = IsSafeBundleName(m_Name) ? AssetBundle.LoadFromFile(ProjectPathConfig.AssetBundleName2Url(m_Name)) : null;
        m_UnloadFlag = true;
        if (bundle is null)
        {
            Log.e("Failed Load AssetBundle:{0}", m_Name);
            OnResLoadFaild();
            return false;
        }
        m_Asset = bundle;
        s_ActiveCount++;
        resState = eResState.kReady;
        return true;
    }

    public override void LoadAsync()
    {
        if (!CheckLoadAble())
            return;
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
        if (!IsSafeBundleName(m_Name))
        {
            Log.e("Failed Load AssetBundle:{0}", m_Name);
            OnResLoadFaild();
            finishCallback();
            yield break;
        }
        var request = AssetBundle.LoadFromFileAsync(ProjectPathConfig.AssetBundleName2Url(m_Name));
        m_AssetBundleCreateRequest = request;
        yield return request;
        m_AssetBundleCreateRequest = null;
        if (!request.IsDone)
        {
            Log.e("AssetBundleCreateRequest Not Done! Path:{0}", m_Name);
            OnResLoadFaild();
        }
        else if (request.AssetBundle is null)
        {
            Log.e("Failed Load AssetBundle:{0}", m_Name);
            OnResLoadFaild();
        }
        else
        {
            m_Asset = request.AssetBundle;
            m_UnloadFlag = true;
            s_ActiveCount++;
            resState = eResState.kReady;
        }
        finishCallback();
    }

    /// <summary>Sets how a loaded bundle unloads on release (true: its assets go too); always true.</summary>
    public override bool UnloadImage(bool flag)
    {
        if (m_Asset is not null)
            m_UnloadFlag = flag;
        return true;
    }

    public override void AcceptLoaderStrategySync(IResLoader loader, IResLoaderStrategy strategy) =>
        strategy.OnSyncLoadFinish(loader, this);

    public override void AcceptLoaderStrategyAsync(IResLoader loader, IResLoaderStrategy strategy) =>
        strategy.OnAsyncLoadFinish(loader, this);

    public override void Recycle2Cache() => ObjectPool<AssetBundleRes>.S.Recycle(this);

    public override void OnCacheReset()
    {
        base.OnCacheReset();
        m_UnloadFlag = true;
        m_DependResList = null;
        m_AssetBundleCreateRequest = null;
    }

    // Bundle names come from configuration files, which may be downloaded: a name may not lead the
    // file load out of the bundle folders.
    private static bool IsSafeBundleName(string name) =>
        !Path.IsPathRooted(name) && !name.Split('/', '\\').Contains("..");

    protected override float CalculateProgress() => m_AssetBundleCreateRequest?.Progress ?? 0f;

    protected override void OnReleaseRes()
    {
        if (m_Asset is AssetBundle bundle)
        {
            bundle.Unload(m_UnloadFlag);
            s_ActiveCount--;
        }
        m_Asset = null;
    }
}
