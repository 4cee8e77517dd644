/*
 * Checks the helpers that take commands apart: copying argument lists from a start index, reading
 * one typed argument, and splitting a call such as "Move(1, 2)" into its name and parameters. All
 * of them answer bad input with an empty or zero value instead of an exception, and the tables
 * hold the borderline inputs for that rule.
 */
namespace Pelmar.Tests.Core;

public class HelperCommandsTests
{
    /// <summary>
    /// A start equal to the length, here 3, and a negative start both give an empty list.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { "a", "b", "c" })]
    [InlineData(2, new[] { "c" })]
    [InlineData(3, new string[0])]
    [InlineData(-1, new string[0])]
    public void Argument_lists_are_copied_from_a_start_index(int start, string[] expected)
    {
        var args = new[] { "a", "b", "c" };
        var copy = Helper.NewStringList(args, start);
        Assert.Equal(expected, copy);
        Assert.Equal(expected, Helper.NewArgList(args, start));
        // Writing to the copy shows that it does not share storage with args. Empty results are
        // skipped because they have no element 0.
        if (copy.Length > 0)
        {
            copy[0] = "changed";
            Assert.NotEqual("changed", args[start]);
        }
        Assert.Empty(Helper.NewStringList(null, 0));
        Assert.Empty(Helper.NewArgList(null, 0));
    }

    /// <summary>
    /// Values are matched by runtime type, without numeric conversion: the double 2.5 is not read
    /// as a float, nor the long 7 as an int. The one exception is text holding an integer, which
    /// QueryIntArgs parses.
    /// </summary>
    public static IEnumerable<object?[]> Elements() => new[]
    {
        // element, as int, as bool, as float
        new object?[] { 12, 12, false, 0f },
        new object?[] { "12", 12, false, 0f },
        new object?[] { "x", 0, false, 0f },
        new object?[] { 3, 3, false, 0f },
        new object?[] { 2.5f, 0, false, 2.5f },
        new object?[] { 2.5, 0, false, 0f },
        new object?[] { true, 0, true, 0f },
        new object?[] { "true", 0, false, 0f },
        new object?[] { null, 0, false, 0f },
        new object?[] { 7L, 0, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Elements))]
    public void Arguments_are_read_only_from_their_own_type(object? element, int asInt, bool asBool, float asFloat)
    {
        var args = new[] { "first", element };
        Assert.Equal(asInt, Helper.QueryIntArgs(args, 1));
        Assert.Equal(asBool, Helper.QueryBoolArgs(args, 1));
        Assert.Equal(asFloat, Helper.QueryFloatArgs(args, 1));
    }

    [Fact]
    public void Missing_arguments_read_as_nothing()
    {
        Assert.Equal(0, Helper.QueryIntArgs(null, 0));
        // Index 1 is just past the single element, so the lookup gives 0 rather than throwing.
        Assert.Equal(0, Helper.QueryIntArgs(new object[] { 1 }, 1));
        Assert.False(Helper.QueryBoolArgs(new object[] { true }, 5));
        Assert.Equal(0f, Helper.QueryFloatArgs(null, 0));
    }

    /// <summary>
    /// The name ends at the first parenthesis of either kind, and spaces are then removed: " Mo ve
    /// )x(" is cut to " Mo ve " and becomes "Move".
    /// </summary>
    [Theory]
    [InlineData("Move(1, 2)", "Move")]
    [InlineData("Move (1, 2)", "Move")]
    [InlineData(" Mo ve )x(", "Move")]
    [InlineData("NoParens", "NoParens")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void GetFuncName_takes_the_text_before_the_parentheses_without_spaces(string? func, string expected)
    {
        Assert.Equal(expected, Helper.GetFuncName(func));
    }

    /// <summary>
    /// Nothing between the parentheses means no parameters, while a single space counts as one
    /// parameter that trims to empty. Without a closing parenthesis the text is read to its end.
    /// </summary>
    [Theory]
    [InlineData("Play(a, b ,c)", new[] { "a", "b", "c" })]
    [InlineData("f( )", new[] { "" })]
    [InlineData("f()", new string[0])]
    [InlineData("f", new string[0])]
    [InlineData("f(a,,b)", new[] { "a", "", "b" })]
    [InlineData("f(a, b", new[] { "a", "b" })]
    [InlineData("f(x) g(y)", new[] { "x" })]
    [InlineData("", new string[0])]
    [InlineData(null, new string[0])]
    public void GetFuncParams_splits_the_text_in_the_first_parentheses(string? func, string[] expected)
    {
        Assert.Equal(expected, Helper.GetFuncParams(func));
    }
}
