/*
 * Checks the binary form of the asset configuration: AssetConfigCodec writes and decodes the
 * stream, SerializeHelper wraps it with paths and logging, and AssetDataTable loads the result.
 * Good records are written, read back and compared field by field, or decoded with the platform's
 * NrbfDecoder as an independent reader. Bad input comes from cut files, from very long arrays and
 * from streams built by hand with NrbfWriter. Depending on the entry point, a failure appears as
 * an exception, a null result or a logged message, and the tests pin down which.
 */
using System.Formats.Nrbf;
using Engine.Diagnostics;
using Pelmar.Tests.Core;

namespace Pelmar.Tests.Res;

public class AssetConfigCodecTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance per test, so each gets its own folder name. Nothing is
    /// created here, which is why tests that write files create the folder and Dispose first asks
    /// whether it exists.
    /// </summary>
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "pelmar-nrbf-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_Folder))
            Directory.Delete(m_Folder, true);
    }

    /// <summary>
    /// Covers the awkward values: a null element alone, two nulls in a row, null dependencies and
    /// md5, a zero size, a negative time, and a time too large for 32 bits. A new object is built
    /// on each call, so a test may change its copy.
    /// </summary>
    private static AssetDataPackage.SerializeData Sample() => new()
    {
        m_Key = "ui/i18res/[cn]",
        m_BuildTime = 638_000_000_000_000_123,
        m_ABUnitArray = new ABUnit?[]
        {
            new("ui/i18res/cn/panel", new[] { "common/atlas", "common/font" }, "md5-a", 1234, 638_000_000_000_000_001),
            null,
            new("ui/i18res/cn/icons", null, null, 0, -5),
        },
        m_AssetDataArray = new AssetData?[]
        {
            new("ui/i18res/cn/panel", 0, 0),
            new("MainPanel", 1, 0),
            null,
            null,
            new("Level_1", 2, 2),
        },
    };

    [Fact]
    public void A_record_comes_back_unchanged_from_a_file()
    {
        var path = Path.Combine(m_Folder, "asset_bindle_config.bin");
        Directory.CreateDirectory(m_Folder);

        Assert.True(SerializeHelper.SerializeBinary(path, Sample()));
        var back = Assert.IsType<AssetDataPackage.SerializeData>(SerializeHelper.DeserializeBinary(path));

        var expected = Sample();
        Assert.Equal((expected.m_Key, expected.m_BuildTime), (back.m_Key, back.m_BuildTime));
        // Compares text instead of objects, so the check is on field values and on the positions
        // of the nulls.
        Assert.Equal(expected.m_ABUnitArray!.Select(Describe), back.m_ABUnitArray!.Select(Describe));
        Assert.Equal(expected.m_AssetDataArray!.Select(Describe), back.m_AssetDataArray!.Select(Describe));
    }

    /// <summary>
    /// Class names, member names and member order are all part of the format, so renaming or moving
    /// a field breaks this test even when the codec can still read its own output.
    /// </summary>
    [Fact]
    public void The_stream_is_standard_with_the_classes_and_members_the_readers_expect()
    {
        using var memory = new MemoryStream();
        AssetConfigCodec.Write(memory, Sample());
        memory.Position = 0;

        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(memory));

        Assert.Equal("Pelmar.AssetDataPackage+SerializeData", root.TypeName.FullName);
        Assert.Equal("Pelmar", root.TypeName.AssemblyName!.Name);
        Assert.Equal(new[] { "m_Key", "m_ABUnitArray", "m_AssetDataArray", "m_BuildTime" }, root.MemberNames);
        var units = Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(root.GetArrayRecord("m_ABUnitArray"));
        Assert.Equal("Pelmar.ABUnit[]", units.TypeName.FullName);
        var unit = Assert.IsAssignableFrom<ClassRecord>(units.GetArray()[0]);
        // Build time comes before file size in the stream, while the ABUnit constructor takes the
        // size first.
        Assert.Equal(new[] { "abName", "abDepends", "md5", "buildTime", "fileSize" }, unit.MemberNames);
        Assert.Equal(new[] { "common/atlas", "common/font" }, Assert.IsAssignableFrom<SZArrayRecord<string>>(unit.GetArrayRecord("abDepends")).GetArray());
        // Index 4 lies behind the two nulls of the sample, so finding the right item there shows
        // that a run of nulls takes up its full count of positions.
        var item = Assert.IsAssignableFrom<ClassRecord>(Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(root.GetArrayRecord("m_AssetDataArray")).GetArray()[4]);
        Assert.Equal(new[] { "m_AssetName", "m_AbIndex", "m_AssetType" }, item.MemberNames);
        Assert.Equal((short)2, item.GetInt16("m_AssetType"));
    }

    [Fact]
    public void A_record_without_arrays_is_written_with_null_records()
    {
        using var memory = new MemoryStream();
        AssetConfigCodec.Write(memory, new AssetDataPackage.SerializeData { m_Key = null, m_BuildTime = 1 });
        memory.Position = 0;

        var back = Assert.IsType<AssetDataPackage.SerializeData>(AssetConfigCodec.Decode(memory));

        Assert.Null(back.m_Key);
        Assert.Null(back.m_ABUnitArray);
        Assert.Null(back.m_AssetDataArray);
    }

    /// <summary>
    /// Selects which of the three arrays in a record receives the long run of nulls.
    /// </summary>
    public enum NullRun
    {
        Bundles,
        Items,
        Dependencies,
    }

    // A run of nulls costs five bytes for any count: a file of a few hundred bytes must not make
    // the reader build an array of millions of elements.
    [Theory]
    [InlineData(NullRun.Bundles)]
    [InlineData(NullRun.Items)]
    [InlineData(NullRun.Dependencies)]
    public void An_array_longer_than_the_file_is_refused_before_it_is_built(NullRun run)
    {
        // 1 << 22 is 4,194,304 elements. The stream stays under 1000 bytes, so the declared length
        // is far above anything its bytes could hold, and the error must name that number.
        const int LENGTH = 1 << 22;
        var data = Sample();
        if (run == NullRun.Bundles)
            data.m_ABUnitArray = new ABUnit?[LENGTH];
        else if (run == NullRun.Items)
            data.m_AssetDataArray = new AssetData?[LENGTH];
        else
            data.m_ABUnitArray = new ABUnit?[] { new("a", new string[LENGTH], "m", 1, 1) };
        using var memory = new MemoryStream();
        AssetConfigCodec.Write(memory, data);
        Assert.True(memory.Length < 1000);
        memory.Position = 0;

        var error = Assert.Throws<InvalidDataException>(() => AssetConfigCodec.Decode(memory));
        Assert.Contains(LENGTH.ToString(), error.Message);
    }

    /// <summary>
    /// Zero or more is the number of bytes kept from the start, and a negative value is the number
    /// dropped from the end. So 0 leaves an empty file, and -1 on a file of 500 bytes keeps 499.
    /// </summary>
    public static TheoryData<int> Cuts => new() { 0, 1, 17, 40, 100, -30, -1 };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_truncated_file_logs_the_error_and_adds_no_package(int cut)
    {
        using var pkg = new PackageHost();
        var path = AssetConfigFiles.Write(m_Folder, "asset_bindle_config.bin", Sample());
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes[..(cut >= 0 ? cut : bytes.Length + cut)]);
        using var log = new LogCapture();
        var table = new AssetDataTable();

        // Loading a cut file must not throw. The error goes to the log, and the table stays usable
        // enough to switch language and answer a lookup with null.
        table.LoadPackageFromFile(path);
        table.SwitchLanguage("cn");

        Assert.Empty(table.allAssetDataPackages);
        Assert.Null(table.GetAssetData("MainPanel"));
        Assert.Contains(("Failed Deserialize AssetDataTable:" + path, LogKind.Error), log.Lines);
    }

    /// <summary>
    /// The stream is well formed and decodes, but its root is not the configuration class. That
    /// gives the message Failed Load, unlike a cut file, which gives Failed Deserialize.
    /// </summary>
    [Fact]
    public void A_stream_whose_root_is_another_class_is_refused_as_foreign()
    {
        using var pkg = new PackageHost();
        Directory.CreateDirectory(m_Folder);
        var path = Path.Combine(m_Folder, "foreign.bin");
        // The braces close the writer and the file before the table opens the same path.
        using (var file = File.Create(path))
        using (var writer = new NrbfWriter(file))
        {
            writer.Header(1);
            writer.Library(2, "Other, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null");
            writer.ClassWithMembersAndTypes(1, "Other.Thing", new[] { new NrbfWriter.Member("m_Key", NrbfWriter.BinaryType.String) });
            writer.String(3, "k");
            writer.End();
        }
        using var log = new LogCapture();
        var table = new AssetDataTable();

        table.LoadPackageFromFile(path);

        Assert.Empty(table.allAssetDataPackages);
        Assert.Contains(("Failed Load AssetDataTable:" + path, LogKind.Error), log.Lines);
    }

    /// <summary>
    /// The class, library and member names are the expected ones, but m_BuildTime is declared as
    /// Int32 where the record holds a long. The typed read must refuse it and not widen the value.
    /// </summary>
    [Fact]
    public void A_member_of_the_wrong_type_fails_the_typed_read()
    {
        using var memory = new MemoryStream();
        using (var writer = new NrbfWriter(memory))
        {
            writer.Header(1);
            writer.Library(2, AssetConfigCodec.LIBRARY_NAME);
            writer.ClassWithMembersAndTypes(1, AssetConfigCodec.DATA_CLASS, new NrbfWriter.Member[]
            {
                new("m_Key", NrbfWriter.BinaryType.String),
                new("m_ABUnitArray", NrbfWriter.BinaryType.Class, ClassName: "Pelmar.ABUnit[]"),
                new("m_AssetDataArray", NrbfWriter.BinaryType.Class, ClassName: "Pelmar.AssetData[]"),
                new("m_BuildTime", NrbfWriter.BinaryType.Primitive, NrbfWriter.PrimitiveType.Int32),
            });
            writer.String(3, "k");
            // Values follow in the order the members were declared, so this one run of two nulls
            // fills both array members before the build time.
            writer.Nulls(2);
            writer.Int32(5);
            writer.End();
        }
        memory.Position = 0;
        using var log = new LogCapture();

        Assert.Null(SerializeHelper.DeserializeBinary(memory));
        Assert.Contains(("DeserializeBinary Failed!", LogKind.Warning), log.Lines);
    }

    /// <summary>
    /// An unsupported object is a caller's mistake and throws, whereas an empty path or a null
    /// object just returns false.
    /// </summary>
    [Fact]
    public void Other_objects_are_not_written_as_binary_streams()
    {
        Directory.CreateDirectory(m_Folder);
        var path = Path.Combine(m_Folder, "x.bin");

        Assert.Throws<NotSupportedException>(() => SerializeHelper.SerializeBinary(path, new object()));
        Assert.False(SerializeHelper.SerializeBinary("", Sample()));
        Assert.False(SerializeHelper.SerializeBinary(path, null));
    }

    /// <summary>
    /// The whole log is compared, so each call must leave exactly one message: the empty path
    /// first, then the missing file.
    /// </summary>
    [Fact]
    public void Missing_paths_are_reported_by_the_path_reader()
    {
        using var log = new LogCapture();

        Assert.Null(SerializeHelper.DeserializeBinary(""));
        Assert.Null(SerializeHelper.DeserializeBinary(Path.Combine(m_Folder, "none.bin")));
        Assert.Equal(new[] { "DeserializeBinary Without Valid Path.", "DeserializeBinary File Not Exit." }, log.Lines.Select(l => l.Message));
    }

    /// <summary>
    /// Null dependencies print as none and an empty array prints as nothing, so the two can't pass
    /// for each other.
    /// </summary>
    private static string Describe(ABUnit? u) =>
        u is null ? "null" : $"{u.abName}|{u.md5}|{u.buildTime}|{u.fileSize}|{(u.abDepends is null ? "none" : string.Join(",", u.abDepends))}";

    private static string Describe(AssetData? d) => d is null ? "null" : $"{d.assetName}|{d.assetBundleIndex}|{d.assetType}";
}
