/*
 * Pins down the text helpers of Helper: amount formatting, prefix comparison, character width,
 * class names, the caller chain and array joining. Most tests feed a table of inputs and exact
 * expected results to one static method, so a changed boundary shows up as one failing row. The
 * caller chain test is different, as it depends on the real call stack built by Outer and Inner.
 */
using System.Runtime.CompilerServices;

namespace Pelmar.Tests.Core;

public class HelperTextTests
{
    /// <summary>
    /// Thousands are cut off, not rounded, so 10999 gives 10K. Shortening starts at 10000, and
    /// negative amounts such as -50000 keep their digits.
    /// </summary>
    [Theory]
    [InlineData(10000, "10K")]
    [InlineData(10999, "10K")]
    [InlineData(1234567, "1234K")]
    [InlineData(9999, "9999")]
    [InlineData(10001, "10K")]
    [InlineData(0, "0")]
    [InlineData(-50000, "-50000")]
    public void FormatAmount_shows_thousands_above_ten_thousand(long count, string expected)
    {
        Assert.Equal(expected, Helper.FormatAmount(count));
    }

    [Fact]
    public void FormatAmount_ignores_the_device_language()
    {
        // Swedish writes a minus as U+2212.
        using var swedish = new CultureScope("sv-SE");
        Assert.Equal("-5", Helper.FormatAmount(-5));
    }

    [Theory]
    [InlineData("Hello", "He", true)]
    [InlineData("Hello", "", true)]
    [InlineData("Hello", "Hello", true)]
    [InlineData("He", "Hello", false)]
    [InlineData("Hello", "he", false)]
    [InlineData(null, "a", false)]
    [InlineData("a", null, false)]
    public void StringStartWith_compares_exact_code_units(string? str, string? value, bool expected)
    {
        Assert.Equal(expected, Helper.StringStartWith(str, value));
    }

    /// <summary>
    /// The width changes after U+007F: that character counts one and U+0080 counts two, which makes
    /// 3.
    /// </summary>
    [Theory]
    [InlineData("abc", 3)]
    [InlineData("中文", 4)]
    [InlineData("a中b", 4)]
    [InlineData("\u007f\u0080", 3)]
    [InlineData("", 0)]
    public void GetCharacterCount_counts_wide_characters_twice(string str, int expected)
    {
        Assert.Equal(expected, Helper.GetCharacterCount(str));
    }

    /// <summary>
    /// A name without the mark gives an empty string. For a.b_#1 the dot stands before the mark, so
    /// the part before the mark, a.b, is followed by the text from the dot on, .b_#1.
    /// </summary>
    [Theory]
    [InlineData("Hero_#12.txt", "Hero.txt")]
    [InlineData("Hero_#12", "Hero")]
    [InlineData("a.b_#1", "a.b.b_#1")]
    [InlineData("Hero", "")]
    [InlineData("Hero.txt", "")]
    [InlineData("_#", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void GetClassName_cuts_the_instance_mark(string? name, string expected)
    {
        Assert.Equal(expected, Helper.GetClassName(name));
    }

    [Fact]
    public void GetStackTraceModelName_lists_the_callers_outermost_first()
    {
        var chain = Outer();
        // Only the end is compared, because the frames of the test runner come before it.
        Assert.EndsWith("HelperTextTests::Outer()->HelperTextTests::Inner()", chain);
        Assert.Contains("HelperTextTests::GetStackTraceModelName_lists_the_callers_outermost_first()->HelperTextTests::Outer()", chain);
        Assert.DoesNotContain("Helper::GetStackTraceModelName", chain);
    }

    /// <summary>
    /// Inlining would remove this frame from the stack, and the expected chain would lose a name.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string Outer() => Inner();

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static string Inner() => Helper.GetStackTraceModelName();

    [Fact]
    public void MergerArray_joins_two_arrays_and_gives_empty_for_a_missing_one()
    {
        Assert.Equal(new[] { 1, 2, 3 }, Helper.MergerArray(new[] { 1 }, new[] { 2, 3 }));
        Assert.Equal(new[] { 2 }, Helper.MergerArray(Array.Empty<int>(), new[] { 2 }));
        // One missing array empties the whole result; the elements of the other are not kept.
        Assert.Empty(Helper.MergerArray(new[] { 1 }, null));
        Assert.Empty(Helper.MergerArray<int>(null, new[] { 1 }));
    }
}
