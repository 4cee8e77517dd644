namespace Pelmar;

/// <summary>
/// The registration of one panel or page: where its template lies, which class it must carry,
/// whether only one instance may be open and how many closed instances are kept hidden for reuse.
/// </summary>
public class UIData
{
    protected string m_Name;
    protected int m_UIID;
    protected Type? m_PanelClassType;
    protected int m_CacheCount;
    protected int m_ShortCacheCount;
    protected bool m_IsSingleton = true;
    protected bool m_IsABMode;

    public UIData(int uiID, Type? panelClassType, string name, bool abMode)
        : this(uiID, panelClassType, name, true, 0, abMode)
    {
    }

    public UIData(int uiID, Type? panelClassType, string name, bool singleton, int cacheCount, bool abMode)
    {
        m_UIID = uiID;
        m_PanelClassType = panelClassType;
        m_Name = name ?? "";
        m_IsSingleton = singleton;
        m_CacheCount = cacheCount;
        m_IsABMode = abMode;
        ProcessNameAsABMode();
    }

    public string name => m_Name;

    public int uiID => m_UIID;

    public Type? panelClassType => m_PanelClassType;

    public bool isSingleton => m_IsSingleton;

    /// <summary>The registered count plus the places added at run time.</summary>
    public int cacheCount => m_CacheCount + m_ShortCacheCount;

    public int shortCacheCount
    {
        get => m_ShortCacheCount;
        set => m_ShortCacheCount = value;
    }

    /// <summary>The text after the last '/' of the name; the whole name when it has none.</summary>
    public string shortName => ToShortName(m_Name);

    /// <summary>The resource name to load: the bare name in asset-bundle mode, else the name put into <see cref="prefixPath"/>.</summary>
    public virtual string fullPath
    {
        get
        {
            if (m_IsABMode)
                return m_Name;
            var prefix = prefixPath;
            if (string.IsNullOrEmpty(prefix))
                return "";
            try
            {
                return string.Format(prefix, m_Name);
            }
            catch (FormatException)
            {
                Log.e("Invalid panel path format \"{0}\" for {1}; set PREFIX_PATH to a text with {{0}} for the name.", prefix, m_Name);
                return "";
            }
        }
    }

    /// <summary>Composite format of the template path, the name being {0}; empty in the base.</summary>
    public virtual string prefixPath => "";

    /// <summary>In asset-bundle mode the stored name becomes the bare asset name (folders and extension dropped).</summary>
    public void ProcessNameAsABMode()
    {
        if (m_IsABMode)
            m_Name = PathHelper.FullAssetPath2Name(m_Name) ?? "";
    }

    internal static string ToShortName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";
        var slash = name.LastIndexOf('/');
        return slash < 0 ? name : name.Substring(slash + 1);
    }
}
