using System.Buffers.Binary;

namespace Pelmar;

/// <summary>
/// A growable byte buffer with separate read and write positions and saved marks, for packing
/// numbers into bytes and reading them back. Numbers are written and read big-endian, so a value
/// read back is the value written on any machine. Reads are not limited by the write position;
/// reading past the storage's end throws. Writes hold the buffer's lock while they grow and copy;
/// reads and position changes take none, so a writer thread and a reader thread need outside
/// coordination.
/// </summary>
public class ByteBuffer
{
    private byte[] buf;
    private int readIndex;
    private int writeIndex;
    private int markReadIndex;
    private int markWirteIndex;
    private int capacity;
    private readonly object m_Lock = new();

    /// <summary>An empty storage of <paramref name="capacity"/> bytes.</summary>
    public ByteBuffer(int capacity)
    {
        buf = new byte[Math.Max(0, capacity)];
        this.capacity = buf.Length;
    }

    /// <summary>Takes <paramref name="bytes"/> as the storage; nothing counts as readable until written, but reads start at its first byte.</summary>
    public ByteBuffer(byte[]? bytes)
    {
        buf = bytes ?? Array.Empty<byte>();
        capacity = buf.Length;
    }

    public static ByteBuffer Allocate(int capacity) => new(capacity);

    public static ByteBuffer Allocate(byte[]? bytes) => new(bytes);

    /// <summary>2 below 3; otherwise the smallest power of two from 8 up that is at least <paramref name="length"/>.</summary>
    public static int FixLength(int length)
    {
        if (length < 3)
            return 2;
        var n = 8;
        while (n < length && n < 1 << 30)
            n <<= 1;
        return n;
    }

    /// <summary>Reverses the bytes in place on a little-endian machine (turning the machine's order into big-endian) and returns them.</summary>
    public static byte[] Flip(byte[] bytes)
    {
        if (BitConverter.IsLittleEndian)
            Array.Reverse(bytes);
        return bytes;
    }

    /// <summary>
    /// The growth step: the storage length that holds <paramref name="futureLen"/> bytes when the
    /// storage is <paramref name="currLen"/> long. Unchanged when they fit; otherwise twice the fixed
    /// length of the current size, or of the needed size when that is still too small.
    /// </summary>
    public static int FixSizeAndReset(int currLen, int futureLen)
    {
        if (futureLen <= currLen)
            return currLen;
        var size = 2L * FixLength(currLen);
        if (size < futureLen)
            size = 2L * FixLength(futureLen);
        return (int)Math.Min(size, Array.MaxLength);
    }

    public void WriteBytes(byte[]? bytes, int startIndex, int length)
    {
        if (bytes is null)
            return;
        WriteSpan(bytes.AsSpan(startIndex, length));
    }

    public void WriteBytes(byte[]? bytes, int length) => WriteBytes(bytes, 0, length);

    public void WriteBytes(byte[]? bytes) => WriteBytes(bytes, 0, bytes?.Length ?? 0);

    /// <summary>Appends every byte the other buffer has written (from its position 0, read ones included) when it has anything readable.</summary>
    public void Write(ByteBuffer? buffer)
    {
        if (buffer is not null && buffer.ReadableBytes() > 0)
            WriteBytes(buffer.ToArray());
    }

    public void WriteByte(byte value) => WriteSpan(stackalloc byte[] { value });

    public void WriteShort(short value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteInt16BigEndian(bytes, value);
        WriteSpan(bytes);
    }

    public void WriteUshort(ushort value)
    {
        Span<byte> bytes = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16BigEndian(bytes, value);
        WriteSpan(bytes);
    }

    public void WriteInt(int value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(bytes, value);
        WriteSpan(bytes);
    }

    public void WriteUint(uint value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(bytes, value);
        WriteSpan(bytes);
    }

    public void WriteLong(long value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteInt64BigEndian(bytes, value);
        WriteSpan(bytes);
    }

    public void WriteUlong(ulong value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64BigEndian(bytes, value);
        WriteSpan(bytes);
    }

    public void WriteFloat(float value)
    {
        Span<byte> bytes = stackalloc byte[4];
        BinaryPrimitives.WriteSingleBigEndian(bytes, value);
        WriteSpan(bytes);
    }

    public void WriteDouble(double value)
    {
        Span<byte> bytes = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleBigEndian(bytes, value);
        WriteSpan(bytes);
    }

    public byte ReadByte() => buf[readIndex++];

    /// <summary>The next <paramref name="len"/> bytes as a new array.</summary>
    public byte[] Read(int len)
    {
        var bytes = buf.AsSpan(readIndex, len).ToArray();
        readIndex += len;
        return bytes;
    }

    public short ReadShort() => BinaryPrimitives.ReadInt16BigEndian(Take(2));

    public ushort ReadUshort() => BinaryPrimitives.ReadUInt16BigEndian(Take(2));

    public int ReadInt() => BinaryPrimitives.ReadInt32BigEndian(Take(4));

    public uint ReadUint() => BinaryPrimitives.ReadUInt32BigEndian(Take(4));

    public long ReadLong() => BinaryPrimitives.ReadInt64BigEndian(Take(8));

    public ulong ReadUlong() => BinaryPrimitives.ReadUInt64BigEndian(Take(8));

    public float ReadFloat() => BinaryPrimitives.ReadSingleBigEndian(Take(4));

    public double ReadDouble() => BinaryPrimitives.ReadDoubleBigEndian(Take(8));

    /// <summary>Reads <paramref name="len"/> bytes into <paramref name="destination"/> from index <paramref name="disstart"/>.</summary>
    public void ReadBytes(byte[] destination, int disstart, int len)
    {
        for (var i = 0; i < len; i++)
            destination[disstart + i] = ReadByte();
    }

    /// <summary>Moves the read position; a negative index is ignored.</summary>
    public void SetReaderIndex(int index)
    {
        if (index >= 0)
            readIndex = index;
    }

    /// <summary>Moves the read position by <paramref name="index"/> bytes, unchecked.</summary>
    public void JumpReaderIndex(int index) => readIndex += index;

    public void MarkReaderIndex() => markReadIndex = readIndex;

    public void MarkWriterIndex() => markWirteIndex = writeIndex;

    public void ResetReaderIndex() => readIndex = markReadIndex;

    public void ResetWriterIndex() => writeIndex = markWirteIndex;

    /// <summary>Drops the bytes already read: the storage shrinks by them and every position moves down (marks that would fall out are moved back in).</summary>
    public void DiscardReadBytes()
    {
        if (readIndex <= 0)
            return;
        var r = readIndex;
        buf = buf.AsSpan(r).ToArray();
        readIndex = 0;
        writeIndex -= r;
        markReadIndex -= r;
        if (markReadIndex < 0)
            markReadIndex = r;
        markWirteIndex -= r;
        if (markWirteIndex < 0 || markWirteIndex < r || markWirteIndex < markReadIndex)
            markWirteIndex = writeIndex;
    }

    /// <summary>All positions and marks back to 0; the storage stays.</summary>
    public void Clear()
    {
        readIndex = 0;
        writeIndex = 0;
        markReadIndex = 0;
        markWirteIndex = 0;
    }

    public int ReadableBytes() => writeIndex - readIndex;

    /// <summary>A copy of every byte written, from position 0 (read ones included).</summary>
    public byte[] ToArray() => buf.AsSpan(0, writeIndex).ToArray();

    /// <summary>The storage itself, whole length.</summary>
    public byte[] GetReadAbleArray() => buf;

    public int GetCapacity() => capacity;

    public int GetReadIndex() => readIndex;

    private ReadOnlySpan<byte> Take(int count)
    {
        var bytes = buf.AsSpan(readIndex, count);
        readIndex += count;
        return bytes;
    }

    private void WriteSpan(ReadOnlySpan<byte> bytes)
    {
        lock (m_Lock)
        {
            Grow(writeIndex + bytes.Length);
            bytes.CopyTo(buf.AsSpan(writeIndex));
            writeIndex += bytes.Length;
        }
    }

    private void Grow(int futureLen)
    {
        var size = FixSizeAndReset(buf.Length, futureLen);
        if (size == buf.Length)
            return;
        var grown = new byte[size];
        Array.Copy(buf, grown, buf.Length);
        buf = grown;
        capacity = grown.Length;
    }
}
