/*
 * Tests ByteBuffer, a growing byte store with separate read and write positions that holds numbers
 * in big-endian order. Writes append at the write position and enlarge the storage when needed,
 * while reads move only the read position. Marks save either position for a later reset, and
 * DiscardReadBytes shifts the unread bytes down to index 0. Several tests pin the difference
 * between what has been written and what the storage can hold, because reads are limited by the
 * storage.
 */
namespace Pelmar.Tests.Core;

public class ByteBufferTests
{
    /// <summary>
    /// The boxed type of each value decides which writer and reader run, so the casts and suffixes
    /// matter: 1 is tested as an int and 1f as a float.
    /// </summary>
    public static IEnumerable<object[]> Values() => new[]
    {
        new object[] { (short)-2, new byte[] { 0xFF, 0xFE } },
        new object[] { short.MaxValue, new byte[] { 0x7F, 0xFF } },
        new object[] { (ushort)0x1234, new byte[] { 0x12, 0x34 } },
        new object[] { 1, new byte[] { 0, 0, 0, 1 } },
        new object[] { int.MinValue, new byte[] { 0x80, 0, 0, 0 } },
        new object[] { 0xDEADBEEFu, new byte[] { 0xDE, 0xAD, 0xBE, 0xEF } },
        new object[] { -2L, new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFE } },
        new object[] { 0x0102030405060708UL, new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 } },
        new object[] { 1f, new byte[] { 0x3F, 0x80, 0, 0 } },
        new object[] { -0.1f, new byte[] { 0xBD, 0xCC, 0xCC, 0xCD } },
        new object[] { 1.0, new byte[] { 0x3F, 0xF0, 0, 0, 0, 0, 0, 0 } },
        new object[] { double.MaxValue, new byte[] { 0x7F, 0xEF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF } },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Every_number_is_stored_big_endian_and_reads_back_as_written(object value, byte[] expected)
    {
        // Starting with no capacity makes the writes go through the growth path. The 0xAA and 0x55
        // bytes around the number show that it takes exactly its own width and that reading stops
        // in the right place.
        var buffer = new ByteBuffer(0);
        buffer.WriteByte(0xAA);
        Write(buffer, value);
        buffer.WriteByte(0x55);

        // ToArray leaves the read position alone, so the reads below still start at the first
        // byte.
        Assert.Equal(new byte[] { 0xAA }.Concat(expected).Append((byte)0x55), buffer.ToArray());
        Assert.Equal(0xAA, buffer.ReadByte());
        Assert.Equal(value, Read(buffer, value));
        Assert.Equal(0x55, buffer.ReadByte());
        Assert.Equal(0, buffer.ReadableBytes());
    }

    private static void Write(ByteBuffer buffer, object value)
    {
        switch (value)
        {
            case short v: buffer.WriteShort(v); break;
            case ushort v: buffer.WriteUshort(v); break;
            case int v: buffer.WriteInt(v); break;
            case uint v: buffer.WriteUint(v); break;
            case long v: buffer.WriteLong(v); break;
            case ulong v: buffer.WriteUlong(v); break;
            case float v: buffer.WriteFloat(v); break;
            case double v: buffer.WriteDouble(v); break;
            default: throw new ArgumentException("no writer for " + value.GetType());
        }
    }

    /// <summary>
    /// The casts to object box each result in its own type. Without them the arms would share the
    /// common type double, and a short read back would no longer equal the boxed short.
    /// </summary>
    private static object Read(ByteBuffer buffer, object like) => like switch
    {
        short => (object)buffer.ReadShort(),
        ushort => (object)buffer.ReadUshort(),
        int => (object)buffer.ReadInt(),
        uint => (object)buffer.ReadUint(),
        long => (object)buffer.ReadLong(),
        ulong => (object)buffer.ReadUlong(),
        float => (object)buffer.ReadFloat(),
        double => (object)buffer.ReadDouble(),
        _ => throw new ArgumentException("no reader for " + like.GetType()),
    };

    [Fact]
    public void Reading_bytes_written_elsewhere_in_network_order_gives_their_value()
    {
        var buffer = new ByteBuffer(new byte[] { 0, 0, 0, 1 });
        Assert.Equal(1, buffer.ReadInt());
    }

    /// <summary>
    /// Nothing grows while the bytes fit, as with 8 into 8. One byte more doubles the fixed length
    /// of the old capacity: 8 becomes 16, and 0 is fixed to 2 and becomes 4. When that is still too
    /// small, the needed size counts: 40 is fixed to 64 and gives 128.
    /// </summary>
    [Theory]
    [InlineData(8, 9, 16)]
    [InlineData(0, 1, 4)]
    [InlineData(8, 8, 8)]
    [InlineData(2, 3, 4)]
    [InlineData(4, 40, 128)]
    [InlineData(16, 17, 32)]
    public void Storage_grows_to_twice_the_fixed_length(int capacity, int written, int expected)
    {
        var buffer = new ByteBuffer(capacity);
        buffer.WriteBytes(Enumerable.Range(0, written).Select(i => (byte)i).ToArray());
        Assert.Equal(expected, buffer.GetCapacity());
        // GetReadAbleArray returns the whole storage, including the part not yet written, while
        // ToArray gives only the written bytes.
        Assert.Equal(expected, buffer.GetReadAbleArray().Length);
        Assert.Equal(Enumerable.Range(0, written).Select(i => (byte)i), buffer.ToArray());
        Assert.Equal(expected, ByteBuffer.FixSizeAndReset(capacity, written));
    }

    /// <summary>
    /// Lengths up to 2 give 2, and the next step is 8, so 4 is never a result for 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 2)]
    [InlineData(3, 8)]
    [InlineData(8, 8)]
    [InlineData(9, 16)]
    [InlineData(1000, 1024)]
    public void FixLength_rounds_up_to_a_power_of_two_from_eight(int length, int expected)
    {
        Assert.Equal(expected, ByteBuffer.FixLength(length));
    }

    [Fact]
    public void Growth_keeps_the_bytes_already_written()
    {
        // The loop writes 400 bytes into storage for 2, so the contents must survive several
        // enlargements.
        var buffer = new ByteBuffer(2);
        for (var i = 0; i < 100; i++)
            buffer.WriteInt(i);
        for (var i = 0; i < 100; i++)
            Assert.Equal(i, buffer.ReadInt());
    }

    [Fact]
    public void A_buffer_built_on_an_array_has_nothing_readable_yet_reads_its_first_byte()
    {
        var buffer = ByteBuffer.Allocate(new byte[] { 7, 8, 9 });
        // The write position starts at 0 even though the array holds data, so nothing counts as
        // readable. ReadByte still works because it doesn't check that count, and the capacity
        // stays at 3 without rounding.
        Assert.Equal(0, buffer.ReadableBytes());
        Assert.Equal(3, buffer.GetCapacity());
        Assert.Equal(7, buffer.ReadByte());
    }

    [Fact]
    public void Byte_runs_are_written_from_a_start_index_and_read_into_a_destination()
    {
        var buffer = ByteBuffer.Allocate(4);
        // The last argument is a count, so 2, 3 and 4 are written.
        buffer.WriteBytes(new byte[] { 1, 2, 3, 4, 5 }, 1, 3);
        buffer.WriteBytes(new byte[] { 9, 9 }, 1);
        Assert.Equal(new byte[] { 2, 3 }, buffer.Read(2));
        var destination = new byte[4];
        // The two remaining bytes, 4 and 9, go to destination indexes 1 and 2; the rest of the
        // array is untouched.
        buffer.ReadBytes(destination, 1, 2);
        Assert.Equal(new byte[] { 0, 4, 9, 0 }, destination);
    }

    [Fact]
    public void Writing_another_buffer_copies_all_its_written_bytes_only_when_it_has_unread_ones()
    {
        var source = ByteBuffer.Allocate(8);
        source.WriteBytes(new byte[] { 1, 2, 3 });
        // One byte is read first, to show that the copy starts at the source's beginning and not
        // at its read position.
        source.ReadByte();
        var target = ByteBuffer.Allocate(8);
        target.Write(source);
        Assert.Equal(new byte[] { 1, 2, 3 }, target.ToArray());

        // Now the source has no unread bytes, so the second Write adds nothing and the target
        // stays at 3.
        source.Read(2);
        target.Write(source);
        Assert.Equal(3, target.ReadableBytes());
    }

    [Fact]
    public void Marks_save_and_restore_the_positions()
    {
        var buffer = ByteBuffer.Allocate(8);
        buffer.WriteInt(10);
        // The write mark is set at 4, after the first number, and the read mark below at 0.
        buffer.MarkWriterIndex();
        buffer.WriteInt(20);
        buffer.MarkReaderIndex();
        Assert.Equal(10, buffer.ReadInt());
        buffer.ResetReaderIndex();
        Assert.Equal(10, buffer.ReadInt());
        buffer.ResetWriterIndex();
        // The write position is back at 4, so 30 replaces 20, and the reader standing at 4 picks
        // it up.
        buffer.WriteInt(30);
        Assert.Equal(30, buffer.ReadInt());
    }

    [Fact]
    public void Reader_position_moves_by_set_and_jump_and_ignores_negative_sets()
    {
        var buffer = ByteBuffer.Allocate(8);
        buffer.WriteBytes(new byte[] { 1, 2, 3, 4, 5 });
        buffer.SetReaderIndex(3);
        buffer.SetReaderIndex(-1);
        Assert.Equal(3, buffer.GetReadIndex());
        // The jump is relative: 3 - 2 gives index 1, which holds 2.
        buffer.JumpReaderIndex(-2);
        Assert.Equal(2, buffer.ReadByte());
    }

    [Fact]
    public void DiscardReadBytes_drops_what_was_read_and_moves_every_position()
    {
        var buffer = ByteBuffer.Allocate(16);
        buffer.WriteBytes(Enumerable.Range(1, 10).Select(i => (byte)i).ToArray());
        buffer.MarkWriterIndex();
        buffer.Read(3);

        buffer.DiscardReadBytes();

        Assert.Equal(0, buffer.GetReadIndex());
        Assert.Equal(7, buffer.ReadableBytes());
        // The array is now 16 - 3 = 13 bytes long while GetCapacity still says 16, so the two must
        // not be taken as equal after a discard.
        Assert.Equal(13, buffer.GetReadAbleArray().Length);
        Assert.Equal(16, buffer.GetCapacity());
        Assert.Equal(Enumerable.Range(4, 7).Select(i => (byte)i), buffer.ToArray());
        // The write mark moved down with the bytes; the read mark would fall below 0 and is put at the old read position.
        buffer.WriteByte(99);
        // The mark went from 10 to 7. The extra byte moved the write position to 8, so only a
        // working reset brings the count back to 7.
        buffer.ResetWriterIndex();
        Assert.Equal(7, buffer.ReadableBytes());
        buffer.ResetReaderIndex();
        Assert.Equal(3, buffer.GetReadIndex());
    }

    [Fact]
    public void DiscardReadBytes_with_nothing_read_changes_nothing()
    {
        var buffer = ByteBuffer.Allocate(8);
        buffer.WriteInt(5);
        var storage = buffer.GetReadAbleArray();
        buffer.DiscardReadBytes();
        // The same array object shows that nothing was copied.
        Assert.Same(storage, buffer.GetReadAbleArray());
        Assert.Equal(5, buffer.ReadInt());
    }

    [Fact]
    public void Clear_resets_the_positions_but_keeps_the_storage()
    {
        var buffer = ByteBuffer.Allocate(4);
        // Eight bytes don't fit in 4, so the storage grows to 16, and Clear must keep that size.
        buffer.WriteLong(1);
        buffer.ReadInt();
        buffer.Clear();
        Assert.Equal(0, buffer.ReadableBytes());
        Assert.Equal(0, buffer.GetReadIndex());
        Assert.Equal(16, buffer.GetCapacity());
        Assert.Empty(buffer.ToArray());
    }

    [Fact]
    public void Reading_past_the_storage_is_an_index_error()
    {
        var buffer = ByteBuffer.Allocate(2);
        buffer.WriteShort(1);
        buffer.ReadShort();
        // The storage ends at 2, where the read position stands. Reading an int there raises some
        // kind of ArgumentException, while reading a byte raises the array's own index error, so
        // callers see different types.
        Assert.ThrowsAny<ArgumentException>(() => buffer.ReadInt());
        Assert.Throws<IndexOutOfRangeException>(() => buffer.ReadByte());
    }

    [Fact]
    public void Flip_reverses_bytes_on_a_little_endian_machine()
    {
        var bytes = new byte[] { 1, 2, 3 };
        // The array is reversed in place and returned, so the caller's own bytes change.
        Assert.Same(bytes, ByteBuffer.Flip(bytes));
        Assert.Equal(BitConverter.IsLittleEndian ? new byte[] { 3, 2, 1 } : new byte[] { 1, 2, 3 }, bytes);
    }
}
