using System.IO.Compression;
using System.Text;
using Engine.Hosting;

namespace Pelmar.Tests.Res;

/// <summary>
/// A headless run whose package folder holds a small app package archive made by the test (entries
/// under "assets/"), with a fresh persistent data folder. Disposing ends the run and removes both folders.
/// </summary>
internal sealed class PackageHost : IDisposable
{
    private readonly string m_Root;

    public PackageHost(IReadOnlyDictionary<string, string>? packaged = null, bool withArchive = true)
    {
        m_Root = Path.Combine(Path.GetTempPath(), "pelmar-pkg-" + Guid.NewGuid().ToString("N"));
        PackageFolder = Path.Combine(m_Root, "package");
        DataFolder = Path.Combine(m_Root, "data");
        Directory.CreateDirectory(PackageFolder);
        if (withArchive)
            WriteArchive(Path.Combine(PackageFolder, FilePath.APP_PACKAGE_NAME), packaged ?? new Dictionary<string, string>());
        Host = new HeadlessHost(new HostOptions { PackagePath = PackageFolder, DataPath = DataFolder });
    }

    public HeadlessHost Host { get; }

    public string PackageFolder { get; }

    public string DataFolder { get; }

    /// <summary>Writes a downloaded copy under the persistent "Res/" folder.</summary>
    public string WriteResCopy(string relativePath, string text)
    {
        var path = Path.Combine(FilePath.persistentDataPath4Res, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text, new UTF8Encoding(false));
        return path;
    }

    public static void WriteArchive(string path, IReadOnlyDictionary<string, string> files)
    {
        using var zip = ZipFile.Open(path, ZipArchiveMode.Create);
        foreach (var (name, text) in files)
        {
            var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
            using var stream = entry.Open();
            stream.Write(new UTF8Encoding(false).GetBytes(text));
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(m_Root, true);
        }
        catch (IOException)
        {
        }
    }
}
