/*
 * Compares the project's BigInteger with System.Numerics.BigInteger, which serves as the
 * reference. Most checks build both numbers from the same decimal text, apply the same operation
 * and compare the decimal texts of the results. Fixed edge values are crossed with each other, and
 * seeded random values add long operands. The remaining tests pin what the reference can't settle:
 * parsing rules, radix output, error types and parameter names, byte and word input, and overflow
 * in conversions.
 */
using System.Globalization;
using SysBig = System.Numerics.BigInteger;

namespace Pelmar.Tests.Core;

public class BigIntegerTests
{
    // Signs, word carries and borrows, zero, powers of ten and two, and long values.
    private static readonly string[] s_Values =
    {
        "0", "1", "-1", "2", "-2", "7", "-7",
        "4294967295", "-4294967295", "4294967296", "-4294967296", "4294967297",
        "2147483647", "-2147483648", "2147483648", "-2147483649",
        "9223372036854775807", "-9223372036854775808", "18446744073709551615", "18446744073709551616",
        "-18446744073709551616", "-18446744073709551617",
        "10", "1000000000", "10000000000", "100000000000000000000", "-1000000000000000000000000000000",
        "340282366920938463463374607431768211455", "340282366920938463463374607431768211456",
        "-340282366920938463463374607431768211456",
        "123456789012345678901234567890123456789012345678901234567890",
        "-987654321098765432109876543210987654321098765432109876543210",
        "79228162514264337593543950335", "-79228162514264337593543950336",
    };

    /// <summary>
    /// Gives the ordered cross product, so a pair comes in both orders and each value also meets
    /// itself. The 34 values make 1156 cases, which matters for subtraction and division, where
    /// order counts.
    /// </summary>
    public static IEnumerable<object[]> Pairs()
    {
        foreach (var a in s_Values)
            foreach (var b in s_Values)
                yield return new object[] { a, b };
    }

    public static IEnumerable<object[]> Singles() => s_Values.Select(v => new object[] { v });

    private static BigInteger Big(string text) => new(text);

    private static SysBig Sys(string text) => SysBig.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// The invariant culture keeps the minus sign of the expected text independent of the machine's
    /// settings.
    /// </summary>
    private static string Text(SysBig value) => value.ToString(CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Arithmetic_and_order_agree_with_the_system_big_integer(string a, string b)
    {
        Assert.Equal(Text(Sys(a) + Sys(b)), (Big(a) + Big(b)).ToString());
        Assert.Equal(Text(Sys(a) - Sys(b)), (Big(a) - Big(b)).ToString());
        Assert.Equal(Text(Sys(a) * Sys(b)), (Big(a) * Big(b)).ToString());
        // Compares the returned integers themselves, so Compare has to give the same number as the
        // system type and not just the same sign.
        Assert.Equal(Sys(a).CompareTo(Sys(b)), BigInteger.Compare(Big(a), Big(b)));
        Assert.Equal(Sys(a) < Sys(b), Big(a) < Big(b));
        Assert.Equal(Sys(a) >= Sys(b), Big(a) >= Big(b));
        Assert.Equal(Sys(a) == Sys(b), Big(a) == Big(b));
        // A zero divisor would make DivRem throw, so these pairs stop here after the other
        // operators have been checked.
        if (Sys(b).IsZero)
            return;
        // DivRem truncates toward zero and gives the remainder the dividend's sign, so both
        // outputs of Divide must follow that rule for all four sign combinations.
        var q = SysBig.DivRem(Sys(a), Sys(b), out var r);
        BigInteger.Divide(Big(a), Big(b), out var quotient, out var remainder);
        Assert.Equal(Text(q), quotient.ToString());
        Assert.Equal(Text(r), remainder.ToString());
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Bitwise_operations_work_on_the_twos_complement_form(string a, string b)
    {
        // Negative operands act as if their sign bits went on without end. For -2 and 7 the AND is
        // ...1110 & 0111 = 0110, which is 6.
        Assert.Equal(Text(Sys(a) & Sys(b)), (Big(a) & Big(b)).ToString());
        Assert.Equal(Text(Sys(a) | Sys(b)), (Big(a) | Big(b)).ToString());
        Assert.Equal(Text(Sys(a) ^ Sys(b)), (Big(a) ^ Big(b)).ToString());
    }

    [Theory]
    [MemberData(nameof(Singles))]
    public void Unary_operations_shifts_and_every_radix_agree_with_the_system_big_integer(string a)
    {
        var value = Big(a);
        var sys = Sys(a);
        Assert.Equal(Text(-sys), (-value).ToString());
        // In two's complement ~x equals -x - 1, so 0 gives -1 and -1 gives 0.
        Assert.Equal(Text(~sys), (~value).ToString());
        Assert.Equal(Text(SysBig.Abs(sys)), BigInteger.Abs(value).ToString());
        Assert.Equal(Text(sys + 1), BigInteger.Increment(value).ToString());
        Assert.Equal(Text(sys - 1), BigInteger.Decrement(value).ToString());
        // With 32-bit words, 31, 32 and 33 fall on both sides of a word boundary, 0 must change
        // nothing, and 64 and 100 move bits across several words.
        foreach (var shift in new[] { 0, 1, 5, 31, 32, 33, 64, 100 })
        {
            Assert.Equal(Text(sys << shift), (value << shift).ToString());
            // Shifting a negative value right rounds down, not toward zero: -7 >> 1 is -4, while
            // -7 / 2 is -3.
            Assert.Equal(Text(sys >> shift), (value >> shift).ToString());
        }
        Assert.Equal(sys.IsZero, value.IsZero);
        Assert.Equal(sys.Sign < 0, value.IsNegative);
        for (var radix = 2; radix <= 36; radix++)
        {
            var text = value.ToString(radix);
            // Only radix ten text carries a minus sign, so the sign is trimmed and magnitudes are
            // compared. For -7, radix 10 gives "-7" and radix 2 gives "111", and both end as "7".
            Assert.Equal(Text(SysBig.Abs(sys)), new BigInteger(text, radix).ToString().TrimStart('-'));
            // Upper-case digits must parse to the same value. Both sides are upper-cased, so the
            // letter case ToString prints doesn't matter here.
            Assert.Equal(text.ToUpperInvariant(), new BigInteger(text.ToUpperInvariant(), radix).ToString(radix).ToUpperInvariant());
        }
        Assert.Equal(Text(SysBig.Abs(sys)), new BigInteger(Text(SysBig.Abs(sys))).ToString());
    }

    [Fact]
    public void Long_random_values_multiply_and_divide_exactly()
    {
        // The fixed seed repeats the same operands on each run of a given runtime, so a failure
        // can be reproduced.
        var random = new Random(1234);
        for (var round = 0; round < 200; round++)
        {
            // The upper bound of Next is exclusive, giving 1 to 39 words here and 1 to 24 for the
            // divisor. The dividend may be the shorter one, and then the quotient is 0.
            var a = RandomValue(random, random.Next(1, 40));
            var b = RandomValue(random, random.Next(1, 25));
            if (b.IsZero)
                continue;
            var big = Big(Text(a));
            var divisor = Big(Text(b));
            Assert.Equal(Text(a * b), (big * divisor).ToString());
            Assert.Equal(Text(SysBig.Divide(a, b)), (big / divisor).ToString());
            Assert.Equal(Text(SysBig.Remainder(a, b)), (big % divisor).ToString());
        }
    }

    private static SysBig RandomValue(Random random, int words)
    {
        var bytes = new byte[words * 4];
        random.NextBytes(bytes);
        // Runs of all-ones and all-zero words are where carries and quotient estimates go wrong.
        if (random.Next(3) == 0)
            Array.Fill(bytes, (byte)0xFF, 0, bytes.Length / 2);
        // This runs after the fill with ones and may overwrite part of it. With 12 bytes, ones
        // fill indexes 0 to 5 and zeros then take 4 to 7, leaving ones in 0 to 3.
        if (random.Next(3) == 0)
            Array.Fill(bytes, (byte)0, bytes.Length / 3, bytes.Length / 3);
        // The bytes are read as a magnitude, lowest first. Without isUnsigned a set top bit would
        // make the value negative; the sign is picked separately on the next line.
        var value = new SysBig(bytes, isUnsigned: true);
        return random.Next(2) == 0 ? value : -value;
    }

    [Fact]
    public void Powers_of_two_keep_every_bit()
    {
        var twoTo64 = Big("18446744073709551616");
        var twoTo32 = Big("4294967296");
        Assert.Equal(twoTo32, twoTo64 / twoTo32);
        // Both words of 2^64 - 1 are all ones, so the added 1 has to carry through each of them
        // into a third word.
        Assert.Equal(twoTo64, Big("18446744073709551615") + 1);
        Assert.Equal(Text(SysBig.Pow(2, 100)), (new BigInteger(1L) << 100).ToString());
        // Sign bits move in from the left, so -1 stays -1 however far it is shifted.
        Assert.Equal("-1", (new BigInteger(-1L) >> 3).ToString());
    }

    /// <summary>
    /// The identity quotient * divisor + remainder = dividend holds in each row: -3 * 2 + -1 = -7.
    /// Rounding down would give -4 and 1 instead. When the dividend is the smaller one, as in 1 /
    /// 5, it comes back whole as the remainder.
    /// </summary>
    [Theory]
    [InlineData(-7, 2, -3, -1)]
    [InlineData(7, -2, -3, 1)]
    [InlineData(-7, -2, 3, -1)]
    [InlineData(7, 2, 3, 1)]
    [InlineData(1, 5, 0, 1)]
    [InlineData(-1, 5, 0, -1)]
    public void Division_truncates_toward_zero_and_the_remainder_takes_the_dividends_sign(long a, long b, long quotient, long remainder)
    {
        Assert.Equal(quotient.ToString(CultureInfo.InvariantCulture), (new BigInteger(a) / b).ToString());
        Assert.Equal(remainder.ToString(CultureInfo.InvariantCulture), (new BigInteger(a) % b).ToString());
    }

    /// <summary>
    /// Negative values don't survive a round trip in other radixes: -255 prints as "ff", and "ff"
    /// parses as 255.
    /// </summary>
    [Theory]
    [InlineData(-255, 16, "ff")]
    [InlineData(-255, 10, "-255")]
    [InlineData(-255, 2, "11111111")]
    [InlineData(35, 36, "z")]
    [InlineData(0, 7, "0")]
    public void Only_radix_ten_prints_a_sign(long value, int radix, string expected)
    {
        Assert.Equal(expected, new BigInteger(value).ToString(radix));
    }

    /// <summary>
    /// Blanks around the number are dropped, either letter case is accepted, empty text is zero,
    /// and "-0" loses its sign. In radix 36 z is 35, so "zz" is 35 * 36 + 35 = 1295.
    /// </summary>
    [Theory]
    [InlineData("ff", 16, "255")]
    [InlineData("FF", 16, "255")]
    [InlineData("  -10  ", 10, "-10")]
    [InlineData("-0", 10, "0")]
    [InlineData("zz", 36, "1295")]
    [InlineData("", 10, "0")]
    public void Parsing_reads_digits_of_the_radix(string text, int radix, string expected)
    {
        Assert.Equal(expected, new BigInteger(text, radix).ToString());
    }

    [Fact]
    public void Parsing_ignores_the_device_language()
    {
        // Under Turkish rules 'i' upper-cases to a dotted capital, which is no digit.
        using var turkish = new CultureScope("tr-TR");
        // Letters count on from a = 10, so i is 18.
        Assert.Equal("18", new BigInteger("i", 36).ToString());
    }

    /// <summary>
    /// A digit must be lower than the radix, so 2 fails in radix 2 and even 1 fails in radix 0.
    /// That is why a bad radix is reported here under the name digits, while ToString reports it as
    /// radix.
    /// </summary>
    [Theory]
    [InlineData("12", 2)]
    [InlineData("+5", 10)]
    [InlineData("1 2", 10)]
    [InlineData("g", 16)]
    [InlineData("--1", 10)]
    [InlineData("1", 0)]
    public void Bad_digits_raise_an_out_of_range_error_naming_digits(string text, int radix)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => new BigInteger(text, radix));
        Assert.Equal("digits", e.ParamName);
    }

    [Fact]
    public void Null_and_bad_arguments_raise_errors_naming_them()
    {
        var one = new BigInteger(1L);
        BigInteger? none = null;
        // The cast picks the string constructor, as a bare null would not say which overload is
        // meant.
        Assert.Equal("digits", Assert.Throws<ArgumentNullException>(() => new BigInteger((string)null!)).ParamName);
        Assert.Equal("radix", Assert.Throws<ArgumentOutOfRangeException>(() => one.ToString(1)).ParamName);
        Assert.Equal("radix", Assert.Throws<ArgumentOutOfRangeException>(() => one.ToString(37)).ParamName);
        Assert.Equal("leftSide", Assert.Throws<ArgumentNullException>(() => none! / one).ParamName);
        Assert.Equal("rightSide", Assert.Throws<ArgumentNullException>(() => one % none!).ParamName);
        Assert.Equal("leftSide", Assert.Throws<ArgumentNullException>(() => none! < one).ParamName);
        Assert.Equal("rightSide", Assert.Throws<ArgumentNullException>(() => BigInteger.Compare(one, none!)).ParamName);
        Assert.Equal("value", Assert.Throws<ArgumentNullException>(() => BigInteger.ToInt64(none!)).ParamName);
        // The constructor without arguments gives zero.
        Assert.Throws<DivideByZeroException>(() => one / new BigInteger());
        Assert.Throws<DivideByZeroException>(() => one % 0);
    }

    [Fact]
    public void Equality_handles_the_same_object_nulls_and_other_types()
    {
        var a = new BigInteger(5L);
        BigInteger? none = null;
        var same = a;
        Assert.True(a == same);
        Assert.False(a == none);
        Assert.False(none == a);
        Assert.True(none == null);
        Assert.True(new BigInteger(-5L) == new BigInteger("-5"));
        Assert.False(a.Equals(null));
        // Equal values must hash alike however they were built, here from a long and from text, or
        // hashed collections would lose them.
        Assert.Equal(new BigInteger(5L).GetHashCode(), new BigInteger("5").GetHashCode());
        // Comparing with another type throws and does not return false, although null does return
        // false. Code that mixes types in one collection has to expect this.
        Assert.Throws<InvalidCastException>(() => a.Equals("5"));
        Assert.Equal(0, BigInteger.Compare(a, a));
        Assert.Equal(1, a.CompareTo(4));
    }

    /// <summary>
    /// The first byte is the most significant and no bit is a sign, so 0xFF is 255 and not -1.
    /// Lengths need not be a multiple of four: 0x80 and four zero bytes give 128 * 2^32 =
    /// 549755813888.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0x01, 0x00 }, "256")]
    [InlineData(new byte[] { 0xFF }, "255")]
    [InlineData(new byte[] { 0x80, 0, 0, 0, 0 }, "549755813888")]
    [InlineData(new byte[] { }, "0")]
    public void Byte_arrays_are_unsigned_big_endian_magnitudes(byte[] bytes, string expected)
    {
        Assert.Equal(expected, new BigInteger(bytes).ToString());
    }

    [Fact]
    public void Byte_array_parts_are_read_by_offset_and_length()
    {
        var bytes = new byte[] { 0xFF, 0x01, 0x02, 0xFF };
        // Starting at index 1, two bytes are 0x01 0x02, which is 256 + 2 = 258.
        Assert.Equal("258", new BigInteger(bytes, 1, 2).ToString());
        // With two arguments the number is a length from the start, so 0xFF 0x01 gives 65281.
        Assert.Equal("65281", new BigInteger(bytes, 2).ToString());
        // Offset 3 plus length 2 ends at 5, beyond the four bytes.
        Assert.Throws<ArgumentOutOfRangeException>(() => new BigInteger(bytes, 3, 2));
    }

    [Fact]
    public void Machine_integer_conversions_round_trip_and_overflow_out_of_range()
    {
        Assert.Equal(short.MinValue, BigInteger.ToInt16(short.MinValue));
        Assert.Equal(ushort.MaxValue, BigInteger.ToUInt16((int)ushort.MaxValue));
        Assert.Equal(int.MinValue, BigInteger.ToInt32(int.MinValue));
        Assert.Equal(uint.MaxValue, BigInteger.ToUInt32(uint.MaxValue));
        Assert.Equal(long.MinValue, BigInteger.ToInt64(long.MinValue));
        Assert.Equal(ulong.MaxValue, BigInteger.ToUInt64(ulong.MaxValue));
        // 2147483648 is int.MaxValue + 1, the first value that no longer fits; 2^64 below plays
        // the same part for ulong.
        Assert.Throws<OverflowException>(() => BigInteger.ToInt32(Big("2147483648")));
        Assert.Throws<OverflowException>(() => BigInteger.ToUInt16(-1));
        Assert.Throws<OverflowException>(() => BigInteger.ToUInt64(Big("18446744073709551616")));
    }

    /// <summary>
    /// Leading zeros are dropped but lower words keep eight digits, so 2^32 prints as 1 and eight
    /// zeros. A negative value includes its sign word, so -1 fills two words with F.
    /// </summary>
    [Theory]
    [InlineData("0", "0")]
    [InlineData("255", "FF")]
    [InlineData("4294967296", "100000000")]
    [InlineData("-1", "FFFFFFFFFFFFFFFF")]
    [InlineData("-4294967296", "FFFFFFFF00000000")]
    public void Hex_text_shows_the_twos_complement_words(string value, string expected)
    {
        Assert.Equal(expected, Big(value).ToHexString());
    }

    [Fact]
    public void A_word_store_gives_its_value_and_later_changes_do_not_reach_it()
    {
        // Words are stored lowest first, so this is 5 + 1 * 2^32 = 4294967301.
        var words = new DigitsArray(new uint[] { 5, 1, 0 });
        var value = new BigInteger(words);
        words[0] = 9;
        words.ResetDataUsed();
        Assert.Equal("4294967301", value.ToString());
    }
}
