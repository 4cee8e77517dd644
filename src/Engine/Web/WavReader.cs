/*
 * Walks the chunks of a WAV file held in memory and turns the first data chunk into a clip of
 * float samples. Read takes the layout from the fmt chunk, which must come before the data, and
 * hands the raw bytes to Decode. Other chunks are skipped. Failures detected here come back as
 * null with an error text.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Audio;

namespace Engine.Web;

/// <summary>Reads RIFF WAVE data: PCM of 8, 16, 24 or 32 bits, or 32-bit float, 1 to 8 channels.</summary>
internal static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    private const int FormatExtensible = 0xFFFE;

    /// <summary>The clip in the bytes, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static AudioClip? Read(ReadOnlySpan<byte> data, string name, out string? error)
    {
        error = null;
        if (data.Length < 12 || !Tag(data, 0, "RIFF") || !Tag(data, 8, "WAVE"))
        {
            error = "not a WAV file (no RIFF/WAVE header)";
            return null;
        }
        int format = 0, channels = 0, rate = 0, bits = 0;
        var fmtSeen = false;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var size = BinaryPrimitives.ReadInt32LittleEndian(data[(pos + 4)..]);
            var body = pos + 8;
            // A size that is negative or runs past the end is cut to the bytes left: with 100
            // bytes and a body at 44, a stated 1000 becomes 56. The long cast keeps the sum from
            // overflowing.
            if (size < 0 || body + (long)size > data.Length)
                size = data.Length - body;
            if (Tag(data, pos, "fmt ") && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(data[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 14)..]);
                // The extensible layout keeps the real format code at body offset 24, hence the
                // need for at least 26 bytes.
                if (format == FormatExtensible && size >= 26)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(data[(body + 24)..]);
                fmtSeen = true;
            }
            else if (Tag(data, pos, "data"))
            {
                if (!fmtSeen)
                {
                    error = "WAV data comes before its format";
                    return null;
                }
                var samples = Decode(data.Slice(body, size), format, bits, channels, out error);
                if (samples is null)
                    return null;
                if (rate <= 0 || channels is < 1 or > 8)
                {
                    error = $"unsupported WAV layout: {channels} channels at {rate} Hz";
                    return null;
                }
                return AudioClip.Create(name, samples, channels, rate);
            }
            // Chunks are padded to an even length and the pad byte is not counted in the size, so
            // a 5-byte body advances by 6.
            pos = body + size + (size & 1);
        }
        error = "WAV file has no data chunk";
        return null;
    }

    private static float[]? Decode(ReadOnlySpan<byte> raw, int format, int bits, int channels, out string? error)
    {
        error = null;
        var width = bits / 8;
        if (channels < 1 || width < 1 || (format != FormatPcm && format != FormatFloat) || (format == FormatFloat && bits != 32) || bits is not (8 or 16 or 24 or 32))
        {
            error = $"unsupported WAV encoding: format {format}, {bits} bits";
            return null;
        }
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, so 4 samples, and 2 bytes are ignored.
        var frames = raw.Length / (width * channels);
        var result = new float[frames * channels];
        for (var i = 0; i < result.Length; i++)
        {
            var s = raw.Slice(i * width, width);
            // Integer PCM is scaled to -1 up to just under 1. 8-bit samples are unsigned, so 128
            // is silence. The 24-bit case shifts left then right by 8 to spread the sign bit: FF
            // FF FF becomes -1, not 16777215. Float samples pass through unclamped.
            result[i] = format == FormatFloat
                ? BinaryPrimitives.ReadSingleLittleEndian(s)
                : bits switch
                {
                    8 => (s[0] - 128) / 128f,
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        return result;
    }

    /// <summary>
    /// The length test keeps Slice from throwing near the end; the match is case-sensitive and
    /// includes the space in "fmt ".
    /// </summary>
    private static bool Tag(ReadOnlySpan<byte> data, int at, string tag) =>
        at + 4 <= data.Length && Encoding.ASCII.GetString(data.Slice(at, 4)) == tag;
}
