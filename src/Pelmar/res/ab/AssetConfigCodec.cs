/*
 * Converts between AssetDataPackage.SerializeData and its stored stream, in both directions.
 * Decode has NrbfDecoder parse the stream into records, refuses kinds outside an allowed set, then
 * builds the objects by hand from named members, checking an array's declared length before
 * expanding it. Write gives the data to a one-use Layout, which numbers the objects and emits them
 * through NrbfWriter. The member tables fix the order of the written values, so a table, the
 * Layout method writing that class and the names asked for when reading must change together.
 */
using System.Formats.Nrbf;

namespace Pelmar;

/// <summary>
/// The asset-bundle configuration file as a binary object-graph stream (MS-NRBF): one root object
/// of class "Pelmar.AssetDataPackage+SerializeData". Reading is a typed decode of exactly these
/// classes and members; nothing in a file can make any other type be created. Writing lays the
/// objects out as the standard writer would: the root first, then the two arrays, the bundles, the
/// items and the dependency lists, each referred to by id; a repeated string is written once.
/// </summary>
internal static class AssetConfigCodec
{
    /// <summary>
    /// Only written, not compared on reading: Decode looks at full type names, which leave the
    /// assembly out.
    /// </summary>
    public const string LIBRARY_NAME = "Pelmar, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";
    /// <summary>
    /// The plus sign marks a nested class. Changing this text makes Decode hand back existing files
    /// as raw records.
    /// </summary>
    public const string DATA_CLASS = "Pelmar.AssetDataPackage+SerializeData";
    public const string UNIT_CLASS = "Pelmar.ABUnit";
    public const string ITEM_CLASS = "Pelmar.AssetData";

    /// <summary>The most elements an array of a configuration may declare, whatever the file's size.</summary>
    public const int MAX_ARRAY_LENGTH = 1 << 20;

    /// <summary>
    /// Values follow the class record without their names, so Layout.Write must emit key, bundle
    /// array, item array and build time in this order and with these types. Reading goes by name
    /// and does not depend on the order.
    /// </summary>
    private static readonly NrbfWriter.Member[] s_DataMembers =
    {
        new("m_Key", NrbfWriter.BinaryType.String),
        new("m_ABUnitArray", NrbfWriter.BinaryType.Class, ClassName: UNIT_CLASS + "[]"),
        new("m_AssetDataArray", NrbfWriter.BinaryType.Class, ClassName: ITEM_CLASS + "[]"),
        new("m_BuildTime", NrbfWriter.BinaryType.Primitive, NrbfWriter.PrimitiveType.Int64),
    };

    /// <summary>
    /// WriteUnit follows this order, with build time before file size; the ABUnit constructor takes
    /// them the other way round.
    /// </summary>
    private static readonly NrbfWriter.Member[] s_UnitMembers =
    {
        new("abName", NrbfWriter.BinaryType.String),
        new("abDepends", NrbfWriter.BinaryType.StringArray),
        new("md5", NrbfWriter.BinaryType.String),
        new("buildTime", NrbfWriter.BinaryType.Primitive, NrbfWriter.PrimitiveType.Int64),
        new("fileSize", NrbfWriter.BinaryType.Primitive, NrbfWriter.PrimitiveType.Int32),
    };

    /// <summary>
    /// The index comes before the type here and in WriteItem, unlike the argument order in
    /// ReadItem.
    /// </summary>
    private static readonly NrbfWriter.Member[] s_ItemMembers =
    {
        new("m_AssetName", NrbfWriter.BinaryType.String),
        new("m_AbIndex", NrbfWriter.BinaryType.Primitive, NrbfWriter.PrimitiveType.Int32),
        new("m_AssetType", NrbfWriter.BinaryType.Primitive, NrbfWriter.PrimitiveType.Int16),
    };

    /// <summary>
    /// An object stored as any other kind, such as an array of primitives, makes Decode throw even
    /// when nothing below the root refers to it.
    /// </summary>
    private static readonly HashSet<SerializationRecordType> s_AllowedRecords = new()
    {
        SerializationRecordType.SerializedStreamHeader,
        SerializationRecordType.BinaryLibrary,
        SerializationRecordType.ClassWithId,
        SerializationRecordType.ClassWithMembersAndTypes,
        SerializationRecordType.BinaryObjectString,
        SerializationRecordType.BinaryArray,
        SerializationRecordType.ArraySingleString,
        SerializationRecordType.MemberReference,
        SerializationRecordType.ObjectNull,
        SerializationRecordType.ObjectNullMultiple,
        SerializationRecordType.ObjectNullMultiple256,
        SerializationRecordType.MessageEnd,
    };

    /// <summary>
    /// The configuration record of a stream; for a well-formed stream whose root is of another class,
    /// that root's raw record (so the caller can tell it apart). A malformed stream raises an error.
    /// </summary>
    public static object Decode(Stream stream)
    {
        // Measured before decoding, because the decoder moves the stream position on.
        var budget = BytesLeft(stream);
        var root = NrbfDecoder.Decode(stream, out var records, leaveOpen: true);
        // This runs before the root's class is looked at, so a stream with a foreign root is
        // handed back only if its records pass too.
        foreach (var record in records.Values)
        {
            if (!s_AllowedRecords.Contains(record.RecordType))
                throw new InvalidDataException($"the configuration holds a {record.RecordType} record, which it never should");
        }
        if (root is not ClassRecord data || data.TypeName.FullName != DATA_CLASS)
            return root;
        return ReadData(data, budget);
    }

    public static void Write(Stream output, AssetDataPackage.SerializeData data)
    {
        // Each call needs a new Layout: ids and remembered strings left from an earlier stream
        // would give references to objects this one lacks.
        using var writer = new NrbfWriter(output);
        new Layout(writer).Write(data);
    }

    // A run of nulls takes five bytes for any count, so a tiny file could declare an array of
    // millions of elements; each element really stored takes at least a byte, so no array of a
    // file is longer than the file, nor than the cap. This is checked before an array is made.
    private static long BytesLeft(Stream stream) =>
        stream.CanSeek ? Math.Max(0, stream.Length - stream.Position) : MAX_ARRAY_LENGTH;

    /// <summary>
    /// Both limits are inclusive and apply to each array alone, not to their sum. With 4,096 bytes
    /// left, 4,096 elements pass and 4,097 throw; with 3,000,000 bytes left the cap of 1,048,576
    /// decides.
    /// </summary>
    private static void CheckLength(ArrayRecord array, long budget)
    {
        var length = 1L;
        foreach (var dimension in array.Lengths)
            length *= dimension;
        if (length > budget || length > MAX_ARRAY_LENGTH)
            throw new InvalidDataException($"an array declares {length} elements, more than a configuration of {budget} bytes can hold (at most {MAX_ARRAY_LENGTH})");
    }

    /// <summary>
    /// A member that is missing or of another type raises an error instead of giving a default,
    /// while a stored null string or array stays null.
    /// </summary>
    private static AssetDataPackage.SerializeData ReadData(ClassRecord record, long budget) => new()
    {
        m_Key = record.GetString("m_Key"),
        m_ABUnitArray = ReadArray(record.GetArrayRecord("m_ABUnitArray"), UNIT_CLASS, unit => ReadUnit(unit, budget), budget),
        m_AssetDataArray = ReadArray(record.GetArrayRecord("m_AssetDataArray"), ITEM_CLASS, ReadItem, budget),
        m_BuildTime = record.GetInt64("m_BuildTime"),
    };

    /// <summary>
    /// An empty dependency list ends up as null, like an absent one, because the ABUnit constructor
    /// drops it.
    /// </summary>
    private static ABUnit ReadUnit(ClassRecord record, long budget) => new(
        record.GetString("abName"),
        ReadStrings(record.GetArrayRecord("abDepends"), budget),
        record.GetString("md5"),
        record.GetInt32("fileSize"),
        record.GetInt64("buildTime"));

    private static AssetData ReadItem(ClassRecord record) =>
        new(record.GetString("m_AssetName"), record.GetInt16("m_AssetType"), record.GetInt32("m_AbIndex"));

    /// <summary>
    /// Keeps every element at its position, nulls included, and gives null for a null array.
    /// </summary>
    private static T?[]? ReadArray<T>(ArrayRecord? array, string elementClass, Func<ClassRecord, T> read, long budget) where T : class
    {
        if (array is null)
            return null;
        if (array is not SZArrayRecord<SerializationRecord> items || array.TypeName.FullName != elementClass + "[]")
            throw new InvalidDataException($"expected an array of {elementClass}, found {array.TypeName.FullName}");
        // Must come before GetArray, which allocates the full declared length.
        CheckLength(array, budget);
        var elements = items.GetArray();
        var result = new T?[elements.Length];
        for (var i = 0; i < elements.Length; i++)
        {
            // The array's declared class does not vouch for its elements, so each one's own type
            // name is checked before it is read.
            result[i] = elements[i] switch
            {
                null => null,
                ClassRecord c when c.TypeName.FullName == elementClass => read(c),
                var other => throw new InvalidDataException($"expected a {elementClass} element, found {other.TypeName.FullName}"),
            };
        }
        return result;
    }

    // The decoded array is ours alone, so its nulls become empty names in place.
    private static string[]? ReadStrings(ArrayRecord? array, long budget)
    {
        if (array is null)
            return null;
        if (array is not SZArrayRecord<string> strings)
            throw new InvalidDataException("expected a list of bundle names");
        CheckLength(array, budget);
        var names = strings.GetArray();
        // A null name therefore does not survive a round trip: it is written back as a string, not
        // as a null.
        for (var i = 0; i < names.Length; i++)
            names[i] ??= "";
        return names!;
    }

    // Gives ids in writing order: the root is 1, the library 2, every further object the next number.
    private sealed class Layout
    {
        private readonly NrbfWriter m_Writer;
        /// <summary>
        /// Shared by the key, names, md5 texts and dependencies, so a dependency that repeats a
        /// bundle's name already written costs only a reference.
        /// </summary>
        private readonly Dictionary<string, int> m_StringIds = new();
        /// <summary>
        /// Lists met while writing bundles. Their ids are already used in references, so each must
        /// be written before the stream ends.
        /// </summary>
        private readonly List<(int Id, string[] Names)> m_DependLists = new();
        private int m_NextId = 3;
        /// <summary>
        /// Id of the first bundle written, whose record carries the member table; 0 until there is
        /// one.
        /// </summary>
        private int m_UnitMetadataId;
        private int m_ItemMetadataId;

        public Layout(NrbfWriter writer)
        {
            m_Writer = writer;
        }

        /// <summary>
        /// With a key, two bundles and one item, the key gets id 3, the arrays 4 and 5, the bundles
        /// 6 and 7, the item 8, and the first bundle's name 9 if that text is new.
        /// </summary>
        public void Write(AssetDataPackage.SerializeData data)
        {
            const int rootId = 1;
            m_Writer.Header(rootId);
            m_Writer.Library(2, LIBRARY_NAME);
            m_Writer.ClassWithMembersAndTypes(rootId, DATA_CLASS, s_DataMembers);
            WriteString(data.m_Key);
            // 0 stands for a null array, which WriteReference turns into a null; real ids start at
            // 1. Both ids are taken now because the root refers to arrays that are written only
            // after it.
            var unitArrayId = data.m_ABUnitArray is null ? 0 : NewId();
            var itemArrayId = data.m_AssetDataArray is null ? 0 : NewId();
            WriteReference(unitArrayId);
            WriteReference(itemArrayId);
            m_Writer.Int64(data.m_BuildTime);
            var unitIds = WriteArray(unitArrayId, data.m_ABUnitArray, UNIT_CLASS);
            var itemIds = WriteArray(itemArrayId, data.m_AssetDataArray, ITEM_CLASS);
            // Ids and elements run in step. A null element has no record of its own, so its id of
            // 0 is skipped.
            for (var i = 0; i < unitIds.Length; i++)
            {
                if (data.m_ABUnitArray![i] is { } unit)
                    WriteUnit(unitIds[i], unit);
            }
            for (var i = 0; i < itemIds.Length; i++)
            {
                if (data.m_AssetDataArray![i] is { } item)
                    WriteItem(itemIds[i], item);
            }
            foreach (var (id, names) in m_DependLists)
                WriteStringArray(id, names);
            m_Writer.End();
        }

        private int NewId() => m_NextId++;

        /// <summary>
        /// Writes only references and returns the id set aside for each position; the caller writes
        /// the objects later under those ids. Elements A, null, null, B give a reference, a run of
        /// two nulls and a reference, with ids such as 6, 0, 0, 7. An object listed twice gets two
        /// ids and is stored twice.
        /// </summary>
        private int[] WriteArray<T>(int id, T?[]? array, string elementClass) where T : class
        {
            if (array is null)
                return Array.Empty<int>();
            m_Writer.ClassArray(id, array.Length, elementClass);
            var ids = new int[array.Length];
            var nulls = 0;
            for (var i = 0; i < array.Length; i++)
            {
                if (array[i] is null)
                {
                    nulls++;
                    continue;
                }
                m_Writer.Nulls(nulls);
                nulls = 0;
                ids[i] = NewId();
                m_Writer.Reference(ids[i]);
            }
            // Flushes nulls at the end of the array, which no later element would trigger; without
            // it the stream would hold fewer elements than declared.
            m_Writer.Nulls(nulls);
            return ids;
        }

        private void WriteUnit(int id, ABUnit unit)
        {
            // Only the first bundle spells out its members. If bundles 6 and 7 are written, 7 just
            // names 6 as the source of its layout.
            if (m_UnitMetadataId == 0)
            {
                m_UnitMetadataId = id;
                m_Writer.ClassWithMembersAndTypes(id, UNIT_CLASS, s_UnitMembers);
            }
            else
            {
                m_Writer.ClassWithId(id, m_UnitMetadataId);
            }
            WriteString(unit.abName);
            if (unit.abDepends is null)
            {
                m_Writer.Nulls(1);
            }
            else
            {
                // The bundle refers to its list by an id given out now, though the list itself
                // follows after all items.
                var dependsId = NewId();
                m_DependLists.Add((dependsId, unit.abDepends));
                m_Writer.Reference(dependsId);
            }
            WriteString(unit.md5);
            m_Writer.Int64(unit.buildTime);
            m_Writer.Int32(unit.fileSize);
        }

        private void WriteItem(int id, AssetData item)
        {
            if (m_ItemMetadataId == 0)
            {
                m_ItemMetadataId = id;
                m_Writer.ClassWithMembersAndTypes(id, ITEM_CLASS, s_ItemMembers);
            }
            else
            {
                m_Writer.ClassWithId(id, m_ItemMetadataId);
            }
            WriteString(item.assetName);
            m_Writer.Int32(item.assetBundleIndex);
            m_Writer.Int16(item.assetType);
        }

        /// <summary>
        /// Nulls are gathered into runs as in WriteArray, but the strings stand inline, or as
        /// references when the same text was written before.
        /// </summary>
        private void WriteStringArray(int id, string[] names)
        {
            m_Writer.StringArray(id, names.Length);
            var nulls = 0;
            foreach (var name in names)
            {
                if (name is null)
                {
                    nulls++;
                    continue;
                }
                m_Writer.Nulls(nulls);
                nulls = 0;
                WriteString(name);
            }
            m_Writer.Nulls(nulls);
        }

        private void WriteString(string? value)
        {
            if (value is null)
            {
                m_Writer.Nulls(1);
                return;
            }
            if (m_StringIds.TryGetValue(value, out var id))
            {
                m_Writer.Reference(id);
                return;
            }
            // The text is remembered under its id so that the next equal one takes the reference
            // branch above.
            id = NewId();
            m_StringIds[value] = id;
            m_Writer.String(id, value);
        }

        private void WriteReference(int id)
        {
            if (id == 0)
                m_Writer.Nulls(1);
            else
                m_Writer.Reference(id);
        }
    }
}
