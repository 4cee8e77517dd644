/*
 * Lays out little-endian WAV bytes for the tests. Fmt makes the body of a format chunk, Chunk puts
 * an id and a length before a body, and Riff joins finished chunks behind the file header. None of
 * them checks its arguments, so a caller can leave chunks out, reorder them or give impossible
 * values.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Audio;

/// <summary>Builds WAV files by hand, chunk by chunk, so tests can also build broken ones.</summary>
internal static class WavFile
{
    public const ushort Pcm = 1;
    public const ushort Float = 3;
    public const ushort Extensible = 0xFFFE;

    public static byte[] Fmt(ushort code, int channels, int rate, int bits, ushort subFormat = 0)
    {
        // The extensible form adds 24 bytes to the 16 of the plain one.
        var size = code == Extensible ? 40 : 16;
        var b = new byte[size];
        var blockAlign = channels * bits / 8;
        BinaryPrimitives.WriteUInt16LittleEndian(b, code);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(8), rate * blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(12), (ushort)blockAlign);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(14), (ushort)bits);
        if (code == Extensible)
        {
            // Size of the extension after this field: 40 - 18 = 22. The real format code goes to
            // offset 24, and the bytes not written stay zero.
            BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(18), (ushort)bits);
            BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(24), subFormat);
        }
        return b;
    }

    public static byte[] Chunk(string id, byte[] body)
    {
        // Chunks start at even offsets, so an odd body gets one zero byte. The length field leaves
        // it out: a 3-byte body is stored with length 3 in 12 bytes.
        var pad = body.Length & 1;
        var b = new byte[8 + body.Length + pad];
        Encoding.ASCII.GetBytes(id).CopyTo(b, 0);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), body.Length);
        body.CopyTo(b, 8);
        return b;
    }

    public static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(static c => c).ToArray();
        var b = new byte[12 + body.Length];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The size counts everything after itself, so the 4 bytes of "WAVE" are added to the
        // chunks.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 4 + body.Length);
        Encoding.ASCII.GetBytes("WAVE").CopyTo(b, 8);
        body.CopyTo(b, 12);
        return b;
    }

    /// <summary>A mono 16-bit file at 8000 Hz holding the given samples.</summary>
    public static byte[] Mono16(params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Riff(Chunk("fmt ", Fmt(Pcm, 1, 8000, 16)), Chunk("data", data));
    }
}
