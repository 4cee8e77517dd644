/*
 * Record builds a package in memory and returns its serializable form, which Write then stores on
 * disk for the table to load.
 */
namespace Pelmar.Tests.Res;

/// <summary>Configuration records and files for the asset-bundle tests.</summary>
internal static class AssetConfigFiles
{
    public static AssetDataPackage.SerializeData Record(string key, long buildTime, params (string Bundle, string Md5, string[]? Depends, string[] Assets)[] bundles)
    {
        var package = new AssetDataPackage(key, key, buildTime);
        foreach (var (bundle, md5, depends, assets) in bundles)
        {
            // The returned position, 0 for the first bundle and 1 for the second, links the assets
            // added below to their bundle.
            var index = package.AddAssetBundleName(bundle, depends, md5, 100, buildTime);
            foreach (var asset in assets)
                package.AddAssetData(new AssetData(asset, 1, index));
        }
        return package.GetSerializeData();
    }

    public static string Write(string folder, string name, AssetDataPackage.SerializeData record)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        // Asserting here makes a failed write show up as such, not as a confusing lookup failure
        // later.
        Assert.True(SerializeHelper.SerializeBinary(path, record));
        return path;
    }
}
