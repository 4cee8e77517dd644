namespace Pelmar;

/// <summary>Names of the resources the package updater downloads.</summary>
public partial class ResPackageHandler
{
    /// <summary>The resource name of a downloadable file: "HotUpdateRes:" + its name.</summary>
    public static string AssetName2ResName(string assetName) => string.Format("HotUpdateRes:{0}", assetName);
}
