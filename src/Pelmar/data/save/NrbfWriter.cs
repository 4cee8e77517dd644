using System.Text;

namespace Pelmar;

/// <summary>
/// Writes the records of a binary object-graph stream in the published MS-NRBF layout, one call
/// per record. It knows nothing of object graphs: the caller lays out the objects, gives each an
/// id and refers to it by that id. Only the records the asset-bundle configuration needs exist here.
/// </summary>
internal sealed class NrbfWriter : IDisposable
{
    public enum BinaryType : byte
    {
        Primitive = 0,
        String = 1,
        Class = 4,
        StringArray = 6,
    }

    public enum PrimitiveType : byte
    {
        None = 0,
        Int16 = 7,
        Int32 = 8,
        Int64 = 9,
    }

    /// <summary>One member of a class: its name, its kind and, for primitives and classes, the detail.</summary>
    public readonly record struct Member(string Name, BinaryType Type, PrimitiveType Primitive = PrimitiveType.None, string? ClassName = null);

    private enum RecordType : byte
    {
        SerializedStreamHeader = 0,
        ClassWithId = 1,
        ClassWithMembersAndTypes = 5,
        BinaryObjectString = 6,
        BinaryArray = 7,
        MemberReference = 9,
        ObjectNull = 10,
        MessageEnd = 11,
        BinaryLibrary = 12,
        ObjectNullMultiple256 = 13,
        ObjectNullMultiple = 14,
        ArraySingleString = 17,
    }

    private const byte BINARY_ARRAY_SINGLE = 0;

    private readonly BinaryWriter m_Out;
    private int m_LibraryId;

    public NrbfWriter(Stream output)
    {
        // BinaryWriter writes strings length-prefixed (7-bit encoded) in UTF-8, as the format wants.
        m_Out = new BinaryWriter(output, new UTF8Encoding(false), leaveOpen: true);
    }

    public void Header(int rootId)
    {
        Record(RecordType.SerializedStreamHeader);
        m_Out.Write(rootId);
        m_Out.Write(-1);
        m_Out.Write(1);
        m_Out.Write(0);
    }

    public void Library(int id, string name)
    {
        Record(RecordType.BinaryLibrary);
        m_Out.Write(id);
        m_Out.Write(name);
        m_LibraryId = id;
    }

    /// <summary>The first object of a class, with its member names and types; its member values follow.</summary>
    public void ClassWithMembersAndTypes(int id, string className, IReadOnlyList<Member> members)
    {
        Record(RecordType.ClassWithMembersAndTypes);
        m_Out.Write(id);
        m_Out.Write(className);
        m_Out.Write(members.Count);
        foreach (var m in members)
            m_Out.Write(m.Name);
        foreach (var m in members)
            m_Out.Write((byte)m.Type);
        foreach (var m in members)
        {
            if (m.Type == BinaryType.Primitive)
            {
                m_Out.Write((byte)m.Primitive);
            }
            else if (m.Type == BinaryType.Class)
            {
                m_Out.Write(m.ClassName ?? throw new ArgumentException("a class member needs its class name", nameof(members)));
                m_Out.Write(m_LibraryId);
            }
        }
        m_Out.Write(m_LibraryId);
    }

    /// <summary>A further object of a class already described by the record <paramref name="metadataId"/>.</summary>
    public void ClassWithId(int id, int metadataId)
    {
        Record(RecordType.ClassWithId);
        m_Out.Write(id);
        m_Out.Write(metadataId);
    }

    public void String(int id, string value)
    {
        Record(RecordType.BinaryObjectString);
        m_Out.Write(id);
        m_Out.Write(value);
    }

    public void Reference(int id)
    {
        Record(RecordType.MemberReference);
        m_Out.Write(id);
    }

    /// <summary>A run of null members or elements: one record for one null, a counted record for more.</summary>
    public void Nulls(int count)
    {
        if (count <= 0)
            return;
        if (count == 1)
        {
            Record(RecordType.ObjectNull);
        }
        else if (count < 256)
        {
            Record(RecordType.ObjectNullMultiple256);
            m_Out.Write((byte)count);
        }
        else
        {
            Record(RecordType.ObjectNullMultiple);
            m_Out.Write(count);
        }
    }

    /// <summary>A single-dimension, zero-based array of class objects; its elements follow.</summary>
    public void ClassArray(int id, int length, string elementClassName)
    {
        Record(RecordType.BinaryArray);
        m_Out.Write(id);
        m_Out.Write(BINARY_ARRAY_SINGLE);
        m_Out.Write(1);
        m_Out.Write(length);
        m_Out.Write((byte)BinaryType.Class);
        m_Out.Write(elementClassName);
        m_Out.Write(m_LibraryId);
    }

    /// <summary>An array of strings; its elements follow.</summary>
    public void StringArray(int id, int length)
    {
        Record(RecordType.ArraySingleString);
        m_Out.Write(id);
        m_Out.Write(length);
    }

    public void Int16(short value) => m_Out.Write(value);

    public void Int32(int value) => m_Out.Write(value);

    public void Int64(long value) => m_Out.Write(value);

    public void End()
    {
        Record(RecordType.MessageEnd);
        m_Out.Flush();
    }

    public void Dispose() => m_Out.Dispose();

    private void Record(RecordType type) => m_Out.Write((byte)type);
}
