namespace Pelmar.Tests.Res;

/// <summary>
/// Two packed bundles and their configuration: "shop" (assets "icon" and "ui/label", scene
/// "shopscene", and "nothere", which the configuration lists but the file lacks) depends on "base"
/// (asset "shared"); "ghost" is configured (asset "boo") but has no file.
/// </summary>
internal static class BundleFixture
{
    public static ResHost Start()
    {
        var host = new ResHost();
        host.PackBundle("base", new Dictionary<string, string> { ["shared.txt"] = "shared" });
        host.PackBundle("shop", new Dictionary<string, string> { ["icon.txt"] = "icon", ["ui/label.txt"] = "label" }, "base");
        host.WriteConfig("all", 10,
            new ResHost.Bundle("base", null, ("shared", eResType.kABAsset)),
            new ResHost.Bundle("shop", new[] { "base" },
                ("icon", eResType.kABAsset), ("ui/label", eResType.kABAsset), ("shopscene", eResType.kABScene), ("nothere", eResType.kABAsset)),
            new ResHost.Bundle("ghost", null, ("boo", eResType.kABAsset)));
        host.Start();
        return host;
    }

    /// <summary>Records which resources finished, by their class, in order.</summary>
    public sealed class Recorder : AbstractResLoaderStrategy
    {
        public readonly List<string> m_Finished = new();
        public int m_AllFinished;

        public override void OnAllTaskFinish(IResLoader loader) => m_AllFinished++;

        public override void OnSyncLoadFinish(IResLoader loader, AssetBundleRes res) => m_Finished.Add("bundle " + res.name);

        public override void OnSyncLoadFinish(IResLoader loader, AssetRes res) => m_Finished.Add("asset " + res.name);

        public override void OnSyncLoadFinish(IResLoader loader, InternalRes res) => m_Finished.Add("internal " + res.name);

        public override void OnAsyncLoadFinish(IResLoader loader, AssetBundleRes res) => m_Finished.Add("bundle " + res.name);

        public override void OnAsyncLoadFinish(IResLoader loader, AssetRes res) => m_Finished.Add("asset " + res.name);

        public override void OnAsyncLoadFinish(IResLoader loader, InternalRes res) => m_Finished.Add("internal " + res.name);
    }
}
