using System.IO.Compression;

namespace Engine.Assets;

/// <summary>Reads archive entries into memory with a size cap, never to disk.</summary>
public static class ZipEntries
{
    // Deflate never expands more than about 1032 to 1, so a larger claim is a damaged header.
    private const long MaxInflateRatio = 1032;

    /// <summary>
    /// The entry's bytes; null with the reason when it is larger than <paramref name="max"/> or damaged:
    /// a size claim its stored bytes can't hold, broken compressed data, or data that disagrees with
    /// the header's size or checksum (the reader stops at the claimed size, so a short claim would
    /// otherwise pass as a truncated file). Nothing is allocated for a claim that fails these checks.
    /// </summary>
    public static byte[]? Read(ZipArchiveEntry entry, long max, out string error)
    {
        error = "";
        if (entry.Length > max)
        {
            error = $"entry \"{entry.FullName}\" is larger than {max >> 20} MB";
            return null;
        }
        if (entry.Length < 0 || entry.Length > entry.CompressedLength * MaxInflateRatio + 1024)
        {
            error = $"entry \"{entry.FullName}\" claims {entry.Length} bytes from {entry.CompressedLength} stored bytes";
            return null;
        }
        try
        {
            using var s = entry.Open();
            var buffer = new byte[entry.Length];
            s.ReadExactly(buffer);
            if (s.ReadByte() >= 0 || Crc32.Of(buffer) != entry.Crc32)
            {
                error = $"entry \"{entry.FullName}\" doesn't match its header's size and checksum";
                return null;
            }
            return buffer;
        }
        catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
        {
            error = $"entry \"{entry.FullName}\" is damaged: {e.Message}";
            return null;
        }
    }
}
