using System.Buffers.Binary;
using System.Text;

namespace TestKit;

/// <summary>Damages one entry of a zip archive in place, as a broken download or disk would.</summary>
public static class ZipDamage
{
    private const uint LOCAL_HEADER = 0x04034b50;
    private const uint CENTRAL_HEADER = 0x02014b50;

    /// <summary>Writes a false uncompressed size into both headers of the entry.</summary>
    public static void ClaimSize(string archive, string entry, uint size)
    {
        var bytes = File.ReadAllBytes(archive);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(Find(bytes, CENTRAL_HEADER, 46, 28, entry) + 24), size);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(Find(bytes, LOCAL_HEADER, 30, 26, entry) + 22), size);
        File.WriteAllBytes(archive, bytes);
    }

    /// <summary>Overwrites the entry's compressed bytes with 0xFF, which is no valid deflate data.</summary>
    public static void Scramble(string archive, string entry)
    {
        var bytes = File.ReadAllBytes(archive);
        var local = Find(bytes, LOCAL_HEADER, 30, 26, entry);
        var compressed = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(local + 18));
        var data = local + 30 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(local + 26)) + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(local + 28));
        bytes.AsSpan(data, compressed).Fill(0xFF);
        File.WriteAllBytes(archive, bytes);
    }

    // The offset of the header with this signature whose name (at nameAt, length at lengthAt) is the entry.
    private static int Find(byte[] bytes, uint signature, int nameAt, int lengthAt, string entry)
    {
        var name = Encoding.UTF8.GetBytes(entry);
        for (var i = 0; i + nameAt <= bytes.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(i)) != signature)
                continue;
            var length = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(i + lengthAt));
            if (length == name.Length && bytes.AsSpan(i + nameAt, length).SequenceEqual(name))
                return i;
        }
        throw new InvalidOperationException($"no header of {entry} in the archive");
    }
}
