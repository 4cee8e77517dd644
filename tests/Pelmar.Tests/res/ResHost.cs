using System.IO.Compression;
using System.Text;
using Engine.Assets;
using Engine.Hosting;

namespace Pelmar.Tests.Res;

/// <summary>
/// A headless run for resource tests: a package folder whose "Resources" folder holds the built-in
/// content files a test writes, an optional app package archive, and a persistent data folder where
/// bundles packed by the test and their configuration go (under "Res/"). Disposing ends the run and
/// removes the folders it made; a test that passes its own root keeps them for a second run.
/// </summary>
internal sealed class ResHost : IDisposable
{
    private readonly string m_Root;
    private readonly bool m_OwnsRoot;

    public ResHost(string? root = null, IReadOnlyDictionary<string, byte[]>? packaged = null)
    {
        m_OwnsRoot = root is null;
        m_Root = root ?? Path.Combine(Path.GetTempPath(), "pelmar-res-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(ContentFolder);
        Directory.CreateDirectory(DataFolder);
        if (packaged is not null)
            WriteArchive(Path.Combine(PackageFolder, FilePath.APP_PACKAGE_NAME), packaged);
        WriteContent("Config/ProjectConfig.json", "{ }");
        Host = new HeadlessHost(new HostOptions { PackagePath = PackageFolder, DataPath = DataFolder });
        ProjectPathConfig.Reset();
    }

    public HeadlessHost Host { get; }

    public string Root => m_Root;

    public string PackageFolder => Path.Combine(m_Root, "package");

    public string ContentFolder => Path.Combine(PackageFolder, "Resources");

    public string DataFolder => Path.Combine(m_Root, "data");

    /// <summary>The folder downloaded bundles are read from: persistent "Res/" + "Assets/".</summary>
    public string BundleFolder => Path.Combine(FilePath.persistentDataPath4Res, "Assets");

    public static ResHost Started()
    {
        var host = new ResHost();
        host.Start();
        return host;
    }

    /// <summary>Starts the resource manager as the start-up does (it reads the bundle configuration).</summary>
    public ResMgr Start()
    {
        var mgr = ResMgr.S!;
        mgr.InitResMgr();
        return mgr;
    }

    public string WriteContent(string relativePath, string text)
    {
        var path = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return path;
    }

    public string WriteContent(string relativePath, byte[] bytes)
    {
        var path = Path.Combine(ContentFolder, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>Packs text files (relative path to text) into the bundle file of <paramref name="bundleName"/> under "Res/Assets/".</summary>
    public string PackBundle(string bundleName, IReadOnlyDictionary<string, string> files, params string[] depends)
    {
        var source = Path.Combine(m_Root, "bundle-src", Guid.NewGuid().ToString("N"));
        foreach (var (name, text) in files)
        {
            var path = Path.Combine(source, name);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, text, new UTF8Encoding(false));
        }
        Directory.CreateDirectory(source);
        var output = Path.Combine(BundleFolder, bundleName);
        Assert.True(BundlePacker.Pack(source, output, bundleName, depends));
        return output;
    }

    /// <summary>
    /// Writes a bundle configuration under "Res/{key}/": each bundle with its dependencies and its
    /// items (name and type: 1 an asset, 2 a scene).
    /// </summary>
    public string WriteConfig(string key, long buildTime, params Bundle[] bundles)
    {
        var record = ConfigRecord(key, buildTime, bundles);
        var folder = Path.Combine(FilePath.persistentDataPath4Res, key);
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, "asset_bindle_config.bin");
        Assert.True(SerializeHelper.SerializeBinary(path, record));
        return path;
    }

    public static AssetDataPackage.SerializeData ConfigRecord(string key, long buildTime, params Bundle[] bundles)
    {
        var package = new AssetDataPackage(key, key, buildTime);
        foreach (var bundle in bundles)
        {
            var index = package.AddAssetBundleName(bundle.Name, bundle.Depends, bundle.Md5, 100, buildTime);
            foreach (var (item, type) in bundle.Items)
                package.AddAssetData(new AssetData(item, type, index));
        }
        return package.GetSerializeData();
    }

    /// <summary>The bytes of a configuration file, for a packaged copy.</summary>
    public static byte[] ConfigBytes(string key, long buildTime, params Bundle[] bundles)
    {
        var temp = Path.Combine(Path.GetTempPath(), "pelmar-cfg-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.True(SerializeHelper.SerializeBinary(temp, ConfigRecord(key, buildTime, bundles)));
            return File.ReadAllBytes(temp);
        }
        finally
        {
            File.Delete(temp);
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        ProjectPathConfig.Reset();
        if (!m_OwnsRoot)
            return;
        Delete(m_Root);
    }

    public static void Delete(string root)
    {
        try
        {
            Directory.Delete(root, true);
        }
        catch (IOException)
        {
        }
    }

    private static void WriteArchive(string path, IReadOnlyDictionary<string, byte[]> files)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, bytes) in files)
        {
            using var stream = zip.CreateEntry(name).Open();
            stream.Write(bytes);
        }
    }

    /// <summary>One bundle of a test configuration.</summary>
    public sealed record Bundle(string Name, string[]? Depends, params (string Name, short Type)[] Items)
    {
        public string Md5 { get; init; } = "md5";
    }
}
