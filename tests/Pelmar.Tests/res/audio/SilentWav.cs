/*
 * Builds a 44-byte WAV header followed by one byte per sample, so length in seconds is samples
 * divided by RATE.
 */
using System.Buffers.Binary;
using System.Text;

namespace Pelmar.Tests.Res;

/// <summary>Silent mono 8-bit WAV files of a given length, for clips whose length matters.</summary>
internal static class SilentWav
{
    private const int RATE = 8000;

    public static byte[] Of(float seconds)
    {
        var samples = (int)(seconds * RATE);
        var b = new byte[44 + samples];
        Encoding.ASCII.GetBytes("RIFF").CopyTo(b, 0);
        // The RIFF size leaves out its own first 8 bytes: 44 - 8 = 36.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + samples);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(b, 8);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(22), 1);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), RATE);
        // Bytes per second equal the sample rate, at one channel of one byte.
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), RATE);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(32), 1);
        BinaryPrimitives.WriteUInt16LittleEndian(b.AsSpan(34), 8);
        Encoding.ASCII.GetBytes("data").CopyTo(b, 36);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), samples);
        // 8-bit samples are unsigned, so silence is the midpoint 128, not 0.
        b.AsSpan(44).Fill(128);
        return b;
    }
}
