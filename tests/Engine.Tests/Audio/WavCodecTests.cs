/*
 * Checks how WavCodec.Decode turns WAV bytes into a clip of float samples from -1 to 1, and how it
 * answers bytes it can't use. Each test builds its input in memory with the chunk helpers of
 * WavFile, decodes it under a short name and looks at the resulting clip. The theories draw their
 * rows from SampleCases and BrokenFiles, so a further format or fault needs just another row. A
 * fault is expected to give null and a logged error rather than an exception.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Diagnostics;
using Engine.Tests.Assets;

namespace Engine.Tests.Audio;

public class WavCodecTests
{
    // Each case: format, bits, the encoded bytes of three samples, and the values they stand for.
    public static TheoryData<ushort, int, byte[], float[]> SampleCases() => new()
    {
        { WavFile.Pcm, 8, [0, 128, 255], [-1f, 0f, 127 / 128f] },
        { WavFile.Pcm, 16, [0x00, 0x80, 0x00, 0x00, 0xFF, 0x3F], [-1f, 0f, 16383 / 32768f] },
        { WavFile.Pcm, 24, [0x00, 0x00, 0x80, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F], [-1f, -1 / 8388608f, 8388607 / 8388608f] },
        { WavFile.Pcm, 32, [0x00, 0x00, 0x00, 0x80, 0x00, 0x00, 0x00, 0x40, 0x00, 0x00, 0x00, 0x00], [-1f, 0.5f, 0f] },
        { WavFile.Float, 32, Floats(0.25f, -0.75f, 3f), [0.25f, -0.75f, 1f] },
        { WavFile.Float, 64, Doubles(0.5, -0.125, -9), [0.5f, -0.125f, -1f] },
    };

    /// <summary>
    /// Integer samples are scaled by half their range: 16-bit 0x3FFF gives 16383 / 32768. 8-bit
    /// samples are unsigned around 128, so 255 gives (255 - 128) / 128. Float samples beyond the
    /// range are expected clamped, 3 to 1 and -9 to -1.
    /// </summary>
    [Theory]
    [MemberData(nameof(SampleCases))]
    public void Decodes_each_sample_format(ushort code, int bits, byte[] data, float[] expected)
    {
        var bytes = WavFile.Riff(WavFile.Chunk("fmt ", WavFile.Fmt(code, 1, 22050, bits)), WavFile.Chunk("data", data));

        var clip = WavCodec.Decode(bytes, "beep");

        Assert.NotNull(clip);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(expected, clip.Samples, new FloatNear(1e-6f));
    }

    [Fact]
    public void Reads_the_extensible_format_skips_other_chunks_and_keeps_stereo_interleaved()
    {
        // Two frames of two 16-bit samples each; 16384 / 32768 is 0.5 and 8192 / 32768 is 0.25.
        var data = new byte[8];
        BinaryPrimitives.WriteInt16LittleEndian(data, 16384);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2), -16384);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(4), 8192);
        BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(6), -8192);
        // An odd-sized chunk before the format one must be skipped with its pad byte.
        var bytes = WavFile.Riff(
            WavFile.Chunk("LIST", [1, 2, 3]),
            WavFile.Chunk("fmt ", WavFile.Fmt(WavFile.Extensible, 2, 44100, 16, WavFile.Pcm)),
            WavFile.Chunk("data", data));

        var clip = WavCodec.Decode(bytes, "stereo");

        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        // SampleCount counts frames, not single values: four values over two channels make 2,
        // which at 44100 Hz lasts 2 / 44100 seconds.
        Assert.Equal(2, clip.SampleCount);
        Assert.Equal([0.5f, -0.5f, 0.25f, -0.25f], clip.Samples);
        Assert.Equal(2 / 44100f, clip.Length, 6);
    }

    [Fact]
    public void A_data_chunk_longer_than_the_file_is_read_as_far_as_it_goes_in_whole_frames()
    {
        // The extra byte is half a 16-bit frame, so the 7 data bytes must give 3 frames. The data
        // length sits at offset 40: 12 bytes of RIFF header, 24 of format chunk, then the 4-byte
        // id.
        var bytes = WavFile.Mono16(1000, 2000, 3000).Concat(new byte[] { 0x10 }).ToArray();
        // Claim far more data than present, as streaming writers do.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(40), int.MaxValue);

        var clip = WavCodec.Decode(bytes, "streamed");

        Assert.NotNull(clip);
        Assert.Equal(3, clip.SampleCount);
    }

    /// <summary>
    /// Each row pairs a piece of text the error must contain with the bytes that cause it.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenFiles() => new()
    {
        { "RIFF/WAVE", new byte[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 } },
        { "RIFF/WAVE", WavFile.Mono16(1).Take(11).ToArray() },
        { "no \"fmt \" chunk", WavFile.Riff(WavFile.Chunk("LIST", [0, 0])) },
        { "comes before the \"fmt \" chunk", WavFile.Riff(WavFile.Chunk("data", [0, 0]), WavFile.Chunk("fmt ", WavFile.Fmt(WavFile.Pcm, 1, 8000, 16))) },
        { "no data chunk", WavFile.Riff(WavFile.Chunk("fmt ", WavFile.Fmt(WavFile.Pcm, 1, 8000, 16))) },
        { "12-bit", WavFile.Riff(WavFile.Chunk("fmt ", WavFile.Fmt(WavFile.Pcm, 1, 8000, 12)), WavFile.Chunk("data", [0, 0])) },
        { "9 channels", WavFile.Riff(WavFile.Chunk("fmt ", WavFile.Fmt(WavFile.Pcm, 9, 8000, 16)), WavFile.Chunk("data", new byte[18])) },
        { "sample rate is 0", WavFile.Riff(WavFile.Chunk("fmt ", WavFile.Fmt(WavFile.Pcm, 1, 0, 16)), WavFile.Chunk("data", [0, 0])) },
        { "format code 85", WavFile.Riff(WavFile.Chunk("fmt ", WavFile.Fmt(85, 1, 8000, 16)), WavFile.Chunk("data", [0, 0])) },
        { "too short", WavFile.Riff(WavFile.Chunk("fmt ", [1, 0, 1, 0])) },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_null_and_an_error_naming_the_fault(string fault, byte[] bytes)
    {
        // Must be open before the decode, or the error would be logged unseen.
        using var log = new LogCapture();

        var clip = WavCodec.Decode(bytes, "bad");

        Assert.Null(clip);
        // Single also fails when one fault is reported twice.
        var error = Assert.Single(log.Of(LogKind.Error));
        Assert.Contains("'bad'", error);
        Assert.Contains(fault, error);
    }

    private static byte[] Floats(params float[] values)
    {
        var b = new byte[values.Length * 4];
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteSingleLittleEndian(b.AsSpan(i * 4), values[i]);
        return b;
    }

    private static byte[] Doubles(params double[] values)
    {
        var b = new byte[values.Length * 8];
        for (var i = 0; i < values.Length; i++)
            BinaryPrimitives.WriteDoubleLittleEndian(b.AsSpan(i * 8), values[i]);
        return b;
    }

    private sealed class FloatNear(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => Math.Abs(a - b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal and so must share a hash code; a constant is
        /// the simple way to keep that rule.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
