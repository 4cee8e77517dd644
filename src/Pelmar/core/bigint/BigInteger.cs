namespace Pelmar;

/// <summary>
/// An arbitrary-precision signed integer held as two's-complement 32-bit words. Values are
/// immutable: every operation returns a new value, so they may be shared across threads. Like the
/// other stock value types it raises errors to the caller: null operands, division by zero, bad
/// digits or radix, and conversions out of range.
/// </summary>
public sealed partial class BigInteger
{
    private readonly DigitsArray m_digits;

    /// <summary>Zero.</summary>
    public BigInteger()
    {
        m_digits = new DigitsArray(1);
    }

    public BigInteger(long number)
    {
        var bits = unchecked((ulong)number);
        var sign = number < 0 ? DigitsArray.AllBits : 0;
        m_digits = DigitsArray.Adopt(new[] { (uint)bits, (uint)(bits >> 32), sign });
    }

    public BigInteger(ulong number)
    {
        m_digits = DigitsArray.Adopt(new[] { (uint)number, (uint)(number >> 32), 0u });
    }

    /// <summary>An unsigned big-endian magnitude (the last byte is the least significant); never negative.</summary>
    public BigInteger(byte[] array) : this(array, 0, array?.Length ?? 0)
    {
    }

    /// <summary>The first <paramref name="length"/> bytes as an unsigned big-endian magnitude.</summary>
    public BigInteger(byte[] array, int length) : this(array, 0, length)
    {
    }

    /// <summary><paramref name="length"/> bytes from <paramref name="offset"/> as an unsigned big-endian magnitude.</summary>
    public BigInteger(byte[] array, int offset, int length)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (offset < 0 || length < 0 || offset > array.Length - length)
            throw new ArgumentOutOfRangeException(nameof(length), "offset and length must lie within the array.");
        var words = new uint[length / DigitsArray.DataSizeOf + 2];
        for (var i = 0; i < length; i++)
        {
            uint b = array[offset + length - 1 - i];
            words[i / DigitsArray.DataSizeOf] |= b << (8 * (i % DigitsArray.DataSizeOf));
        }
        m_digits = DigitsArray.Adopt(words);
    }

    /// <summary>Decimal digits with an optional leading '-'.</summary>
    public BigInteger(string digits) : this(digits, 10)
    {
    }

    /// <summary>Digits '0'-'9' and 'a'-'z' (any case) below <paramref name="radix"/>, with an optional leading '-'; surrounding white space is ignored.</summary>
    public BigInteger(string digits, int radix)
    {
        m_digits = DigitsArray.Adopt(Parse(digits, radix));
    }

    /// <summary>The value of a word store (copied, so later changes to it do not reach this value).</summary>
    public BigInteger(DigitsArray digits)
    {
        ArgumentNullException.ThrowIfNull(digits);
        m_digits = new DigitsArray(digits);
        m_digits.ResetDataUsed();
    }

    // Takes over words built by an operation.
    private BigInteger(uint[] words)
    {
        m_digits = DigitsArray.Adopt(words);
    }

    public bool IsNegative => m_digits.IsNegative;

    public bool IsZero => m_digits.IsZero;

    public static implicit operator BigInteger(int value) => new((long)value);

    public static implicit operator BigInteger(uint value) => new((ulong)value);

    public static implicit operator BigInteger(long value) => new(value);

    public static implicit operator BigInteger(ulong value) => new(value);

    public static bool operator ==(BigInteger? leftSide, BigInteger? rightSide)
    {
        if (ReferenceEquals(leftSide, rightSide))
            return true;
        if (leftSide is null || rightSide is null)
            return false;
        if (leftSide.IsNegative != rightSide.IsNegative)
            return false;
        return leftSide.Equals(rightSide);
    }

    public static bool operator !=(BigInteger? leftSide, BigInteger? rightSide) => !(leftSide == rightSide);

    public static bool operator <(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        return CompareValues(leftSide, rightSide) < 0;
    }

    public static bool operator >(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        return CompareValues(leftSide, rightSide) > 0;
    }

    public static bool operator <=(BigInteger leftSide, BigInteger rightSide) => leftSide < rightSide || leftSide == rightSide;

    public static bool operator >=(BigInteger leftSide, BigInteger rightSide) => leftSide > rightSide || leftSide == rightSide;

    /// <summary>1 when the left side is greater, 0 when equal, -1 when smaller.</summary>
    public static int Compare(BigInteger leftSide, BigInteger rightSide)
    {
        if (ReferenceEquals(leftSide, rightSide))
            return 0;
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        return CompareValues(leftSide, rightSide);
    }

    public int CompareTo(BigInteger value) => Compare(this, value);

    /// <summary>Equal words; null gives false, and an argument of another type throws <see cref="InvalidCastException"/>.</summary>
    public override bool Equals(object? obj)
    {
        if (obj is null)
            return false;
        if (ReferenceEquals(this, obj))
            return true;
        var other = (BigInteger)obj;
        var used = m_digits.m_dataUsed;
        if (used != other.m_digits.m_dataUsed)
            return false;
        return m_digits.m_data.AsSpan(0, used).SequenceEqual(other.m_digits.m_data.AsSpan(0, used));
    }

    public override int GetHashCode()
    {
        var hash = new HashCode();
        hash.AddBytes(System.Runtime.InteropServices.MemoryMarshal.AsBytes(m_digits.m_data.AsSpan(0, m_digits.m_dataUsed)));
        return hash.ToHashCode();
    }

    // Orders by sign, then by the count of significant words (for negative values more words is
    // smaller), then word by word from the top as unsigned numbers.
    private static int CompareValues(BigInteger leftSide, BigInteger rightSide)
    {
        var negative = leftSide.IsNegative;
        if (negative != rightSide.IsNegative)
            return negative ? -1 : 1;
        var l = leftSide.m_digits;
        var r = rightSide.m_digits;
        if (l.m_dataUsed != r.m_dataUsed)
            return (l.m_dataUsed > r.m_dataUsed) != negative ? 1 : -1;
        for (var i = l.m_dataUsed - 1; i >= 0; i--)
        {
            if (l.m_data[i] != r.m_data[i])
                return l.m_data[i] > r.m_data[i] ? 1 : -1;
        }
        return 0;
    }
}
