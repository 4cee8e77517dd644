using System.Globalization;
using System.Text;

namespace Pelmar;

// Text in radix 2 to 36 and conversions to machine integers. Upper-casing, formatting and parsing
// use the invariant culture, so a device language (Turkish dotted i, another minus sign) cannot
// change what a text means.
public sealed partial class BigInteger
{
    private const string DIGIT_CHARS = "0123456789abcdefghijklmnopqrstuvwxyz";

    public override string ToString() => ToString(10);

    /// <summary>
    /// The digits of the magnitude in lower case, most significant first. Only radix 10 shows a
    /// sign: in other radixes a negative value prints its magnitude.
    /// </summary>
    public string ToString(int radix)
    {
        if (radix < 2 || radix > 36)
            throw new ArgumentOutOfRangeException(nameof(radix), radix, "The radix must be from 2 to 36.");
        if (IsZero)
            return "0";
        var source = Magnitude(this, out var length);
        var words = new uint[length];
        Array.Copy(source, words, length);

        // Divide by the largest power of the radix that fits in a word, giving several digits per division.
        var chunkDivisor = (uint)radix;
        var chunkDigits = 1;
        while ((ulong)chunkDivisor * (uint)radix <= uint.MaxValue)
        {
            chunkDivisor *= (uint)radix;
            chunkDigits++;
        }

        var reversed = new StringBuilder(length * 32 + 1);
        while (true)
        {
            var rest = DivideInPlace(words, ref length, chunkDivisor);
            var last = length == 1 && words[0] == 0;
            for (var i = 0; i < chunkDigits && (!last || rest != 0); i++)
            {
                reversed.Append(DIGIT_CHARS[(int)(rest % (uint)radix)]);
                rest /= (uint)radix;
            }
            if (last)
                break;
        }
        if (IsNegative && radix == 10)
            reversed.Append('-');
        var chars = new char[reversed.Length];
        for (var i = 0; i < chars.Length; i++)
            chars[i] = reversed[chars.Length - 1 - i];
        return new string(chars);
    }

    /// <summary>The two's-complement words in upper-case hexadecimal, the top used word without leading zeros, each further word in 8 digits.</summary>
    public string ToHexString()
    {
        var builder = new StringBuilder();
        var used = m_digits.m_dataUsed;
        builder.AppendFormat(CultureInfo.InvariantCulture, "{0:X}", m_digits.m_data[used - 1]);
        for (var i = used - 2; i >= 0; i--)
            builder.AppendFormat(CultureInfo.InvariantCulture, "{0:X8}", m_digits.m_data[i]);
        return builder.ToString();
    }

    public static short ToInt16(BigInteger value) => short.Parse(DecimalText(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static ushort ToUInt16(BigInteger value) => ushort.Parse(DecimalText(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static int ToInt32(BigInteger value) => int.Parse(DecimalText(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static uint ToUInt32(BigInteger value) => uint.Parse(DecimalText(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static long ToInt64(BigInteger value) => long.Parse(DecimalText(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    public static ulong ToUInt64(BigInteger value) => ulong.Parse(DecimalText(value), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);

    private static string DecimalText(BigInteger value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return value.ToString(10);
    }

    // The two's-complement words of a text in the given radix; see the string constructor.
    private static uint[] Parse(string digits, int radix)
    {
        ArgumentNullException.ThrowIfNull(digits);
        var text = digits.ToUpper(CultureInfo.InvariantCulture).Trim();
        var negative = text.Length > 0 && text[0] == '-';
        var start = negative ? 1 : 0;
        var values = new int[text.Length - start];
        for (var i = text.Length - 1; i >= start; i--)
        {
            var value = DigitValue(text[i]);
            if (value < 0 || value >= radix)
                throw new ArgumentOutOfRangeException(nameof(digits), digits, $"'{text[i]}' is no digit of radix {radix}: use 0-9 and A-Z below the radix, with an optional leading '-'.");
            values[i - start] = value;
        }

        var bitsPerDigit = Math.Log2(Math.Max(radix, 2));
        var words = new uint[(int)(values.Length * bitsPerDigit / 32) + 3];
        var used = 1;
        ulong chunk = 0;
        ulong scale = 1;
        foreach (var value in values)
        {
            if (scale * (ulong)radix > uint.MaxValue)
            {
                MultiplyAdd(words, ref used, (uint)scale, (uint)chunk);
                chunk = 0;
                scale = 1;
            }
            chunk = chunk * (ulong)radix + (ulong)value;
            scale *= (ulong)radix;
        }
        MultiplyAdd(words, ref used, (uint)scale, (uint)chunk);
        if (negative)
            NegateInPlace(words, words.Length);
        return words;
    }

    private static int DigitValue(char c)
    {
        if (c >= '0' && c <= '9')
            return c - '0';
        if (c >= 'A' && c <= 'Z')
            return c - 'A' + 10;
        return -1;
    }

    // words = words * factor + addend over the first `used` words, growing `used` by a carry word.
    private static void MultiplyAdd(uint[] words, ref int used, uint factor, uint addend)
    {
        ulong carry = addend;
        for (var i = 0; i < used; i++)
        {
            carry += (ulong)words[i] * factor;
            words[i] = (uint)carry;
            carry >>= 32;
        }
        if (carry != 0)
            words[used++] = (uint)carry;
    }

    // Divides the words in place, trimming `length` (at least one word); returns the remainder.
    private static uint DivideInPlace(uint[] words, ref int length, uint divisor)
    {
        ulong rest = 0;
        for (var i = length - 1; i >= 0; i--)
        {
            var current = (rest << 32) | words[i];
            words[i] = (uint)(current / divisor);
            rest = current % divisor;
        }
        while (length > 1 && words[length - 1] == 0)
            length--;
        return (uint)rest;
    }
}
