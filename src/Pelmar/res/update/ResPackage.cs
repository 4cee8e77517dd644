/*
 * Derives the local paths and download addresses of one package from its name and relative path by
 * plain concatenation. No separator is inserted after the relative path or the base addresses, so
 * any slash needed there must already be part of them.
 */
namespace Pelmar;

/// <summary>A package of asset bundles that the updater brings up to date: its folder below "Res/" and below the server's base address.</summary>
public class ResPackage
{
    private readonly string m_PackageName;
    private readonly string m_RelativePath;
    private string? m_ZipFileName;
    private List<string>? m_UpdateBlackList;

    public ResPackage(string packageName, string relativePath)
    {
        m_PackageName = packageName ?? "";
        m_RelativePath = relativePath ?? "";
    }

    public string packageName => m_PackageName;

    /// <summary>Bundle names never to download.</summary>
    public List<string>? updateBlackList
    {
        get => m_UpdateBlackList;
        set => m_UpdateBlackList = value;
    }

    public string configFile => string.Format("{0}{1}/{2}", m_RelativePath, m_PackageName, ProjectPathConfig.abConfigfileName);

    /// <summary>
    /// Slashes become underscores to give one flat file name: "a/b" yields "a_b.zip". Built on
    /// first read, then kept.
    /// </summary>
    public string zipFileName => m_ZipFileName ??= m_PackageName.Replace('/', '_') + ".zip";

    public string zipUrl => ResUpdateConfig.ZIP_WEB_URL + zipFileName;

    public string relativeLocalParentFolder
    {
        get
        {
            // The cut keeps the trailing slash: "a/b" under "x/" gives "x/a/", while plain "b"
            // gives "x/".
            var cut = m_PackageName.LastIndexOf('/');
            return m_RelativePath + (cut < 0 ? "" : m_PackageName.Substring(0, cut + 1));
        }
    }

    public string relativeLocalPackageFolder => m_RelativePath + m_PackageName;

    public string GetABLocalRelativePath(string abName) => string.Format("{0}{1}", m_RelativePath, abName);

    public string GetAssetUrl(string assetName) => ResUpdateConfig.RES_WEB_URL + assetName;
}
