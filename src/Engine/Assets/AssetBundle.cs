using System.IO.Compression;
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Assets;

/// <summary>
/// A bundle of named assets in one file: a zip archive holding "manifest.json" (the bundle's name,
/// its dependencies and its assets, see <see cref="BundlePacker"/>) and the asset files. Assets are
/// found by name ignoring case, with or without extension and folders ("UI/Shop/Icon.png",
/// "ui/shop/icon", "Icon"). Templates in a bundle name a template registered with
/// <see cref="Resources.RegisterTemplate"/>. The archive stays open until <see cref="Unload"/> or the
/// end of the run; entries are only read into memory, never extracted. Loads and unloads belong to the
/// main thread; reading the archive is locked, so it is also safe from worker threads.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    /// <summary>Largest asset entry read; anything bigger is refused rather than filling memory.</summary>
    internal const long MaxEntryBytes = 256L << 20;

    private readonly object m_Lock = new();
    private readonly Stream m_File;
    private readonly ZipArchive m_Archive;
    private readonly BundleEntry[] m_Entries;
    private readonly AssetCache<BundleEntry> m_Loaded = new();
    private bool m_Closed;

    private AssetBundle(string filePath, Stream file, ZipArchive archive, BundleManifest manifest)
    {
        FilePath = filePath;
        m_File = file;
        m_Archive = archive;
        Name = manifest.Name;
        Dependencies = manifest.Dependencies.Where(static d => !string.IsNullOrWhiteSpace(d)).ToArray();
        m_Entries = manifest.Assets.Select(static a => new BundleEntry(a, AssetKinds.FromManifest(a.Kind)!.Value)).ToArray();
    }

    /// <summary>The full path of the bundle file.</summary>
    public string FilePath { get; }

    /// <summary>Names of the bundles this one needs loaded first, as its manifest lists them.</summary>
    public IReadOnlyList<string> Dependencies { get; }

    /// <summary>
    /// Opens the bundle file now. Null with an error logged when the file is missing, is not a bundle
    /// (a damaged archive or manifest), or it (or a bundle of the same name) is already loaded.
    /// </summary>
    public static AssetBundle? LoadFromFile(string path)
    {
        var system = ResourceSystem.Current;
        if (string.IsNullOrWhiteSpace(path))
        {
            Logger.Error("AssetBundle.LoadFromFile needs a file path.");
            return null;
        }
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            Logger.Error($"AssetBundle.LoadFromFile: \"{path}\" is not a usable file path ({e.Message}).");
            return null;
        }
        if (system.Bundles.FirstOrDefault(b => b.FilePath == full) is { } open)
        {
            Logger.Error($"Asset bundle '{full}' can't be loaded again: it is already loaded as \"{open.Name}\"; unload it first.");
            return null;
        }
        var bundle = Open(full);
        if (bundle is null)
            return null;
        if (system.Bundles.FirstOrDefault(b => string.Equals(b.Name, bundle.Name, StringComparison.OrdinalIgnoreCase)) is { } same)
        {
            Logger.Error($"Asset bundle '{full}' can't be loaded: a bundle named \"{bundle.Name}\" is already loaded from '{same.FilePath}'; unload it first.");
            bundle.Close();
            return null;
        }
        system.AddBundle(bundle);
        return bundle;
    }

    /// <summary>Starts opening the bundle file; it finishes at the start of the next frame with what <see cref="LoadFromFile"/> would give.</summary>
    public static AssetBundleCreateRequest LoadFromFileAsync(string path)
    {
        var request = new AssetBundleCreateRequest(path);
        ResourceSystem.Current.Post(() => request.Complete(LoadFromFile(path)));
        return request;
    }

    /// <summary>The bundles loaded in this run, in load order.</summary>
    public static AssetBundle[] GetAllLoadedAssetBundles() => ResourceSystem.Current.Bundles.ToArray();

    /// <summary>The asset names as the manifest lists them (folders and extension included), in its order.</summary>
    public string[] GetAllAssetNames() => m_Entries.Select(static e => e.Name).ToArray();

    /// <summary>True when an asset answers <paramref name="name"/>.</summary>
    public bool Contains(string name) => !string.IsNullOrWhiteSpace(name) && Find(name, typeof(EngineObject)) is not null;

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    public EngineObject? LoadAsset(string name) => LoadAsset(name, typeof(EngineObject));

    /// <summary>
    /// The asset <paramref name="name"/> as <paramref name="type"/> (the rules of
    /// <see cref="Resources.Load(string, Type)"/>); the same object for the same name and type until the
    /// bundle is unloaded. Null with a log line when the bundle is unloaded, the name is unknown, the
    /// type doesn't fit or the entry can't be read.
    /// </summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (m_Closed)
        {
            Logger.Error($"Asset \"{name}\" can't be loaded from bundle \"{Name}\": the bundle was unloaded.");
            return null;
        }
        if (string.IsNullOrWhiteSpace(name))
        {
            Logger.Error($"LoadAsset on bundle \"{Name}\" needs an asset name.");
            return null;
        }
        var entry = Find(name, type);
        if (entry is null)
        {
            var other = Find(name, typeof(EngineObject));
            Logger.Warning(other is null
                ? $"Bundle \"{Name}\" has no asset named \"{name}\"."
                : $"Bundle \"{Name}\" has no {type.Name} named \"{name}\": \"{other.Name}\" is a {AssetKinds.ToManifest(other.Kind)} asset.");
            return null;
        }
        return entry.Kind == AssetKind.Template ? LoadTemplate(entry, type) : LoadData(entry, type);
    }

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : EngineObject => LoadAssetAsync(name, typeof(T));

    public AssetBundleRequest LoadAssetAsync(string name) => LoadAssetAsync(name, typeof(EngineObject));

    /// <summary>Starts a load that finishes at the start of the next frame with what <see cref="LoadAsset(string, Type)"/> would give then.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        var request = new AssetBundleRequest(name, type);
        ResourceSystem.Current.Post(() => request.Complete(LoadAsset(name, type)));
        return request;
    }

    /// <summary>
    /// Closes the bundle file; the bundle then compares equal to null and can be loaded again. With
    /// <paramref name="unloadAllLoadedObjects"/> every asset taken from it is destroyed too; without,
    /// they stay usable. Calling it again does nothing.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (m_Closed)
            return;
        var loaded = m_Loaded.Distinct();
        Close();
        ResourceSystem.Current.RemoveBundle(this);
        if (!unloadAllLoadedObjects)
            return;
        foreach (var asset in loaded)
        {
            if (asset is GameObject go)
                DestroyImmediate(go);
            else
                asset.IsDestroyed = true;
        }
    }

    /// <summary>Closes the archive without touching the run (used when the run ends).</summary>
    internal void Close()
    {
        lock (m_Lock)
        {
            if (m_Closed)
                return;
            m_Closed = true;
            m_Archive.Dispose();
            m_File.Dispose();
        }
        m_Loaded.Clear();
        IsDestroyed = true;
    }

    internal bool Forget(EngineObject asset) => m_Loaded.Remove(asset);

    /// <summary>The entry's bytes; null with the reason. Any thread.</summary>
    internal byte[]? ReadEntry(BundleEntry entry, out string error)
    {
        lock (m_Lock)
        {
            if (m_Closed)
            {
                error = "the bundle was unloaded";
                return null;
            }
            var zipEntry = m_Archive.GetEntry(entry.EntryPath);
            if (zipEntry is null)
            {
                error = $"the archive lacks entry \"{entry.EntryPath}\"";
                return null;
            }
            return ZipEntries.Read(zipEntry, MaxEntryBytes, out error);
        }
    }

    private BundleEntry? Find(string name, Type type)
    {
        var query = BundleEntry.Clean(name);
        BundleEntry? best = null;
        var bestScore = int.MaxValue;
        foreach (var e in m_Entries)
        {
            var score = e.Match(query);
            if (score >= 0 && score < bestScore && AssetKinds.Serves(e.Kind, type))
            {
                best = e;
                bestScore = score;
            }
        }
        return best;
    }

    private EngineObject? LoadTemplate(BundleEntry entry, Type type)
    {
        var template = m_Loaded.Get(entry, typeof(GameObject)) as GameObject;
        if (template is null)
        {
            ResourcePath.TryNormalize(entry.Template, out var path, out _);
            template = TemplateRegistry.Build(path, $"Asset \"{entry.Name}\" of bundle \"{Name}\"");
            if (template is null)
                return null;
            m_Loaded.Add(entry, typeof(GameObject), template);
        }
        if (type.IsInstanceOfType(template))
            return template;
        var component = template.GetComponent(type);
        if (component is null)
            Logger.Warning($"Asset \"{entry.Name}\" of bundle \"{Name}\" has no {type.Name} on its root object.");
        return component;
    }

    private EngineObject? LoadData(BundleEntry entry, Type type)
    {
        var cached = m_Loaded.Get(entry, type);
        if (cached is not null)
            return cached;
        var source = $"{FilePath}:{entry.Name}";
        var bytes = ReadEntry(entry, out var error);
        if (bytes is null)
        {
            Logger.Error($"Asset \"{entry.Name}\" of bundle \"{Name}\" couldn't be read: {error}.");
            return null;
        }
        var asset = AssetDecoder.Decode(entry.Kind, bytes, entry.ObjectName, source, type, entry.SettingsType);
        if (asset is null)
            return null;
        if (!type.IsInstanceOfType(asset))
        {
            Logger.Warning($"Asset \"{entry.Name}\" of bundle \"{Name}\" holds a {asset.GetType().Name}, not a {type.Name}.");
            return null;
        }
        return m_Loaded.Add(entry, type, asset);
    }

    // A path "archive/!/entry" names a bundle packed inside another archive (the app package).
    private const string INNER_MARK = "/!/";
    private const long MAX_PACKED_BUNDLE = 256L * 1024 * 1024;

    private static AssetBundle? Open(string full)
    {
        Stream? file = null;
        ZipArchive? zip = null;
        try
        {
            file = OpenStream(full);
            if (file is null)
                return null;
            zip = new ZipArchive(file, ZipArchiveMode.Read, leaveOpen: false);
            var manifest = BundleManifest.Read(zip, out var error);
            if (manifest is not null)
                return new AssetBundle(full, file, zip, manifest);
            Logger.Error($"Asset bundle '{full}' couldn't be loaded: {error}.");
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Logger.Error($"Asset bundle '{full}' couldn't be loaded: it is not a readable bundle archive ({e.Message}).");
        }
        zip?.Dispose();
        file?.Dispose();
        return null;
    }

    private static Stream? OpenStream(string full)
    {
        var mark = full.IndexOf(INNER_MARK, StringComparison.Ordinal);
        if (mark < 0)
        {
            if (File.Exists(full))
                return new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read);
            Logger.Error($"Asset bundle '{full}' couldn't be loaded: there is no such file.");
            return null;
        }
        var outer = full[..mark];
        var entryName = full[(mark + INNER_MARK.Length)..];
        if (!File.Exists(outer))
        {
            Logger.Error($"Asset bundle '{full}' couldn't be loaded: there is no archive '{outer}'.");
            return null;
        }
        using var archive = ZipFile.OpenRead(outer);
        var entry = archive.GetEntry(entryName);
        if (entry is null)
        {
            Logger.Error($"Asset bundle '{full}' couldn't be loaded: archive '{outer}' has no entry \"{entryName}\".");
            return null;
        }
        var bytes = ZipEntries.Read(entry, MAX_PACKED_BUNDLE, out var error);
        if (bytes is null)
        {
            Logger.Error($"Asset bundle '{full}' couldn't be loaded: {error}.");
            return null;
        }
        return new MemoryStream(bytes, writable: false);
    }
}
