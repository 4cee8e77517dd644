/*
 * Checks that BigIntHelper.Convert2CurrencyFormat counts its groups from the right end, so a short
 * group can only come first, and that an offset of 0 leaves the text alone.
 */
namespace Pelmar.Tests.Core;

public class BigIntHelperTests
{
    [Theory]
    [InlineData("1234567", 3, "1,234,567")]
    [InlineData("123", 3, "123")]
    [InlineData("1234", 3, "1,234")]
    [InlineData("123456", 3, "123,456")]
    [InlineData("12345678", 4, "1234,5678")]
    [InlineData("12345", 2, "1,23,45")]
    [InlineData("1234567", 0, "1234567")]
    [InlineData("abcd", 3, "a,bcd")]
    [InlineData("", 3, "")]
    public void Separators_go_before_each_group_of_offset_characters(string msg, int offset, string expected)
    {
        Assert.Equal(expected, BigIntHelper.Convert2CurrencyFormat(msg, offset));
    }

    [Fact]
    public void The_shared_builder_starts_empty_on_every_call()
    {
        // This result is dropped on purpose: the call only fills the builder, so text left in it
        // would show in the next result.
        BigIntHelper.Convert2CurrencyFormat("999999", 3);
        Assert.Equal("1,000", BigIntHelper.Convert2CurrencyFormat("1000", 3));
    }
}
