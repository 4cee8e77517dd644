/*
 * Tests the 32-bit word store that BigInteger can be built from, holding two's complement words
 * with the lowest first. The used count drives the rest: it leaves out repeated zero or sign
 * words, and reads above it give the sign extension. Shifts are checked both on the words and
 * through BigInteger's text.
 */
namespace Pelmar.Tests.Core;

public class DigitsArrayTests
{
    /// <summary>
    /// A set top bit in the highest word means negative. For { 0xFFFFFFFE, all ones, all ones } one
    /// of the two sign words is redundant, so 2 are used.
    /// </summary>
    [Theory]
    [InlineData(new uint[] { 0, 0, 0 }, 1, false)]
    [InlineData(new uint[] { 5, 0, 0 }, 1, false)]
    [InlineData(new uint[] { 0xFFFFFFFF, 0 }, 1, false)]
    [InlineData(new uint[] { 0, 7, 0 }, 2, false)]
    [InlineData(new uint[] { 0xFFFFFFFF, 0xFFFFFFFF }, 2, true)]
    [InlineData(new uint[] { 0xFFFFFFFE, 0xFFFFFFFF, 0xFFFFFFFF }, 2, true)]
    [InlineData(new uint[] { 0x7FFFFFFF, 0xFFFFFFFF, 0xFFFFFFFF }, 2, true)]
    [InlineData(new uint[] { 0, 0x80000000, 0xFFFFFFFF }, 3, true)]
    public void Used_words_count_the_significant_words_plus_a_sign_word_for_negative_values(uint[] words, int used, bool negative)
    {
        var digits = new DigitsArray(words);
        Assert.Equal(used, digits.DataUsed);
        Assert.Equal(negative, digits.IsNegative);
        Assert.True(digits.Count >= digits.DataUsed);
    }

    [Fact]
    public void A_negative_value_without_room_for_its_sign_word_gets_one()
    {
        // The only word has its top bit set, so it reads as -2 and the store grows to hold a sign
        // word.
        var digits = new DigitsArray(new uint[] { 0xFFFFFFFE });
        Assert.Equal(2, digits.DataUsed);
        Assert.Equal(2, digits.Count);
        Assert.Equal("-2", new BigInteger(digits).ToString());
    }

    [Fact]
    public void Words_above_the_used_count_read_as_the_sign_extension()
    {
        var negative = new DigitsArray(new uint[] { 3, 0xFFFFFFFF, 0xFFFFFFFF });
        var positive = new DigitsArray(new uint[] { 3, 0 });
        Assert.Equal(DigitsArray.AllBits, negative[10]);
        Assert.Equal(0u, positive[10]);
    }

    [Theory]
    [InlineData(new uint[] { 0, 0 }, true)]
    [InlineData(new uint[] { 1, 0 }, false)]
    [InlineData(new uint[] { 0, 1, 0 }, false)]
    public void Zero_is_one_used_word_of_zero(uint[] words, bool zero)
    {
        Assert.Equal(zero, new DigitsArray(words).IsZero);
    }

    [Fact]
    public void Shifts_move_bits_and_keep_the_sign()
    {
        var digits = new DigitsArray(new uint[] { 0x80000001, 0, 0 });
        // 0x80000001 doubled is 0x100000002: the low word keeps 2, 1 carries into the next, and
        // the new used count is returned.
        Assert.Equal(2, digits.ShiftLeft(1));
        Assert.Equal(2u, digits[0]);
        Assert.Equal(1u, digits[1]);

        // These words are -16, and -16 >> 2 is -4.
        var negative = new DigitsArray(new uint[] { 0xFFFFFFF0, 0xFFFFFFFF });
        negative.ShiftRight(2);
        Assert.Equal("-4", new BigInteger(negative).ToString());

        var grown = new DigitsArray(new uint[] { 1, 0 });
        // Bit 70 lies in the third word (70 = 2 * 32 + 6), so a store of two words has to grow.
        grown.ShiftLeftWithoutOverflow(70);
        Assert.Equal((BigInteger)1 << 70, new BigInteger(grown));
    }
}
