/*
 * Checks how Resources.Load turns JSON files into SettingsAsset objects: matching names to fields,
 * converting values, choosing the class from "$type" and reporting errors. The small classes at
 * the top give the reader one field of each kind to fill. xUnit creates a new SettingsAssetTests
 * for each case, so each starts with its own content folder, host, log capture and comma-decimal
 * culture, and Dispose undoes them. A test writes a file, loads it by its path without extension,
 * then checks both the object and the captured log.
 */
using System.Globalization;
using System.Text;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Assets;

namespace Engine.Tests.Assets;


/// <summary>
/// Read both by name, ignoring case, and by number: 1 in the file means Remote, so the order of the
/// members matters to the tests.
/// </summary>
public enum Mode
{
    Local,
    Remote,
}

public class BaseSettings : SettingsAsset
{
    /// <summary>
    /// Private in a base class on purpose: reflection over the derived type does not return such a
    /// field, so the reader has to walk up to the base classes to fill it.
    /// </summary>
    private int m_Version = 1;
    protected string m_Owner = "nobody";

    public int Version => m_Version;

    public string Owner => m_Owner;
}

/// <summary>
/// Holds one field for each shape the reader must handle: numbers of several widths, enums, lists,
/// an array, a nested class, a struct and a nullable. The initial values matter, since fields
/// missing from the file must keep them.
/// </summary>
public sealed class GameSettings : BaseSettings
{
    public sealed class Debug
    {
        private string m_DumpPath = "";
        /// <summary>
        /// Starts as true so that a false from the file and an untouched default can be told apart.
        /// </summary>
        private bool m_DumpToFile = true;

        public string DumpPath => m_DumpPath;

        public bool DumpToFile => m_DumpToFile;
    }

    /// <summary>
    /// A struct with unprefixed fields, filled from "min" and "max" in any case. Being a value type
    /// it cannot hold null, so a null in the file is an error.
    /// </summary>
    public struct Range
    {
        public float Min;
        public float Max;
    }

    private string m_ServerIp = "";
    private uint m_ServerPort = 0;
    private float m_Volume = 1f;
    private double m_Ratio = 0;
    private Mode m_Mode = Mode.Local;
    private Mode m_OtherMode = Mode.Local;
    private List<int> m_Levels = new();
    private string[] m_Names = [];
    private List<Debug> m_Debugs = new();
    private Debug m_Debug = new();
    private Range m_Range = default;
    /// <summary>
    /// Starts at 5, so an explicit null in the file (gives null) differs from a missing property
    /// (stays 5).
    /// </summary>
    private int? m_Limit = 5;
    private long m_Big = 0;
    private byte m_Small = 0;

    public string ServerIp => m_ServerIp;
    public uint ServerPort => m_ServerPort;
    public float Volume => m_Volume;
    public double Ratio => m_Ratio;
    public Mode Mode => m_Mode;
    public Mode OtherMode => m_OtherMode;
    public List<int> Levels => m_Levels;
    public string[] Names => m_Names;
    public List<Debug> Debugs => m_Debugs;
    public Debug DebugSetting => m_Debug;
    public Range VolumeRange => m_Range;
    public int? Limit => m_Limit;
    public long Big => m_Big;
    public byte Small => m_Small;
}

public sealed class OtherSettings : SettingsAsset
{
}

/// <summary>
/// Loaded by the prepare-ahead test alone, so no other test here can have caused its reader to be
/// built first.
/// </summary>
public sealed class PreparedSettings : SettingsAsset
{
    public sealed class Part
    {
        public string m_Label = "";
        public int[] m_Sizes = [];
    }

    public int m_Count;
    public List<Part> m_Parts = new();
    public Part? m_Main;
}

public sealed class SettingsAssetTests : IDisposable
{
    /// <summary>
    /// Mixes the accepted spellings: the exact field name, the name without "m_", and another case,
    /// so "volume" fills m_Volume. It also has a number written as a string, a null for a nullable,
    /// an empty list item, a value beyond int range and an unknown property that must be skipped
    /// silently.
    /// </summary>
    private const string Full = """
        {
          // Comments and trailing commas are allowed.
          "m_ServerIp": "10.0.0.1",
          "ServerPort": 8080,
          "volume": 0.25,
          "m_Ratio": "2.5",
          "m_Mode": "remote",
          "OtherMode": 1,
          "m_Levels": [1, 2, 3],
          "Names": ["a", "b"],
          "m_Debugs": [ { "DumpPath": "x", "m_DumpToFile": false }, { } ],
          "Debug": { "m_DumpPath": "/tmp/dump" },
          "m_Range": { "min": 0.5, "max": 1.5 },
          "Limit": null,
          "Big": 9000000000,
          "Small": 200,
          "m_Version": 7,
          "Owner": "me",
          "UnknownField": { "anything": [1, 2] },
        }
        """;

    private readonly TempFolder m_Content = new();
    private readonly HeadlessHost m_Host = new();
    private readonly LogCapture m_Log = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this keeps the culture from before
    /// the swap for Dispose to restore.
    /// </summary>
    private readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;

    public SettingsAssetTests()
    {
        Resources.ContentRoot = m_Content.Root;
        // A culture that writes one and a half as "1,5" must not change how files read.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        // With the dot as group separator, "1.5" parses as 15 under this culture instead of
        // failing, so a reader that used the current culture would give wrong numbers.
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
    }

    /// <summary>
    /// Restores the culture first, then releases the helpers in the reverse of the order they were
    /// created, the content folder last.
    /// </summary>
    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_Culture;
        m_Log.Dispose();
        m_Host.Dispose();
        m_Content.Dispose();
    }

    [Fact]
    public void A_class_prepared_ahead_on_another_thread_loads_as_any_other()
    {
        var ahead = new Thread(() =>
        {
            SettingsAsset.PrepareReader(typeof(PreparedSettings));
            // Neither the base class itself nor an unrelated type may make PrepareReader throw; an
            // unhandled exception on this thread would bring down the test process.
            SettingsAsset.PrepareReader(typeof(SettingsAsset));
            SettingsAsset.PrepareReader(typeof(string));
        });
        ahead.Start();
        // Waits until preparation is finished, so the load below runs after it and not alongside
        // it.
        ahead.Join();
        m_Content.Write("Config/Prepared.json", """{ "Count": 2, "Parts": [ { "Label": "a", "Sizes": [1, 2] } ], "Main": { "m_Label": "m" } }""");

        var s = Resources.Load<PreparedSettings>("Config/Prepared");

        Assert.NotNull(s);
        Assert.Empty(m_Log.Lines);
        Assert.Equal(2, s.m_Count);
        Assert.Equal("a", s.m_Parts.Single().m_Label);
        Assert.Equal([1, 2], s.m_Parts[0].m_Sizes);
        Assert.Equal("m", s.m_Main?.m_Label);
    }

    [Fact]
    public void Json_properties_fill_private_fields_of_the_class_and_its_bases_under_a_decimal_comma_culture()
    {
        // Proves the premise: if the current culture read "1.5" as 1.5, the rest of the test would
        // say nothing about culture.
        Assert.NotEqual(1.5f, float.Parse("1.5", CultureInfo.CurrentCulture));
        m_Content.Write("Config/Game.json", Full);

        var s = Resources.Load<GameSettings>("Config/Game");

        Assert.NotNull(s);
        Assert.Empty(m_Log.Lines);
        // The name comes from the file name without folder or extension.
        Assert.Equal("Game", s.Name);
        Assert.Equal(("10.0.0.1", 8080u), (s.ServerIp, s.ServerPort));
        Assert.Equal((0.25f, 2.5), (s.Volume, s.Ratio));
        Assert.Equal((Mode.Remote, Mode.Remote), (s.Mode, s.OtherMode));
        Assert.Equal([1, 2, 3], s.Levels);
        Assert.Equal(["a", "b"], s.Names);
        Assert.Equal(2, s.Debugs.Count);
        Assert.Equal(("x", false), (s.Debugs[0].DumpPath, s.Debugs[0].DumpToFile));
        // The second list item is an empty object, so it still becomes a Debug, with its initial
        // values.
        Assert.Equal(("", true), (s.Debugs[1].DumpPath, s.Debugs[1].DumpToFile));
        Assert.Equal(("/tmp/dump", true), (s.DebugSetting.DumpPath, s.DebugSetting.DumpToFile));
        Assert.Equal((0.5f, 1.5f), (s.VolumeRange.Min, s.VolumeRange.Max));
        Assert.Null(s.Limit);
        Assert.Equal((9000000000L, (byte)200), (s.Big, s.Small));
        Assert.Equal((7, "me"), (s.Version, s.Owner));
    }

    [Fact]
    public void Fields_the_file_does_not_name_keep_their_initial_values()
    {
        m_Content.Write("Config/Game.json", """{ "ServerIp": "h" }""");

        var s = Resources.Load<GameSettings>("Config/Game")!;

        Assert.Equal(("h", 1f, 5, 1, "nobody"), (s.ServerIp, s.Volume, s.Limit, s.Version, s.Owner));
        Assert.Empty(s.Levels);
    }

    /// <summary>
    /// Pairs a file with the text its error must contain. The error uses the field's own name even
    /// where the file used another spelling ("Small" gives m_Small), and a list item adds its
    /// index, as in m_Levels[1]. 256 is one past the largest byte, and "1,5" must fail although the
    /// current culture would read it as one and a half.
    /// </summary>
    public static TheoryData<string, string> WrongValues() => new()
    {
        { """{ "m_ServerPort": -1 }""", "m_ServerPort" },
        { """{ "m_ServerPort": 1.5 }""", "m_ServerPort" },
        { """{ "Small": 256 }""", "m_Small" },
        { """{ "m_Volume": "1,5" }""", "m_Volume" },
        { """{ "m_Mode": "Sideways" }""", "m_Mode" },
        { """{ "m_Levels": [1, "two"] }""", "m_Levels[1]" },
        { """{ "m_ServerIp": 12 }""", "m_ServerIp" },
        { """{ "m_Range": null }""", "m_Range" },
        { """{ "m_Debug": [] }""", "m_Debug" },
    };

    [Theory]
    [MemberData(nameof(WrongValues))]
    public void A_value_that_does_not_fit_its_field_fails_the_load_with_an_error_naming_the_field(string json, string field)
    {
        m_Content.Write("Config/Game.json", json);

        Assert.Null(Resources.Load<GameSettings>("Config/Game"));

        var error = Assert.Single(m_Log.Errors);
        Assert.Contains(field, error);
    }

    /// <summary>
    /// Covers a file cut off inside the object, valid JSON whose root is not an object, and an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("{ \"m_ServerIp\": ")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_malformed_file_logs_an_error_and_gives_null(string json)
    {
        m_Content.Write("Config/Game.json", json);

        Assert.Null(Resources.Load<GameSettings>("Config/Game"));

        Assert.Single(m_Log.Errors);
    }

    [Fact]
    public void A_damaged_text_fails_the_load_only_where_a_field_reads_it()
    {
        // Puts the byte 0xFF, which never occurs in valid UTF-8, between two pieces of good JSON.
        byte[] Json(string before, string after) => [.. Encoding.UTF8.GetBytes(before), 0xFF, .. Encoding.UTF8.GetBytes(after)];
        m_Content.Write("Config/Game.json", Json("{ \"m_ServerIp\": \"", "\" }"));
        m_Content.Write("Config/Other.json", Json("{ \"Unknown\": \"", "\", \"m_ServerIp\": \"kept\" }"));

        Assert.Null(Resources.Load<GameSettings>("Config/Game"));
        Assert.Single(m_Log.Errors);
        Assert.Equal("kept", Resources.Load<GameSettings>("Config/Other")?.ServerIp);
        // The count is still the one error from the first load: the damaged text belongs to a
        // property without a field, so it is never decoded.
        Assert.Single(m_Log.Errors);
    }

    [Fact]
    public void A_file_naming_its_class_loads_as_that_class_without_a_type_and_as_the_same_object_with_one()
    {
        m_Content.Write("Config/Game.json", $$"""{ "$type": "{{typeof(GameSettings).FullName}}", "m_ServerIp": "typed" }""");

        // No type is given, so the class can come only from "$type". The later loads must return
        // this same instance, whether asked for by base class or by exact class.
        var untyped = Resources.Load("Config/Game");
        var asBase = Resources.Load<BaseSettings>("Config/Game");
        var typed = Resources.Load<GameSettings>("Config/Game");

        Assert.Equal("typed", Assert.IsType<GameSettings>(untyped).ServerIp);
        Assert.Same(untyped, asBase);
        Assert.Same(untyped, typed);
    }

    [Fact]
    public void A_file_naming_another_class_than_the_one_asked_for_gives_null_and_an_error()
    {
        m_Content.Write("Config/Game.json", """{ "$type": "GameSettings" }""");

        Assert.Null(Resources.Load<OtherSettings>("Config/Game"));

        Assert.Contains(m_Log.Errors, e => e.Contains("GameSettings") && e.Contains("OtherSettings"));
    }

    [Fact]
    public void A_file_without_a_class_name_loads_as_text_when_no_settings_class_is_asked_for()
    {
        m_Content.Write("Config/Plain.json", """{ "a": 1 }""");

        Assert.IsType<Engine.Assets.TextAsset>(Resources.Load("Config/Plain"));
        // Asking for SettingsAsset itself leaves the class to the file, and this one has no
        // "$type", so the load gives null. The two loads together log one error.
        Assert.Null(Resources.Load<SettingsAsset>("Config/Plain"));
        Assert.Single(m_Log.Errors);
    }

    [Fact]
    public void A_class_name_that_is_not_a_settings_class_is_never_created()
    {
        // Names a real framework class that does not derive from SettingsAsset. The untyped load
        // must give null too, and not fall back to text as it does for a file without "$type".
        m_Content.Write("Config/Evil.json", """{ "$type": "System.IO.FileInfo" }""");

        Assert.Null(Resources.Load<SettingsAsset>("Config/Evil"));
        Assert.Null(Resources.Load("Config/Evil"));

        Assert.All(m_Log.Errors, e => Assert.Contains("not a loaded SettingsAsset class", e));
    }
}
