namespace Pelmar;

/// <summary>
/// A scene inside a bundle. It holds no asset: it is ready as soon as its bundle is loaded, and the
/// scene itself is loaded by the scene manager. Pooled.
/// </summary>
public class SceneRes : AssetRes
{
    public static new SceneRes Allocate(string name)
    {
        var res = ObjectPool<SceneRes>.S.Allocate() ?? new SceneRes();
        res.m_Name = name ?? "";
        res.InitAssetBundleName();
        return res;
    }

    public override bool LoadSync()
    {
        var bundleName = assetBundleName;
        if (!CheckLoadAble() || string.IsNullOrEmpty(bundleName))
            return false;
        if (FindLoadedBundle(bundleName) is not null)
        {
            resState = eResState.kReady;
            return true;
        }
        var bundleRes = ResMgr.S?.GetRes(bundleName, false);
        Log.e("Failed to Load Asset, Not Find AssetBundleImage:{0}", bundleRes?.ToString() ?? "");
        return false;
    }

    // Done at once, like the synchronous form; a scene whose bundle isn't there fails so the loader
    // waiting for it completes.
    public override void LoadAsync()
    {
        if (!CheckLoadAble())
            return;
        if (!LoadSync())
            OnResLoadFaild();
    }

    public override void Recycle2Cache() => ObjectPool<SceneRes>.S.Recycle(this);
}
