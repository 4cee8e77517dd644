namespace Pelmar;

public static partial class ResFactory
{
    /// <summary>Takes the names the asset-bundle configuration knows; the item's type picks the kind.</summary>
    public class AssetResCreatorWrap : IResCreatorWrap
    {
        public bool CheckResType(string name) => AssetDataTable.S.GetAssetData(name) is not null;

        // An item of any other type gives nothing, without a message.
        public IRes? CreateRes(string name)
        {
            var data = AssetDataTable.S.GetAssetData(name);
            return data?.assetType switch
            {
                eResType.kAssetBundle => AssetBundleRes.Allocate(name),
                eResType.kABAsset => AssetRes.Allocate(name),
                eResType.kABScene => SceneRes.Allocate(name),
                _ => null,
            };
        }
    }
}
