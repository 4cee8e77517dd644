/*
 * Runs the same bytes through JsonTree and through System.Text.Json and compares what comes out.
 * Both results are flattened by a Dump overload into one string, with "refused" for a document
 * that does not parse and "damaged" for a text that cannot be decoded, so a single string
 * comparison covers structure, values and failures. The inputs are hand-written texts, broken
 * UTF-8, a sample file cut or altered at each byte, and numbers at type limits. All of them end in
 * AssertSameAsFramework, which checks settings rules, plain rules and the quick search for a
 * declared class.
 */
using System.Text;
using System.Text.Json;
using Engine.Assets;

namespace Engine.Tests.Assets;

/// <summary>
/// The start-up JSON reader against the framework's reader with the same options (settings rules:
/// comments skipped, trailing commas allowed; or plain JSON): the same texts are accepted, and give
/// the same members, texts, numbers and declared class; a damaged text fails where it is read in both.
/// </summary>
public class JsonTreeTests
{
    /// <summary>
    /// Used for the settings-rules pass. The plain pass gives the framework no options, and its
    /// defaults refuse comments and trailing commas.
    /// </summary>
    private static readonly JsonDocumentOptions s_Options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    // A settings file with the features the content uses: nesting, lists, numbers, comments, a BOM.
    private const string SAMPLE = "\uFEFF// game settings\n{\r\n  \"$type\": \"Pelmar.SDKConfig\",\n  /* ids */ \"bundleID\": \"puzzle.orbit\\u002Earena\",\n" +
        "  \"firebaseConfig\": { \"isEnable\": true, \"remoteConfig\": { \"isEnable\": false }, },\n" +
        "  \"levels\": [1, -2, 3.5e2, 0.25, -0, 1E-3, 12345678901234567890],\n  \"names\": [\"a\\\"b\", \"\\\\\", \"é\\n\", null, false],\n" +
        "  \"nested\": [[], {}, [[1]], {\"k\": [true]}], // trailing\n  \"emoji\": \"\\uD83C\\uDFAE 🎮\",\n}\n";

    /// <summary>
    /// The bracket runs at the end sit on the framework's default depth limit of 64. An object
    /// holding 63 nested arrays is exactly 64 deep and is accepted; with 64 arrays inside it is 65
    /// deep and is refused. The bare arrays test the same edge without the object.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        SAMPLE, "{}", "[]", "[1]", "\"s\"", "1", "true", "null", "", "   ", "/* only */", "// only",
        "{\"a\":1, \"a\":2}", "{\"$type\":\"A\", \"$type\":\"B\"}", "{\"$type\":\"A\", \"$type\":2}", "{\"\\u0024type\":\"Esc\"}",
        "{\"a\":1 // c\n}", "{\"a\":1 // c\r}", "{\"a\":1 // c\u2028}", "{\"a\":1 // c\u2029\n}", "{\"a\":1 /* c\u2028 */}",
        "{\"a\" /*x*/ : 1}", "{\"a\"\n:1}", "{\"a\": /*y*/ 1}", "{/*a*/\"a\":1}", "{\"a\":1,/*w*/}", "{\"a\":[1,/*w*/]}", "{\"a\":[/*q*/]}",
        "{\"a\":1 /* unterminated }", "{\"a\":1 /*/ }", "{\"a\":1 /**/}", "{\"a\":1 /***/}", "{\"a\":1 / }", "{\"a\":1 /x }",
        "{\"a\":1}/**/", "{\"a\":1}//", "{\"a\":1} x", "{\"a\":1}\u00a0", "{\"a\":1}\f", "{\"a\":1}\0", "\u00ef\u00bb\u00bf{}",
        "{\"a\":[1,]}", "{\"a\":[,]}", "{\"a\":[1,,]}", "{,}", "{\"a\":1,,}", "{\"a\":1,\"b\"}", "{\"a\":1 \"b\":2}", "{\"a\":[1 2]}",
        "{\"a\":01}", "{\"a\":-}", "{\"a\":1.}", "{\"a\":.5}", "{\"a\":1e}", "{\"a\":1E+5}", "{\"a\":-0.0e-0}", "{\"a\":1x}", "{\"a\":+1}",
        "{\"a\":tru}", "{\"a\":True}", "{\"a\":nul}", "{\"a\":truex}", "{\"a\":true/x}", "{\"a\":NaN}", "{\"a\":Infinity}",
        "{\"a\":\"tab\there\"}", "{\"a\":\"\\x\"}", "{\"a\":\"\\u12G4\"}", "{\"a\":\"\\u12\"}", "{\"a\":\"\\/\\b\\f\"}", "{\"a\":\"open}",
        "{\"a\":\"\\uD800\"}", "{\"a\":\"\\uD800x\",\"b\":1}", "{\"b\":\"\\uDC00\"}", "{\"a\":\"\\uD800\\u0041\"}", "{\"\\uDC00\":1}",
        "{'a':1}", "{a:1}", "{\"\":1}", "{\"a\":\"x\u2028y\"}", "{\"a\":\"\u007f\"}",
        "{\"a\":" + new string('[', 63) + new string(']', 63) + "}", "{\"a\":" + new string('[', 64) + new string(']', 64) + "}",
        new string('[', 64) + new string(']', 64), new string('[', 65) + new string(']', 65),
    };

    /// <summary>
    /// These cases have to be bytes, because a C# string cannot carry malformed UTF-8 through
    /// Encoding.UTF8. They put the bad byte in a value, a name, a comment, between tokens, after
    /// the root, in the class name and behind an escape.
    /// </summary>
    public static TheoryData<byte[]> Bytes => new()
    {
        Utf8("{\"a\":\"", 0xFF, "\"}"), Utf8("{\"", 0xC3, "\":1}"), Utf8("{//", 0xFF, "\n}"), Utf8("{", 0xFF, "}"), Utf8("{\"a\":1}", 0xFF),
        Utf8("{\"$type\":\"", 0xFF, "\"}"), Utf8("{\"a\":\"\\n", 0xC3, "\"}"),
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_reads_as_the_framework_reads_it(string text) => AssertSameAsFramework(Encoding.UTF8.GetBytes(text));

    [Theory]
    [MemberData(nameof(Bytes))]
    public void Broken_utf8_reads_as_the_framework_reads_it(byte[] bytes) => AssertSameAsFramework(bytes);

    [Fact]
    public void Every_cut_and_every_changed_byte_of_a_settings_file_reads_as_the_framework_reads_it()
    {
        var sample = Encoding.UTF8.GetBytes(SAMPLE);
        byte[] swaps = [(byte)'"', (byte)',', (byte)'}', (byte)'/', (byte)'*', (byte)'\\', (byte)'e', (byte)'0', (byte)' '];
        // Each index gives two inputs: the first i bytes alone, which may end inside a multi-byte
        // character, and the whole sample with byte i replaced. The replacement cycles through the
        // nine swaps, so index 0 gets a quote, index 8 a space and index 9 a quote again.
        for (var i = 0; i < sample.Length; i++)
        {
            AssertSameAsFramework(sample[..i]);
            // A fresh copy per round keeps the damage to one byte; writing into the sample itself
            // would pile up changes and spoil the later cuts.
            var changed = (byte[])sample.Clone();
            changed[i] = swaps[i % swaps.Length];
            AssertSameAsFramework(changed);
        }
    }

    /// <summary>
    /// Several values straddle a limit: 79228162514264337593543950335 is the largest decimal and
    /// 9223372036854775807 the largest long, each followed by its successor. The others probe
    /// exponents, rounding, negative zero and doubles out of range, where the framework's own
    /// answer is the expected one.
    /// </summary>
    [Theory]
    [InlineData("1e400")]
    [InlineData("-1e400")]
    [InlineData("1e-400")]
    [InlineData("123456789012345678901234567890")]
    [InlineData("79228162514264337593543950335")]
    [InlineData("79228162514264337593543950336")]
    [InlineData("1.00000000000000000000000000001")]
    [InlineData("12345678901234567890123456789.5")]
    [InlineData("0.1e1")]
    [InlineData("1e28")]
    [InlineData("1e29")]
    [InlineData("9223372036854775807")]
    [InlineData("9223372036854775808")]
    [InlineData("-9223372036854775809")]
    [InlineData("-0")]
    [InlineData("1E2")]
    [InlineData("2.5E-3")]
    [InlineData("0.30000000000000004")]
    [InlineData("3.4028235E+38")]
    [InlineData("-12")]
    public void Numbers_read_as_the_framework_reads_them(string number) => AssertSameAsFramework(Encoding.UTF8.GetBytes("[" + number + "]"));

    /// <summary>
    /// Strings are encoded and anything else goes through Convert.ToByte, so an int such as 0xFF
    /// becomes one raw byte and a value above 255 throws.
    /// </summary>
    private static byte[] Utf8(params object[] parts) =>
        parts.SelectMany(p => p is string s ? Encoding.UTF8.GetBytes(s) : new[] { Convert.ToByte(p) }).ToArray();

    private static void AssertSameAsFramework(byte[] bytes)
    {
        string expected;
        try
        {
            // JsonDocument.Parse does not accept a byte order mark in memory input, so it is cut
            // off here. JsonTree gets the untouched bytes below and must skip the mark itself.
            using var doc = JsonDocument.Parse(SettingsReader.WithoutBom(bytes), s_Options);
            expected = Dump(doc.RootElement);
        }
        catch (JsonException)
        {
            expected = "refused";
        }
        var root = JsonTree.Parse(bytes, out var error);
        Assert.Equal(expected, root is null ? "refused" : Dump(root));
        // The error text must be non-empty exactly when no root is returned, so callers may test
        // either one.
        Assert.Equal(root is null, error != "");
        // Second pass under plain JSON rules. Here the framework sees the byte order mark too and
        // refuses it, so JsonTree must refuse it as well when settingsRules is false.
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            expected = Dump(doc.RootElement);
        }
        catch (JsonException)
        {
            expected = "refused";
        }
        var plain = JsonTree.Parse(bytes, out error, settingsRules: false);
        Assert.Equal(expected, plain is null ? "refused" : Dump(plain));
        Assert.Equal(plain is null, error != "");
        // Going through Text turns an InvalidOperationException on either side into "damaged", so
        // both must throw it or both must give the same answer.
        Assert.Equal(Text(() => FrameworkDeclaresType(bytes).ToString()), Text(() => JsonTree.DeclaresType(bytes, SettingsReader.TypeProperty).ToString()));
    }

    // What the loader reads of a value: kinds, member names in order, texts (or that they fail), numbers, the declared class.
    private static string Dump(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "{" + string.Join(",", e.EnumerateObject().Select(p => Text(() => p.Name) + ":" + Dump(p.Value))) + "}" + DeclaredType(e),
        JsonValueKind.Array => "[" + string.Join(",", e.EnumerateArray().Select(Dump)) + "]",
        JsonValueKind.String => Text(e.GetString),
        JsonValueKind.Number => Number(e.TryGetDouble(out var d), d, e.TryGetDecimal(out var m), m, e.TryGetInt64(out var l), l),
        _ => e.ValueKind.ToString(),
    };

    /// <summary>
    /// Mirrors the JsonElement overload piece by piece; a change to one format needs the same
    /// change in the other. The last arm prints the kind's name, so the names for true, false and
    /// null must match those of JsonValueKind.
    /// </summary>
    private static string Dump(JsonTree.Node n) => n.Kind switch
    {
        JsonTree.Kind.Object => "{" + string.Join(",", n.Members.Select(p => Text(p.Name.GetString) + ":" + Dump(p.Value))) + "}" + DeclaredType(n),
        JsonTree.Kind.Array => "[" + string.Join(",", n.Items.Select(Dump)) + "]",
        JsonTree.Kind.String => Text(n.GetString),
        JsonTree.Kind.Number => Number(n.TryGetDouble(out var d), d, n.TryGetDecimal(out var m), m, n.TryGetInt64(out var l), l),
        _ => n.Kind.ToString(),
    };

    private static string DeclaredType(JsonElement e) => "$" + Text(() => SettingsReaderOracle.DeclaredTypeName(e) ?? "-");

    private static string DeclaredType(JsonTree.Node n) => "$" + Text(() => SettingsReader.DeclaredTypeName(n) ?? "-");

    /// <summary>
    /// Catches InvalidOperationException alone, which the framework throws when a string's bytes or
    /// escapes do not form valid text. Other exceptions pass through and fail the test.
    /// </summary>
    private static string Text(Func<string?> read)
    {
        try
        {
            return "\"" + read() + "\"";
        }
        catch (InvalidOperationException)
        {
            return "damaged";
        }
    }

    /// <summary>
    /// Shows each conversion's success flag beside its value, so 2.5E-3 prints as
    /// n(True:0.0025,True:0.0025,False:0) in a culture with a decimal point. A decimal prints its
    /// trailing zeros, so a difference in scale shows too.
    /// </summary>
    private static string Number(bool dOk, double d, bool mOk, decimal m, bool lOk, long l) =>
        $"n({dOk}:{d:R},{mOk}:{m},{lOk}:{l})";

    // The framework's incremental scan that the settings loader used to find a declared class.
    private static bool FrameworkDeclaresType(byte[] bytes)
    {
        try
        {
            var reader = new Utf8JsonReader(SettingsReader.WithoutBom(bytes).Span, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var isType = reader.ValueTextEquals(SettingsReader.TypeProperty);
                reader.Read();
                // The first match decides and the scan stops, so damage further on goes unseen.
                // For {"$type":"A", "$type":2} this gives true, although DeclaredTypeName finds no
                // class there.
                if (isType)
                    return reader.TokenType == JsonTokenType.String;
                // Jumps over a whole nested object or array, so the loop sees root members and a
                // "$type" deeper down does not count.
                reader.Skip();
            }
        }
        catch (JsonException)
        {
        }
        // Reached when the object ends without the member or when the JSON breaks before it is
        // found; both count as not declaring a class.
        return false;
    }

    private static class SettingsReaderOracle
    {
        /// <summary>
        /// TryGetProperty matches the last of several equal names, so {"$type":"A", "$type":"B"}
        /// gives B, and a last value that is not a string gives null.
        /// </summary>
        public static string? DeclaredTypeName(JsonElement root) =>
            root.TryGetProperty(SettingsReader.TypeProperty, out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
    }
}
