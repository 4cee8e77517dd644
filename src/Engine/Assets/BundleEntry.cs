namespace Engine.Assets;

/// <summary>One asset of an open bundle, with the forms of its name that a lookup accepts.</summary>
internal sealed class BundleEntry
{
    private readonly string m_Full;
    private readonly string m_FullNoExt;
    private readonly string m_File;
    private readonly string m_Stem;

    public BundleEntry(BundleManifest.Asset a, AssetKind kind)
    {
        Name = a.Name;
        Kind = kind;
        EntryPath = a.Path;
        Template = a.Template;
        SettingsType = a.Type;
        m_Full = Clean(a.Name);
        m_FullNoExt = WithoutExtension(m_Full);
        m_File = m_Full[(m_Full.LastIndexOf('/') + 1)..];
        m_Stem = WithoutExtension(m_File);
        var original = a.Name.Trim().Replace('\\', '/').Trim('/');
        ObjectName = WithoutExtension(original[(original.LastIndexOf('/') + 1)..]);
    }

    public string Name { get; }

    public AssetKind Kind { get; }

    public string EntryPath { get; }

    public string? Template { get; }

    public string? SettingsType { get; }

    /// <summary>The file name without folders and extension; the loaded object's name.</summary>
    public string ObjectName { get; }

    /// <summary>
    /// How well <paramref name="query"/> (already cleaned) names this entry: 0 the full name, 1 the full
    /// name without extension, 2 the file name, 3 the file name without extension, 4 a trailing part of
    /// the folders; -1 no match.
    /// </summary>
    public int Match(string query)
    {
        if (query == m_Full)
            return 0;
        if (query == m_FullNoExt)
            return 1;
        if (query == m_File)
            return 2;
        if (query == m_Stem)
            return 3;
        if (m_Full.EndsWith("/" + query, StringComparison.Ordinal) || m_FullNoExt.EndsWith("/" + query, StringComparison.Ordinal))
            return 4;
        return -1;
    }

    /// <summary>Lower case, forward slashes, no leading or trailing slash.</summary>
    public static string Clean(string name) => name.Trim().Replace('\\', '/').Trim('/').ToLowerInvariant();

    private static string WithoutExtension(string path)
    {
        var slash = path.LastIndexOf('/');
        var dot = path.LastIndexOf('.');
        return dot > slash + 1 ? path[..dot] : path;
    }
}
