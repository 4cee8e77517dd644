namespace Pelmar;

/// <summary>
/// Turns a resource name into a resource of the right kind. A name the asset-bundle configuration
/// knows is a bundle, an asset in a bundle or a scene in a bundle, whatever it starts with; any other
/// name is taken by the newest registered creator whose prefix begins it. Other parts of the app add
/// prefixes with <see cref="RegisterResCreate"/>. The set-up runs once per run, before first use.
/// Main thread only.
/// </summary>
public static partial class ResFactory
{
    private static List<IResCreatorWrap> s_CreatorList = new();
    private static AssetResCreatorWrap s_AssetResCreatorWrap = new();
    private static bool s_IsSetUp;

    static ResFactory()
    {
        RunScope.OnRunEnded(static () => s_IsSetUp = false);
    }

    /// <summary>The resource for a name not yet cached; null (and an error) when no kind takes it.</summary>
    public static IRes? Create(string name)
    {
        EnsureSetUp();
        if (s_AssetResCreatorWrap.CheckResType(name))
            return s_AssetResCreatorWrap.CreateRes(name);
        for (var i = s_CreatorList.Count - 1; i >= 0; i--)
        {
            var wrap = s_CreatorList[i];
            if (wrap.CheckResType(name))
                return wrap.CreateRes(name);
        }
        Log.e("Not Find ResCreate For Res:{0}", name);
        return null;
    }

    /// <summary>A resource of the given <see cref="eResType"/>; null (and an error) for an unknown type.</summary>
    public static IRes? Create(string name, short assetType)
    {
        EnsureSetUp();
        switch (assetType)
        {
            case eResType.kAssetBundle:
                return AssetBundleRes.Allocate(name);
            case eResType.kABAsset:
                return AssetRes.Allocate(name);
            case eResType.kABScene:
                return SceneRes.Allocate(name);
            case eResType.kInternal:
                return InternalRes.Allocate(name);
            case eResType.kNetImageRes:
                return NetImageRes.Allocate(name);
            case eResType.kHotUpdateRes:
                return HotUpdateRes.Allocate(name);
            default:
                Log.e("Invalid assetType :{0}", assetType);
                return null;
        }
    }

    /// <summary>Names starting with <paramref name="prefix"/> are made by <paramref name="creator"/>; the newest registration wins.</summary>
    public static void RegisterResCreate(string? prefix, ResCreator? creator)
    {
        EnsureSetUp();
        if (string.IsNullOrEmpty(prefix) || creator is null)
        {
            Log.e("Register InValid Creator.");
            return;
        }
        s_CreatorList.Add(new ResCreatorWrap(prefix, creator));
    }

    public static void RegisterResCreateWarp(IResCreatorWrap? wrap)
    {
        EnsureSetUp();
        if (wrap is null)
        {
            Log.e("Register InValid Wrap.");
            return;
        }
        s_CreatorList.Add(wrap);
    }

    private static void EnsureSetUp()
    {
        if (s_IsSetUp)
            return;
        s_IsSetUp = true;
        Log.i("Init[ResFactory]");
        ObjectPool<AssetBundleRes>.S.maxCacheCount = 20;
        ObjectPool<AssetRes>.S.maxCacheCount = 40;
        ObjectPool<InternalRes>.S.maxCacheCount = 40;
        ObjectPool<NetImageRes>.S.maxCacheCount = 20;
        ObjectPool<LocalAudioRes>.S.maxCacheCount = 5;
        s_CreatorList = new List<IResCreatorWrap>();
        s_AssetResCreatorWrap = new AssetResCreatorWrap();
        s_CreatorList.Add(new ResCreatorWrap(InternalRes.PREFIX_KEY, InternalRes.Allocate));
        s_CreatorList.Add(new ResCreatorWrap(NetImageRes.PREFIX_KEY, NetImageRes.Allocate));
        s_CreatorList.Add(new ResCreatorWrap(NetTextRes.PREFIX_KEY, NetTextRes.Allocate));
        s_CreatorList.Add(new ResCreatorWrap("HotUpdateRes:", HotUpdateRes.Allocate));
        s_CreatorList.Add(new ResCreatorWrap(LocalAudioRes.PREFIX_KEY, LocalAudioRes.Allocate));
    }
}
