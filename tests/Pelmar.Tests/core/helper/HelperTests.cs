/*
 * Checks the helpers that turn configuration text into numbers, flags, lists, vectors and colours,
 * along with joining, formatting and time helpers. The parsers share one rule: a part that cannot
 * be read becomes zero or false and does not throw, while keeping its place in a list. Colours
 * differ, since empty text or a bad hex digit gives white. Two tests expect a logged error as well
 * as a fallback value, and one changes the thread's culture and must put it back.
 */
using System.Globalization;
using System.Numerics;
using Engine.Diagnostics;
using Engine.Mathematics;

namespace Pelmar.Tests.Core;

public class HelperTests
{
    /// <summary>
    /// Outer spaces and a sign are accepted. A fraction, a group separator or a value above
    /// 2,147,483,647 makes the whole text unreadable and gives 0.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("+7", 7)]
    [InlineData("4.2", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("1,000", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("x", 0)]
    public void String2Int_reads_plain_integers_or_gives_zero(string? value, int expected)
    {
        Assert.Equal(expected, Helper.String2Int(value));
    }

    /// <summary>
    /// Exponents are not accepted for integers, so "1e3" gives 0 here although the floating-point
    /// helpers read it as 1000.
    /// </summary>
    [Theory]
    [InlineData("99999999999", 99_999_999_999L)]
    [InlineData("-5", -5L)]
    [InlineData("1e3", 0L)]
    public void String2Int64_reads_wide_integers(string value, long expected)
    {
        Assert.Equal(expected, Helper.String2Int64(value));
    }

    /// <summary>
    /// Group separators are allowed here, unlike in String2Int, so "1,000.5" reads as 1000.5.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5)]
    [InlineData(" -2.25 ", -2.25)]
    [InlineData("1e3", 1000)]
    [InlineData("2.5E-1", 0.25)]
    [InlineData("1,000.5", 1000.5)]
    [InlineData(".5", 0.5)]
    [InlineData("abc", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void Floating_point_numbers_read_with_a_decimal_point(string? value, double expected)
    {
        Assert.Equal((float)expected, Helper.String2Float(value));
        Assert.Equal(expected, Helper.String2Double(value));
    }

    [Fact]
    public void Numbers_keep_the_decimal_point_under_a_decimal_comma_culture()
    {
        var previous = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so a clone is changed. With the separators swapped,
        // a parser that followed the current culture would take the point in "1.5" for a group
        // separator.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal(1.5f, Helper.String2Float("1.5"));
            Assert.Equal(1.5, Helper.String2Double("1.5"));
            Assert.Equal(new List<float> { 0.5f, 2.75f }, Helper.String2ListFloat("0.5;2.75", ";"));
            Assert.Equal(new Vector3(1.5f, 2, 0.25f), Helper.String2Vector3("1.5,2,0.25"));
            Assert.Equal("1,-2", Helper.ListInt2String(new List<int> { 1, -2 }, ','));
        }
        finally
        {
            // Restored even when an assertion fails, so that later code on this thread does not
            // run with the swapped separators.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// A number counts as true only when it is above zero, so 7 is true and -1 is false. The word
    /// is matched without regard to case or outer spaces, and other words are false.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("7", true)]
    [InlineData("2", true)]
    [InlineData("0", false)]
    [InlineData("-1", false)]
    [InlineData("true", true)]
    [InlineData("TRUE", true)]
    [InlineData("True ", true)]
    [InlineData("false", false)]
    [InlineData("yes", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void String2Bool_takes_positive_integers_and_the_word_true(string? value, bool expected)
    {
        Assert.Equal(expected, Helper.String2Bool(value));
    }

    /// <summary>
    /// Only the first character of the splitter is used, so ",;" splits at commas and leaves "a;b"
    /// whole. A trailing separator adds an empty last part, but empty text gives no parts.
    /// </summary>
    [Theory]
    [InlineData("a,,b,", ",", new[] { "a", "", "b", "" })]
    [InlineData("a;b,c", ",;", new[] { "a;b", "c" })]
    [InlineData("single", ",", new[] { "single" })]
    [InlineData("", ",", new string[0])]
    [InlineData(null, ",", new string[0])]
    [InlineData("a,b", null, new string[0])]
    public void String2ListString_splits_at_the_first_separator_character_keeping_empty_parts(string? value, string? splitter, string[] expected)
    {
        Assert.Equal(expected, Helper.String2ListString(value, splitter));
    }

    /// <summary>
    /// An unreadable part becomes 0 and is not dropped, so positions stay aligned. "1,2;3" splits
    /// at the comma only, and its second part "2;3" is not a number.
    /// </summary>
    [Theory]
    [InlineData("1,x,3", ",", new[] { 1, 0, 3 })]
    [InlineData("1,2;3", ",;", new[] { 1, 0 })]
    [InlineData("", ",", new int[0])]
    [InlineData("5,,6", ",", new[] { 5, 0, 6 })]
    public void String2ListInt_keeps_one_entry_per_part(string value, string splitter, int[] expected)
    {
        Assert.Equal(expected, Helper.String2ListInt(value, splitter));
    }

    [Fact]
    public void List_forms_for_floats_and_bools_convert_each_part()
    {
        Assert.Equal(new List<float> { 1.5f, 0, -2 }, Helper.String2ListFloat("1.5|x|-2", "|"));
        // The trailing comma leaves a fourth, empty part, which reads as false.
        Assert.Equal(new List<bool> { true, false, true, false }, Helper.String2ListBool("1,0,true,", ","));
    }

    [Fact]
    public void String2ObjectArray_gives_the_parts_or_an_empty_array()
    {
        Assert.Equal(new object[] { "a", "", "b" }, Helper.String2ObjectArray("a,,b", ","));
        Assert.Empty(Helper.String2ObjectArray("", ","));
        Assert.Empty(Helper.String2ObjectArray("a", null));
    }

    /// <summary>
    /// Empty text gives one entry, 0, whereas String2ListInt gives an empty list for it.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 0 })]
    [InlineData("3|4|z", new[] { 3, 4, 0 })]
    public void String2IntArray_converts_every_part(string data, int[] expected)
    {
        Assert.Equal(expected, Helper.String2IntArray(data, "|"));
    }

    /// <summary>
    /// Missing or unreadable parts are 0, and parts beyond the size of the vector are ignored.
    /// </summary>
    [Theory]
    [InlineData("1,2", 1, 2, 0)]
    [InlineData("1,2,3,4", 1, 2, 3)]
    [InlineData("7", 7, 0, 0)]
    [InlineData("a,2,b", 0, 2, 0)]
    [InlineData("", 0, 0, 0)]
    [InlineData(null, 0, 0, 0)]
    public void Vectors_take_their_parts_in_order(string? text, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), Helper.String2Vector3(text));
        Assert.Equal(new Vector2(x, y), Helper.String2Vector2(text));
    }

    [Fact]
    public void Vectors_accept_another_separator()
    {
        Assert.Equal(new Vector3(1, 2, 3), Helper.String2Vector3("1;2;3", ';'));
        Assert.Equal(new Vector2(4, 5), Helper.String2Vector2("4 5", ' '));
    }

    /// <summary>
    /// Channels are divided by 255, so 51 gives 0.2. A missing colour channel is 0 but a missing
    /// alpha is 1, and empty or null text gives opaque white.
    /// </summary>
    public static TheoryData<string?, float, float, float, float> ColorCases => new()
    {
        { "255,0,0", 1, 0, 0, 1 },
        { "255,0,0,128", 1, 0, 0, 128 / 255f },
        { "51", 0.2f, 0, 0, 1 },
        { "300,x,0", 300 / 255f, 0, 0, 1 },
        { "", 1, 1, 1, 1 },
        { null, 1, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(ColorCases))]
    public void String2Color_reads_byte_channels(string? value, float r, float g, float b, float a)
    {
        AssertColor(new Color(r, g, b, a), Helper.String2Color(value, ','));
    }

    /// <summary>
    /// Digits are taken two at a time from the left, so "FFF" is not a short form of white: FF
    /// gives red 1, the lone F gives green 15/255, and blue is missing and so 0.
    /// </summary>
    public static TheoryData<string, float, float, float, float> HexCases => new()
    {
        { "FF8000", 1, 128 / 255f, 0, 1 },
        { "FFF", 1, 15 / 255f, 0, 1 },
        { "00000080", 0, 0, 0, 128 / 255f },
        { "ff", 1, 0, 0, 1 },
        { "", 1, 1, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(HexCases))]
    public void String2ColorHex_reads_digit_pairs(string value, float r, float g, float b, float a)
    {
        AssertColor(new Color(r, g, b, a), Helper.String2ColorHex(value));
    }

    /// <summary>
    /// A leading # is not skipped but read as a digit. One bad pair turns the whole colour white,
    /// including channels that were readable.
    /// </summary>
    [Theory]
    [InlineData("#FF0000")]
    [InlineData("GG0000")]
    public void String2ColorHex_logs_and_gives_white_for_a_bad_digit(string value)
    {
        using var log = new LogCapture();

        AssertColor(Color.White, Helper.String2ColorHex(value));
        Assert.Equal(LogKind.Error, Assert.Single(log.Lines).Kind);
    }

    [Theory]
    [InlineData(new[] { 1, 22, -3 }, "1;22;-3")]
    [InlineData(new int[0], "")]
    public void ListInt2String_joins_without_a_trailing_separator(int[] values, string expected)
    {
        Assert.Equal(expected, Helper.ListInt2String(values.ToList(), ';'));
        Assert.Equal("", Helper.ListInt2String(null, ';'));
    }

    [Fact]
    public void GetUrlParmDict_takes_pairs_and_skips_the_rest()
    {
        // A piece is kept only if it has exactly one equals sign, so "b" and "x=y=z" are skipped,
        // while "c=" is kept with an empty value.
        Assert.Equal(new Dictionary<string, string> { ["a"] = "1", ["c"] = "" },
            Helper.GetUrlParmDict("a=1&b&x=y=z&c="));
        // A repeated name is not overwritten but throws.
        Assert.Throws<ArgumentException>(() => Helper.GetUrlParmDict("a=1&a=2"));
    }

    /// <summary>
    /// Only null, empty text, "-1" and three spellings of null are rejected. The match is exact, so
    /// a leading space or the mixed case "nUll" makes the text valid.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("-1", false)]
    [InlineData("null", false)]
    [InlineData("Null", false)]
    [InlineData("NULL", false)]
    [InlineData("-2", true)]
    [InlineData("0", true)]
    [InlineData(" null", true)]
    [InlineData("nUll", true)]
    public void IsConfigStringValid_rejects_only_the_exact_placeholders(string? value, bool expected)
    {
        Assert.Equal(expected, Helper.IsConfigStringValid(value));
    }

    [Fact]
    public void StringClone_copies_and_turns_null_into_empty()
    {
        var original = "text";
        var copy = Helper.StringClone(original);

        Assert.Equal(original, copy);
        // Equal text is not enough here: the copy must be a separate object.
        Assert.False(ReferenceEquals(original, copy));
        Assert.Equal("", Helper.StringClone(null));
    }

    [Fact]
    public void SafeFormat_fills_arguments_from_an_array_or_a_list_string()
    {
        Assert.Equal("a-b", Helper.SafeFormat("{0}-{1}", "a", "b"));
        // A single string argument is taken as a list and split at the semicolon, giving x and y.
        Assert.Equal("x+y", Helper.SafeFormat("{0}+{1}", "x;y"));
        // The cast picks the overload that takes a list string, and null then stands for no
        // arguments.
        Assert.Equal("plain", Helper.SafeFormat("plain", (string?)null));
    }

    [Theory]
    [InlineData("{1}")]
    [InlineData("{0")]
    public void SafeFormat_logs_a_bad_format_and_returns_it_unchanged(string format)
    {
        using var log = new LogCapture();

        // The text "only" yields a single argument, so {1} has nothing to refer to, while "{0" is
        // malformed in itself. Both give back the format and log one error.
        Assert.Equal(format, Helper.SafeFormat(format, "only"));
        Assert.Equal(LogKind.Error, Assert.Single(log.Lines).Kind);
    }

    [Fact]
    public void GetCurrentTimeSecond_counts_from_the_year_one()
    {
        // A tick is 100 nanoseconds, so ten million make one second.
        var before = DateTime.UtcNow.Ticks / 10_000_000;

        var now = Helper.GetCurrentTimeSecond();

        // Five seconds of slack allow for a slow run between the two clock readings.
        Assert.InRange(now, before, before + 5);
        // The bound is the number of seconds from the year 1 to 1970, so a result counted from
        // 1970 would fall far below it.
        Assert.True(now > 62_135_596_800L);
    }

    /// <summary>
    /// Compares each channel to four decimals, because values such as 128/255 are not exact in
    /// floating point.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 4);
        Assert.Equal(expected.G, actual.G, 4);
        Assert.Equal(expected.B, actual.B, 4);
        Assert.Equal(expected.A, actual.A, 4);
    }
}
