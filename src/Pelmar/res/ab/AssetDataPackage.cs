using System.Text;

namespace Pelmar;

/// <summary>
/// One configuration package: its bundles (a bundle's position is its index) and its named items by
/// lower-cased name. Built from a configuration file, or by the bundle build, which then saves it.
/// </summary>
public partial class AssetDataPackage
{
    private string? m_Key;
    private long m_BuildTime;
    private string? m_ExportPath;
    private string? m_FolderPath;
    private List<ABUnit?>? m_ABUnitArray;
    private Dictionary<string, AssetData>? m_AssetDataMap;

    // The map keeps its insertion order here, which is the order items are written in.
    private List<string>? m_AssetDataOrder;

    public AssetDataPackage(string? key, string? exportPath, long buildTime)
    {
        m_Key = key;
        m_ExportPath = exportPath;
        m_BuildTime = buildTime;
    }

    public AssetDataPackage(SerializeData? data, string? path)
    {
        m_FolderPath = path;
        SetSerizlizeData(data);
    }

    public string? key => m_Key;

    public long buildTime => m_BuildTime;

    public string? exportPath => m_ExportPath;

    /// <summary>The path of the file the package was read from, if any.</summary>
    public string? folderPath => m_FolderPath;

    public void SetSerizlizeData(SerializeData? data)
    {
        if (data is null)
            return;
        m_Key = data.m_Key;
        m_BuildTime = data.m_BuildTime;
        m_ABUnitArray = new List<ABUnit?>(data.m_ABUnitArray ?? throw new InvalidDataException("a configuration record needs its bundle array"));
        if (data.m_AssetDataArray is null)
            return;
        m_AssetDataMap = new Dictionary<string, AssetData>();
        m_AssetDataOrder = new List<string>();
        foreach (var item in data.m_AssetDataArray)
        {
            if (item is not null)
                AddAssetData(item);
        }
    }

    public SerializeData GetSerializeData() => new()
    {
        m_Key = m_Key,
        m_BuildTime = m_BuildTime,
        m_ABUnitArray = m_ABUnitArray?.ToArray() ?? Array.Empty<ABUnit?>(),
        m_AssetDataArray = m_AssetDataMap is null ? null : m_AssetDataOrder!.Select(name => (AssetData?)m_AssetDataMap[name]).ToArray(),
    };

    /// <summary>Reads a configuration file into this package (after clearing it); errors as for the table's load.</summary>
    public void LoadFromFile(string path)
    {
        var data = AssetDataTable.ReadConfigFile(path);
        if (data is null)
            return;
        Reset();
        m_FolderPath = path;
        SetSerizlizeData(data);
    }

    /// <summary>Writes the package to "{outFolder}{exportPath}/{config file name}".</summary>
    public void Save(string outFolder)
    {
        var path = string.Format("{0}{1}/{2}", outFolder, m_ExportPath, ProjectPathConfig.abConfigfileName);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            if (SerializeHelper.SerializeBinary(path, GetSerializeData()))
            {
                Log.i("Success Save AssetDataTable:{0}", path);
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.e(e);
        }
        Log.e("Failed Save AssetDataTable:{0}", path);
    }

    public void Reset()
    {
        m_ABUnitArray?.Clear();
        m_AssetDataMap?.Clear();
        m_AssetDataOrder?.Clear();
    }

    /// <summary>Adds a bundle and its own item; the existing index when an item of that name exists; -1 for an empty name.</summary>
    public int AddAssetBundleName(string? name, string[]? depends, string? md5, int fileSize, long buildTime)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        m_ABUnitArray ??= new List<ABUnit?>();
        var existing = GetAssetData(name);
        if (existing is not null)
            return existing.assetBundleIndex;
        m_ABUnitArray.Add(new ABUnit(name, depends, md5, fileSize, buildTime));
        var index = m_ABUnitArray.Count - 1;
        AddAssetData(new AssetData(name, 0, index));
        return index;
    }

    /// <summary>Adds an item under its lower-cased name; false (and a message) when the name is taken.</summary>
    public bool AddAssetData(AssetData data)
    {
        m_AssetDataMap ??= new Dictionary<string, AssetData>();
        m_AssetDataOrder ??= new List<string>();
        var key = (data.assetName ?? "").ToLowerInvariant();
        if (key.EndsWith(' '))
            Log.e("Asset Name Is InValid:{0}", key);
        if (m_AssetDataMap.TryGetValue(key, out var old))
        {
            var oldBundle = BundleNameAt(old.assetBundleIndex);
            var message = "Already Add AssetData :{0} \n OldAB:{1}      NewAB:{2}";
            if ((data.assetName ?? "").EndsWith("spritesdata") || (oldBundle ?? "").Contains("anim"))
                Log.w(message, data.assetName ?? "", oldBundle ?? "", BundleNameAt(data.assetBundleIndex) ?? "");
            else
                Log.e(message, data.assetName ?? "", oldBundle ?? "", BundleNameAt(data.assetBundleIndex) ?? "");
            return false;
        }
        m_AssetDataMap.Add(key, data);
        m_AssetDataOrder.Add(key);
        return true;
    }

    /// <summary>The item of a name, matched lower-cased; null without a map.</summary>
    public AssetData? GetAssetData(string? name)
    {
        if (m_AssetDataMap is null || name is null)
            return null;
        return m_AssetDataMap.TryGetValue(name.ToLowerInvariant(), out var data) ? data : null;
    }

    /// <summary>The name of bundle number <paramref name="index"/> when the map has <paramref name="assetName"/> exactly as given.</summary>
    public bool GetAssetBundleName(string? assetName, int index, out string? result)
    {
        result = null;
        if (m_ABUnitArray is null || index < 0 || m_ABUnitArray.Count <= index || m_AssetDataMap is null || assetName is null)
            return false;
        if (!m_AssetDataMap.ContainsKey(assetName))
            return false;
        result = m_ABUnitArray[index]?.abName;
        return true;
    }

    /// <summary>The bundle that holds the item of that name.</summary>
    public ABUnit? GetABUnit(string? name)
    {
        var data = GetAssetData(name);
        if (data is null || m_ABUnitArray is null || data.assetBundleIndex < 0 || data.assetBundleIndex >= m_ABUnitArray.Count)
            return null;
        return m_ABUnitArray[data.assetBundleIndex];
    }

    public bool GetAssetBundleDepends(string? abName, out string[]? result)
    {
        var unit = GetABUnit(abName);
        result = unit?.abDepends;
        return unit is not null;
    }

    public bool GetAssetBundlePath(string? assetName, out string? result)
    {
        var unit = GetABUnit(assetName);
        result = unit is null ? null : m_FolderPath + unit.abName;
        return unit is not null;
    }

    /// <summary>The position of the bundle of exactly that name; -1 (and a warning) when there is none.</summary>
    public int GetAssetBundleIndex(string? name)
    {
        if (m_ABUnitArray is null)
            return -1;
        for (var i = 0; i < m_ABUnitArray.Count; i++)
        {
            if (m_ABUnitArray[i]?.abName == name)
                return i;
        }
        Log.w("Failed Find AssetBundleIndex By Name:{0}", name ?? "");
        return -1;
    }

    public List<ABUnit?>? GetAllABUnit() => m_ABUnitArray;

    public void Dump()
    {
        var sb = new StringBuilder();
        sb.Append("#DUMP AssetDataGroup :").AppendLine(m_Key);
        sb.AppendLine(" #DUMP AssetBundleNameArray BEGIN");
        if (m_ABUnitArray is not null)
        {
            foreach (var unit in m_ABUnitArray)
                sb.AppendLine(unit?.ToString());
        }
        sb.AppendLine(" #DUMP AssetBundleNameArray END");
        if (m_AssetDataMap is not null)
        {
            sb.AppendLine(" #DUMP AssetBundleNameArray BEGIN");
            foreach (var name in m_AssetDataOrder!)
                sb.AppendLine(name);
            sb.AppendLine(" #DUMP AssetBundleNameArray END");
        }
        sb.Append("#DUMP AssetDataGroup END");
        Log.i((object)sb.ToString());
    }

    private string? BundleNameAt(int index) =>
        m_ABUnitArray is not null && index >= 0 && index < m_ABUnitArray.Count ? m_ABUnitArray[index]?.abName : null;
}
