namespace Pelmar;

/// <summary>
/// Which resource names live in asset bundles: the configuration packages read from every
/// "asset_bindle_config.bin" (the packaged copies first, then the downloaded ones under "Res/"), and
/// the active packages of the selected language. Lookups by item name answer from the package
/// loaded earliest that knows the name; lookups by key or by bundle over all packages answer from
/// the one loaded latest. Main thread only.
/// </summary>
public class AssetDataTable : TSingleton<AssetDataTable>
{
    private const string LANGUAGE_WORD = "i18res";
    private const string SUB_WORD = "subres";

    private readonly List<AssetDataPackage> m_AllAssetDataPackages = new();
    private readonly List<AssetDataPackage> m_ActiveAssetDataPackages = new();

    public List<AssetDataPackage> allAssetDataPackages => m_AllAssetDataPackages;

    /// <summary>Reads one configuration file and adds its package, replacing one of the same key unless that one was built later.</summary>
    public void LoadPackageFromFile(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return;
        var data = ReadConfigFile(path);
        if (data is null)
            return;
        var package = BuildAssetDataPackage(data, path);
        for (var i = m_AllAssetDataPackages.Count - 1; i >= 0; i--)
        {
            var old = m_AllAssetDataPackages[i];
            if (old.key != package.key)
                continue;
            if (package.buildTime < old.buildTime)
                return;
            m_AllAssetDataPackages.RemoveAt(i);
            break;
        }
        m_AllAssetDataPackages.Add(package);
    }

    /// <summary>Makes the active list: from the last loaded package to the first, those without a language or of this one.</summary>
    public void SwitchLanguage(string code)
    {
        m_ActiveAssetDataPackages.Clear();
        var tag = "[" + code + "]";
        for (var i = m_AllAssetDataPackages.Count - 1; i >= 0; i--)
        {
            var package = m_AllAssetDataPackages[i];
            var key = package.key ?? "";
            if (!key.Contains(LANGUAGE_WORD) || key.Contains(tag))
                m_ActiveAssetDataPackages.Add(package);
        }
        Log.i("AssetDataTable Switch 2 Language:{0}", code);
    }

    public void Reset()
    {
        foreach (var package in m_AllAssetDataPackages)
            package.Reset();
        m_AllAssetDataPackages.Clear();
        m_ActiveAssetDataPackages.Clear();
    }

    public AssetData? GetAssetData(string? assetName)
    {
        for (var i = m_ActiveAssetDataPackages.Count - 1; i >= 0; i--)
        {
            var data = m_ActiveAssetDataPackages[i].GetAssetData(assetName);
            if (data is not null)
                return data;
        }
        return null;
    }

    public string? GetAssetBundleName(string? assetName, int index)
    {
        for (var i = m_ActiveAssetDataPackages.Count - 1; i >= 0; i--)
        {
            if (m_ActiveAssetDataPackages[i].GetAssetBundleName(assetName, index, out var result))
                return result;
        }
        Log.w("Failed GetAssetBundleName : {0} - Index:{1}", assetName ?? "", index);
        return null;
    }

    /// <summary>The dependencies of a bundle given by its path or name.</summary>
    public string[]? GetAllDependenciesByUrl(string url)
    {
        var name = ProjectPathConfig.AssetBundleUrl2Name(url);
        for (var i = m_ActiveAssetDataPackages.Count - 1; i >= 0; i--)
        {
            if (m_ActiveAssetDataPackages[i].GetAssetBundleDepends(name, out var depends))
                return depends;
        }
        return null;
    }

    public string? GetAssetBundlePath(string? assetName)
    {
        for (var i = m_ActiveAssetDataPackages.Count - 1; i >= 0; i--)
        {
            if (m_ActiveAssetDataPackages[i].GetAssetBundlePath(assetName, out var path))
                return path;
        }
        Log.w("Failed GetAssetBundlePath : {0}", assetName ?? "");
        return null;
    }

    public ABUnit? GetABUnit(string? name)
    {
        for (var i = m_AllAssetDataPackages.Count - 1; i >= 0; i--)
        {
            var unit = m_AllAssetDataPackages[i].GetABUnit(name);
            if (unit is not null)
                return unit;
        }
        return null;
    }

    public List<ABUnit> GetAllABUnit()
    {
        var result = new List<ABUnit>();
        for (var i = m_AllAssetDataPackages.Count - 1; i >= 0; i--)
        {
            var units = m_AllAssetDataPackages[i].GetAllABUnit();
            if (units is null)
                continue;
            foreach (var unit in units)
            {
                if (unit is not null)
                    result.Add(unit);
            }
        }
        return result;
    }

    public AssetDataPackage? GetAssetDataPackage(string? key)
    {
        for (var i = m_AllAssetDataPackages.Count - 1; i >= 0; i--)
        {
            if (m_AllAssetDataPackages[i].key == key)
                return m_AllAssetDataPackages[i];
        }
        return null;
    }

    /// <summary>Build side: adds a bundle to the package its name implies (made when missing); its index, or -1.</summary>
    public int AddAssetBundleName(string? name, string[]? depends, string? md5, int fileSize, long buildTime, out AssetDataPackage? package)
    {
        package = null;
        if (string.IsNullOrEmpty(name))
            return -1;
        GetPackageKeyAndFolder(name, out var key, out var folder);
        if (string.IsNullOrEmpty(key))
            return -1;
        package = GetAssetDataPackage(key);
        if (package is null)
        {
            package = new AssetDataPackage(key, folder, DateTime.Now.Ticks);
            m_AllAssetDataPackages.Add(package);
            Log.i("#Create Config Group:{0}", key);
        }
        return package.AddAssetBundleName(name, depends, md5, fileSize, buildTime);
    }

    public bool AddAssetData(string? key, AssetData data)
    {
        var package = GetAssetDataPackage(key);
        if (package is null)
        {
            Log.e("Not Find Group:{0}", key ?? "");
            return false;
        }
        return package.AddAssetData(data);
    }

    public void Save(string outFolder)
    {
        foreach (var package in m_AllAssetDataPackages)
            package.Save(outFolder);
    }

    public void Dump()
    {
        Log.i("#DUMP AssetDataTable BEGIN");
        foreach (var package in m_AllAssetDataPackages)
            package.Dump();
        Log.i("#DUMP AssetDataTable END");
    }

    /// <summary>
    /// The package key and folder of a bundle name: the text before the first "/" (or the whole
    /// name), refined for language ("i18res") and sub-resource ("subres") folders, so that
    /// "ui/i18res/cn/panel" gives the key "ui/i18res/[cn]" and the folder "ui/i18res/cn".
    /// </summary>
    public static void GetPackageKeyAndFolder(string name, out string key, out string folder)
    {
        var slash = name.IndexOf('/');
        key = folder = slash < 0 ? name : name.Substring(0, slash);
        var word = name.Contains(LANGUAGE_WORD) ? LANGUAGE_WORD : name.Contains(SUB_WORD) ? SUB_WORD : null;
        if (word is null)
            return;
        var prefixLength = Math.Min(name.Length, name.IndexOf(word, StringComparison.Ordinal) + word.Length + 1);
        var prefix = name.Substring(0, prefixLength);
        var rest = name.Substring(prefixLength);
        var end = rest.IndexOf('/');
        var sub = end < 0 ? rest : rest.Substring(0, end);
        if (sub.Length == 0)
            return;
        key = prefix + "[" + sub + "]";
        folder = prefix + sub;
    }

    /// <summary>The record of a configuration file; null (and the error) when it can't be read or holds something else.</summary>
    internal static AssetDataPackage.SerializeData? ReadConfigFile(string path)
    {
        var stream = FileMgr.S.OpenReadStream(path);
        var obj = stream is null ? null : SerializeHelper.DeserializeBinary(stream);
        if (obj is null)
        {
            Log.e("Failed Deserialize AssetDataTable:{0}", path);
            return null;
        }
        if (obj is not AssetDataPackage.SerializeData { m_ABUnitArray: not null } data)
        {
            Log.e("Failed Load AssetDataTable:{0}", path);
            return null;
        }
        return data;
    }

    private static AssetDataPackage BuildAssetDataPackage(AssetDataPackage.SerializeData data, string path) => new(data, path);
}
