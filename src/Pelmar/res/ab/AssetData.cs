namespace Pelmar;

/// <summary>One named item of a configuration package: a bundle itself, an asset in a bundle or a scene in a bundle.</summary>
public class AssetData
{
    private string? m_AssetName;
    private int m_AbIndex;
    private short m_AssetType;

    public AssetData()
    {
    }

    public AssetData(string? assetName, short assetType, int abIndex)
    {
        m_AssetName = assetName;
        m_AssetType = assetType;
        m_AbIndex = abIndex;
    }

    /// <summary>The name as the build wrote it.</summary>
    public string? assetName
    {
        get => m_AssetName;
        set => m_AssetName = value;
    }

    /// <summary>Index of the holding bundle in its package.</summary>
    public int assetBundleIndex
    {
        get => m_AbIndex;
        set => m_AbIndex = value;
    }

    /// <summary>A resource-kind code: 0 the bundle, 1 an asset in it, 2 a scene in it.</summary>
    public short assetType
    {
        get => m_AssetType;
        set => m_AssetType = value;
    }
}
