using System.IO.Compression;

namespace Engine.Assets;

/// <summary>Reads archive entries into memory with a size cap, never to disk.</summary>
internal static class ZipEntries
{
    /// <summary>The entry's bytes; null with the reason when it is larger than <paramref name="max"/> or damaged.</summary>
    public static byte[]? Read(ZipArchiveEntry entry, long max, out string error)
    {
        error = "";
        if (entry.Length > max)
        {
            error = $"entry \"{entry.FullName}\" is larger than {max >> 20} MB";
            return null;
        }
        try
        {
            using var s = entry.Open();
            var buffer = new byte[entry.Length];
            s.ReadExactly(buffer);
            // The header's size is trusted only as far as the data agrees with it.
            if (s.ReadByte() >= 0)
            {
                error = $"entry \"{entry.FullName}\" holds more data than its header says";
                return null;
            }
            return buffer;
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IOException)
        {
            error = $"entry \"{entry.FullName}\" is damaged: {e.Message}";
            return null;
        }
    }
}
