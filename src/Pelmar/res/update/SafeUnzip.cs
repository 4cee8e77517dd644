using System.IO.Compression;

namespace Pelmar;

/// <summary>
/// Extracts zip archives only inside their target folder: an entry whose name is rooted, climbs
/// out with "..", or uses "\" as a separator is refused before anything is written, and the bytes
/// written are counted against a cap as they are written (sizes claimed by the archive are not
/// trusted). Safe on any thread.
/// </summary>
internal static class SafeUnzip
{
    /// <summary>Most bytes one archive may unpack to: 2 GiB.</summary>
    public const long MAX_TOTAL_BYTES = 2L * 1024 * 1024 * 1024;

    private const int BUFFER_SIZE = 81920;

    /// <summary>Called after each entry (its index) and during an entry with (bytes done, entry size).</summary>
    public interface IListener
    {
        void OnEntryBytes(long done, long total);

        void OnEntryDone(long completed);
    }

    /// <summary>Extracts every entry of <paramref name="archive"/> under <paramref name="outDir"/>, overwriting files; throws on a refused entry or past the cap.</summary>
    public static void ExtractAll(ZipArchive archive, string outDir, long maxTotalBytes, IListener? listener)
    {
        var root = Path.GetFullPath(outDir);
        var entries = archive.Entries;
        var targets = new string[entries.Count];
        for (var i = 0; i < entries.Count; i++)
            targets[i] = TargetOf(root, entries[i].FullName);
        Directory.CreateDirectory(root);
        var made = new HashSet<string>(StringComparer.Ordinal) { root };
        var buffer = new byte[BUFFER_SIZE];
        long written = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var target = targets[i];
            if (entry.FullName.EndsWith('/'))
            {
                Directory.CreateDirectory(target);
            }
            else
            {
                var folder = Path.GetDirectoryName(target)!;
                if (made.Add(folder))
                    Directory.CreateDirectory(folder);
                written = CopyEntry(entry, target, buffer, written, maxTotalBytes, listener);
            }
            listener?.OnEntryDone(i + 1);
        }
    }

    /// <summary>The full path of an entry inside <paramref name="root"/>; throws for a name that would leave it.</summary>
    public static string TargetOf(string root, string entryName)
    {
        if (!DownloadedName.IsSafe(entryName))
            throw new InvalidDataException("Zip entry outside the target folder: " + entryName);
        var full = Path.GetFullPath(Path.Combine(root, entryName));
        var inside = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(inside, StringComparison.Ordinal))
            throw new InvalidDataException("Zip entry outside the target folder: " + entryName);
        return full;
    }

    private static long CopyEntry(ZipArchiveEntry entry, string target, byte[] buffer, long written, long maxTotalBytes, IListener? listener)
    {
        var size = entry.Length;
        using var input = entry.Open();
        using var output = new FileStream(target, FileMode.Create, FileAccess.Write, FileShare.None, BUFFER_SIZE);
        long done = 0;
        int read;
        while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
        {
            written += read;
            if (written > maxTotalBytes)
                throw new InvalidDataException("Zip archive unpacks to more than " + maxTotalBytes + " bytes.");
            output.Write(buffer, 0, read);
            done += read;
            listener?.OnEntryBytes(done, size);
        }
        return written;
    }
}
