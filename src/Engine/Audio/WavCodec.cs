/*
 * Turns the bytes of a WAV file into an AudioClip of interleaved floats from -1 to 1. Decode wraps
 * TryDecode and logs its error text. TryDecode runs in a fixed order: TryFindChunks walks the
 * chunks and has TryReadFormat parse the format, TryCheck rejects what can't be converted, and
 * only then does ReadSample convert each sample. The later steps do no checks of their own, so a
 * new sample format needs both an arm in TryCheck and a conversion in ReadSample.
 */
using System.Buffers.Binary;
using Engine.Diagnostics;

namespace Engine.Audio;

/// <summary>
/// Reads RIFF/WAVE sound files: integer PCM of 8 (unsigned), 16, 24 or 32 bits and IEEE float of 32 or
/// 64 bits, plain or in the extensible format, with 1 to 8 channels. Chunks other than "fmt " and
/// "data" are skipped; a data chunk that claims more bytes than the file holds is read as far as it
/// goes. Thread-safe: it touches no engine state.
/// </summary>
public static class WavCodec
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>
    /// Holds header values as read, so Channels and Bits may be 0 or unsupported until TryCheck has
    /// passed.
    /// </summary>
    private readonly record struct Format(ushort Code, int Channels, int Frequency, int Bits);

    /// <summary>The clip the file holds; null, with an error in the log naming the fault, when it can't be read.</summary>
    public static AudioClip? Decode(ReadOnlySpan<byte> data, string name)
    {
        if (TryDecode(data, name, out var clip, out var error))
            return clip;
        Logger.Error($"Sound '{name}' couldn't be read as WAV: {error}.");
        return null;
    }

    /// <summary>Decodes without logging; on failure <paramref name="error"/> says why.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> data, string name, out AudioClip? clip, out string error)
    {
        clip = null;
        if (!TryFindChunks(data, out var format, out var samples, out error))
            return false;
        if (!TryCheck(format, out error))
            return false;
        // TryCheck has passed, so neither factor of the divisor below can be zero.
        var bytesPerSample = format.Bits / 8;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 10 / 4 =
        // 2 frames, and the last 2 bytes are ignored.
        var frames = samples.Length / (bytesPerSample * format.Channels);
        var count = (long)frames * format.Channels;
        if (count > Array.MaxLength)
        {
            error = "the sound is too long to hold in memory";
            return false;
        }
        var output = new float[count];
        for (var i = 0; i < output.Length; i++)
            output[i] = ReadSample(samples.Slice(i * bytesPerSample, bytesPerSample), format);
        clip = AudioClip.Create(name, output, format.Channels, format.Frequency);
        return true;
    }

    /// <summary>
    /// On success samples is a view into data, not a copy. The first data chunk ends the search.
    /// </summary>
    private static bool TryFindChunks(ReadOnlySpan<byte> data, out Format format, out ReadOnlySpan<byte> samples, out string error)
    {
        format = default;
        samples = default;
        error = "";
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            error = "it doesn't start with a RIFF/WAVE header";
            return false;
        }
        var haveFormat = false;
        var pos = 12;
        while (pos + 8 <= data.Length)
        {
            var id = data.Slice(pos, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(pos + 4, 4));
            var bodyStart = pos + 8;
            // The claimed size is cut to the bytes left, which also keeps the cast to int in
            // range: a claim of 1000 with 600 left gives 600.
            var body = data.Slice(bodyStart, (int)Math.Min(size, (uint)(data.Length - bodyStart)));
            if (id.SequenceEqual("fmt "u8))
            {
                if (!TryReadFormat(body, out format, out error))
                    return false;
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    error = "the data chunk comes before the \"fmt \" chunk";
                    return false;
                }
                samples = body;
                return true;
            }
            // Chunks are padded to an even length.
            var next = bodyStart + (long)size + (size & 1);
            if (next > data.Length)
                break;
            pos = (int)next;
        }
        error = haveFormat ? "it has no data chunk" : "it has no \"fmt \" chunk";
        return false;
    }

    private static bool TryReadFormat(ReadOnlySpan<byte> body, out Format format, out string error)
    {
        format = default;
        error = "";
        // The fields read below end at byte 16. The byte rate and block align in bytes 8 to 13 are
        // not read; TryDecode derives the frame size from bits and channels.
        if (body.Length < 16)
        {
            error = "the \"fmt \" chunk is too short";
            return false;
        }
        var code = BinaryPrimitives.ReadUInt16LittleEndian(body);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(body[2..]);
        var frequency = BinaryPrimitives.ReadUInt32LittleEndian(body[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(body[14..]);
        if (code == FormatExtensible)
        {
            if (body.Length < 26)
            {
                error = "the extensible \"fmt \" chunk is too short";
                return false;
            }
            // The sub-format GUID starts with the plain format code.
            code = BinaryPrimitives.ReadUInt16LittleEndian(body[24..]);
        }
        // A plain cast would turn rates above int.MaxValue negative, and TryCheck would then
        // report them as 0.
        format = new Format(code, channels, (int)Math.Min(frequency, int.MaxValue), bits);
        return true;
    }

    private static bool TryCheck(Format f, out string error)
    {
        // Arms are tried in order and an empty string means supported. 12-bit PCM passes the two
        // supported arms and gets the bit-depth message; code 2 falls to the last.
        error = f switch
        {
            { Channels: < 1 or > 8 } => $"it has {f.Channels} channels; 1 to 8 are supported",
            { Frequency: <= 0 } => "its sample rate is 0",
            { Code: FormatPcm, Bits: 8 or 16 or 24 or 32 } => "",
            { Code: FormatFloat, Bits: 32 or 64 } => "",
            { Code: FormatPcm or FormatFloat } => $"{f.Bits}-bit samples are not supported",
            _ => $"format code {f.Code} is not supported; use PCM or IEEE float",
        };
        return error.Length == 0;
    }

    private static float ReadSample(ReadOnlySpan<byte> s, Format f)
    {
        if (f.Code == FormatFloat)
        {
            var v = f.Bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(s) : (float)BinaryPrimitives.ReadDoubleLittleEndian(s);
            // Math.Clamp passes NaN through, so it is turned into silence first.
            return float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
        }
        // Each divisor is half the integer range, so the lowest value maps to exactly -1 and the
        // highest to just under 1. For 24 bits, shifting left then right by 8 copies the sign bit
        // down: FF FF FF becomes -1, not 16777215.
        return f.Bits switch
        {
            8 => (s[0] - 128) / 128f,
            16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
            24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
        };
    }
}
