using System.IO.Compression;
using Engine.Assets;
using Engine.Core;

namespace Pelmar;

/// <summary>
/// Reads a file by its path relative to the data folders: a downloaded copy under the persistent
/// "Res/" folder first, else the entry "assets/" + path of the app package archive (case ignored).
/// Created on the main thread at start-up; afterwards the table threads read through it too, so the
/// one archive reader is only ever used under <see cref="m_ZipLock"/>.
/// </summary>
public class FileMgr : TSingleton<FileMgr>
{
    private const string ASSETS_PREFIX = "assets/";
    private const string INNER_MARK = "!/assets/";

    /// <summary>The largest packaged entry that is read; a larger claim is a damaged entry.</summary>
    public const long MAX_ENTRY_BYTES = 256L << 20;

    private readonly List<string> m_SearchDirList = new();
    private string m_StreamingAssetsPath = "";
    private ZipArchive? m_ZipFile;
    private string m_ZipPath = "";
    private readonly object m_ZipLock = new();
    private Dictionary<string, ZipArchiveEntry>? m_EntryByName;

    public override void OnSingletonInit()
    {
        m_SearchDirList.Add(FilePath.persistentDataPath4Res);
        InitStreamingAssetPath();
        if (m_ZipFile is null)
            OpenPackage(FilePath.appPackagePath);
        if (Runtime.HasCurrent)
            Application.Quitting += Close;
    }

    /// <summary>Re-caches the streaming-assets path; call on the main thread before a worker uses the manager.</summary>
    public void InitStreamingAssetPath()
    {
        m_StreamingAssetsPath = FilePath.streamingAssetsPath;
    }

    public void AddSearchPath(string folder) => m_SearchDirList.Add(folder);

    public bool FileExists(string relativePath)
    {
        if (!IsSafeRelative(relativePath))
            return false;
        if (FindFilePathInExteral(relativePath).Length > 0)
            return true;
        lock (m_ZipLock)
            return m_EntryByName is not null && m_EntryByName.ContainsKey(ASSETS_PREFIX + relativePath);
    }

    /// <summary>The whole file: the first external copy, else the packaged entry; null and an error log when neither exists.</summary>
    public byte[]? ReadSync(string relativePath)
    {
        if (!IsSafeRelative(relativePath))
            return null;
        var external = FindFilePathInExteral(relativePath);
        if (external.Length > 0)
            return File.ReadAllBytes(external);
        lock (m_ZipLock)
        {
            if (m_ZipFile is null || m_EntryByName is null)
            {
                Log.e("can't open apk");
                return null;
            }
            if (!m_EntryByName.TryGetValue(string.Format(ASSETS_PREFIX + "{0}", relativePath), out var entry))
            {
                Log.e("Can't Find File {0}", relativePath);
                return null;
            }
            return ReadEntry(entry, relativePath);
        }
    }

    public byte[]? ReadSyncByAbsoluteFilePath(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>
    /// A read stream over a file, or over a packaged entry for a path holding ".apk/" or ".obb/"
    /// (the text after "!/assets/" names the entry); null when there is none. The caller closes it.
    /// </summary>
    public Stream? OpenReadStream(string? path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        if (path.Contains(".apk/") || path.Contains(".obb/"))
            return OpenInnerStream(path);
        return File.Exists(path) ? new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read) : null;
    }

    /// <summary>Appends "archive path/!/entry" for every packaged file entry whose name ends with <paramref name="fileName"/>.</summary>
    public void GetFileInInner(string fileName, List<string> result)
    {
        lock (m_ZipLock)
        {
            if (m_ZipFile is not null)
                AppendEntries(m_ZipFile, m_ZipPath, fileName, result);
        }
    }

    /// <summary>The same as <see cref="GetFileInInner"/> over the zip archive at <paramref name="archivePath"/>.</summary>
    public void GetFileInZip(string archivePath, string fileName, List<string> result)
    {
        using var archive = ZipFile.OpenRead(archivePath);
        AppendEntries(archive, archivePath, fileName, result);
    }

    /// <summary>The external copy, else the plain file under the streaming-assets folder, else null.</summary>
    public string? FindFilePath(string relativePath)
    {
        var external = FindFilePathInExteral(relativePath);
        if (external.Length > 0)
            return external;
        return FindFilePathInternal(relativePath);
    }

    /// <summary>"{folder}/{relativePath}" of the first search folder that holds the file, else the empty text.</summary>
    public string FindFilePathInExteral(string relativePath)
    {
        if (!IsSafeRelative(relativePath))
            return "";
        foreach (var folder in m_SearchDirList)
        {
            var path = string.Format("{0}/{1}", folder, relativePath);
            if (File.Exists(path))
                return path;
        }
        return "";
    }

    public string? FindFilePathInternal(string relativePath)
    {
        var path = string.Format("{0}{1}", m_StreamingAssetsPath, relativePath);
        return File.Exists(path) ? path : null;
    }

    /// <summary>True when the archive has the entry "assets/" + path with exactly this case.</summary>
    public bool FindResInAppInternal(string relativePath)
    {
        lock (m_ZipLock)
            return m_ZipFile?.GetEntry(ASSETS_PREFIX + relativePath) is not null;
    }

    /// <summary>Stops the table workers, then closes the archive; later packaged reads find nothing.</summary>
    public void Close()
    {
        TableReadThreadWork.StopAll();
        lock (m_ZipLock)
        {
            m_ZipFile?.Dispose();
            m_ZipFile = null;
            m_EntryByName = null;
        }
    }

    private void OpenPackage(string path)
    {
        m_ZipPath = path;
        if (!File.Exists(path))
            return;
        try
        {
            var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            var zip = new ZipArchive(stream, ZipArchiveMode.Read, false);
            var byName = new Dictionary<string, ZipArchiveEntry>(StringComparer.OrdinalIgnoreCase);
            foreach (var entry in zip.Entries)
                byName.TryAdd(entry.FullName, entry);
            lock (m_ZipLock)
            {
                m_ZipFile = zip;
                m_EntryByName = byName;
            }
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.e("can't open apk");
            Log.e(e);
        }
    }

    private Stream? OpenInnerStream(string path)
    {
        var mark = path.IndexOf(INNER_MARK, StringComparison.Ordinal);
        var name = mark < 0 ? null : string.Format(ASSETS_PREFIX + "{0}", path.Substring(mark + INNER_MARK.Length));
        lock (m_ZipLock)
        {
            // The whole entry is read here, so the caller's reads never touch the shared archive.
            if (name is not null && m_EntryByName is not null && m_EntryByName.TryGetValue(name, out var entry))
            {
                var data = ReadEntry(entry, path);
                return data is null ? null : new MemoryStream(data, false);
            }
        }
        Log.e("Can't Find File {0}", path);
        return null;
    }

    // Call with m_ZipLock held. A damaged entry is logged and read as null, so one bad file never
    // stops the others.
    private static byte[]? ReadEntry(ZipArchiveEntry entry, string name)
    {
        var data = ZipEntries.Read(entry, MAX_ENTRY_BYTES, out var error);
        if (data is null)
            Log.e("Damaged packaged file {0} skipped: {1}", name, error);
        return data;
    }

    private static void AppendEntries(ZipArchive archive, string archivePath, string fileName, List<string> result)
    {
        foreach (var entry in archive.Entries)
        {
            if (!entry.FullName.EndsWith('/') && entry.FullName.EndsWith(fileName, StringComparison.Ordinal))
                result.Add(archivePath + "/!/" + entry.FullName);
        }
    }

    // A relative path from a table name or a downloaded list must stay inside the data folders.
    private static bool IsSafeRelative(string relativePath)
    {
        if (string.IsNullOrEmpty(relativePath) || Path.IsPathRooted(relativePath))
            return Fail(relativePath);
        foreach (var part in relativePath.Split('/', '\\'))
        {
            if (part == "..")
                return Fail(relativePath);
        }
        return true;
    }

    private static bool Fail(string relativePath)
    {
        Log.e("Refused file path {0}: use a path relative to the data folder without \"..\"", relativePath ?? "");
        return false;
    }
}
