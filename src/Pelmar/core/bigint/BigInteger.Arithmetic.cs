/*
 * Computes on integers of any length held as 32-bit words, lowest word first. The operators only
 * forward to the named static methods, which check for null, read the operands' DigitsArray and
 * build the result from it. Most of them fill a fresh word array and pass it to a constructor,
 * with a spare top word so that a large positive result is not taken for a negative one. SignFill
 * and Word let operands of different lengths be read as equally long, while Magnitude and
 * NegateInPlace convert between signed words and absolute values. The carries rely on unchecked
 * arithmetic, where casts and subtractions wrap instead of throwing.
 */
using System.Numerics;

namespace Pelmar;

// Exact arithmetic, bitwise operations and shifts. Sums and differences work on the
// two's-complement words directly; products and quotients on the magnitudes, with the sign put
// back afterwards.
public sealed partial class BigInteger
{
    /// <summary>
    /// One more than the largest word; a quotient estimate in the long division must end up below
    /// it.
    /// </summary>
    private const ulong WORD_BASE = 1UL << 32;

    public static BigInteger operator +(BigInteger leftSide, BigInteger rightSide) => Add(leftSide, rightSide);

    public static BigInteger operator -(BigInteger leftSide, BigInteger rightSide) => Subtract(leftSide, rightSide);

    public static BigInteger operator -(BigInteger leftSide) => Negate(leftSide);

    public static BigInteger operator *(BigInteger leftSide, BigInteger rightSide) => Multiply(leftSide, rightSide);

    public static BigInteger operator /(BigInteger leftSide, BigInteger rightSide) => Divide(leftSide, rightSide);

    public static BigInteger operator %(BigInteger leftSide, BigInteger rightSide) => Modulus(leftSide, rightSide);

    public static BigInteger operator ++(BigInteger leftSide) => Increment(leftSide);

    public static BigInteger operator --(BigInteger leftSide) => Decrement(leftSide);

    public static BigInteger operator &(BigInteger leftSide, BigInteger rightSide) => BitwiseAnd(leftSide, rightSide);

    public static BigInteger operator |(BigInteger leftSide, BigInteger rightSide) => BitwiseOr(leftSide, rightSide);

    public static BigInteger operator ^(BigInteger leftSide, BigInteger rightSide) => Xor(leftSide, rightSide);

    public static BigInteger operator ~(BigInteger leftSide) => OnesComplement(leftSide);

    public static BigInteger operator <<(BigInteger leftSide, int shiftCount) => LeftShift(leftSide, shiftCount);

    public static BigInteger operator >>(BigInteger leftSide, int shiftCount) => RightShift(leftSide, shiftCount);

    public static BigInteger Add(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        var l = leftSide.m_digits;
        var r = rightSide.m_digits;
        var lFill = SignFill(l);
        var rFill = SignFill(r);
        // A sum can need one bit more than the longer operand, so one word is added. The carry out
        // of that last word is dropped: for -1 + 1 both words become 0 and the leftover carry of 1
        // is ignored.
        var words = new uint[Math.Max(l.m_dataUsed, r.m_dataUsed) + 1];
        ulong carry = 0;
        for (var i = 0; i < words.Length; i++)
        {
            // The cast widens the sum to 64 bits; as a 32-bit sum it would lose the carry.
            carry += (ulong)Word(l, i, lFill) + Word(r, i, rFill);
            words[i] = (uint)carry;
            carry >>= 32;
        }
        return new BigInteger(words);
    }

    public static BigInteger Subtract(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        var l = leftSide.m_digits;
        var r = rightSide.m_digits;
        var lFill = SignFill(l);
        var rFill = SignFill(r);
        var words = new uint[Math.Max(l.m_dataUsed, r.m_dataUsed) + 1];
        ulong borrow = 0;
        for (var i = 0; i < words.Length; i++)
        {
            // Below zero this wraps to a huge 64-bit number whose top bit is set, and that bit is
            // the next borrow. For 0 - 1 the first word becomes FFFFFFFF with borrow 1, the next
            // one FFFFFFFF too, which reads as -1.
            var diff = (ulong)Word(l, i, lFill) - Word(r, i, rFill) - borrow;
            words[i] = (uint)diff;
            borrow = diff >> 63;
        }
        return new BigInteger(words);
    }

    public static BigInteger Negate(BigInteger leftSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        var d = leftSide.m_digits;
        var fill = SignFill(d);
        // The spare word matters for values such as -2^31: if it comes in as the single word
        // 80000000, negating that alone gives 80000000 again, while with the sign word above it
        // the result is 80000000 with a 0 on top, +2^31.
        var words = new uint[d.m_dataUsed + 1];
        for (var i = 0; i < words.Length; i++)
            words[i] = Word(d, i, fill);
        NegateInPlace(words, words.Length);
        return new BigInteger(words);
    }

    public static BigInteger Increment(BigInteger leftSide) => Add(leftSide, new BigInteger(1L));

    public static BigInteger Decrement(BigInteger leftSide) => Subtract(leftSide, new BigInteger(1L));

    public static BigInteger Abs(BigInteger leftSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        // A value of 0 or more is returned as the same object, not as a new one.
        return leftSide.IsNegative ? Negate(leftSide) : leftSide;
    }

    public static BigInteger Multiply(BigInteger leftSide, BigInteger rightSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        var a = Magnitude(leftSide, out var aLength);
        var b = Magnitude(rightSide, out var bLength);
        // The product needs at most aLength + bLength words; the extra one stays 0 until the sign
        // is applied. FFFFFFFF * FFFFFFFF gives FFFFFFFE 00000001, whose set top bit would
        // otherwise look like a minus sign.
        var words = new uint[aLength + bLength + 1];
        for (var i = 0; i < aLength; i++)
        {
            ulong ai = a[i];
            if (ai == 0)
                continue;
            ulong carry = 0;
            for (var j = 0; j < bLength; j++)
            {
                // This cannot overflow: the largest product plus the largest old word plus the
                // largest carry is exactly 2^64 - 1.
                carry += ai * b[j] + words[i + j];
                words[i + j] = (uint)carry;
                carry >>= 32;
            }
            // Assigned rather than added, because earlier rows reached only the word below and
            // this one is still 0.
            words[i + bLength] = (uint)carry;
        }
        // A zero product with differing signs stays zero, since negating all-zero words gives
        // zeros again.
        if (leftSide.IsNegative != rightSide.IsNegative)
            NegateInPlace(words, words.Length);
        return new BigInteger(words);
    }

    /// <summary>The quotient, truncated toward zero.</summary>
    public static BigInteger Divide(BigInteger leftSide, BigInteger rightSide)
    {
        Divide(leftSide, rightSide, out var quotient, out _);
        return quotient;
    }

    /// <summary>The remainder, with the sign of the dividend (-7 mod 2 is -1, 7 mod -2 is 1).</summary>
    public static BigInteger Modulus(BigInteger leftSide, BigInteger rightSide)
    {
        Divide(leftSide, rightSide, out _, out var remainder);
        return remainder;
    }

    /// <summary>Both results of a division: the quotient truncated toward zero and the remainder with the sign of the dividend.</summary>
    public static void Divide(BigInteger leftSide, BigInteger rightSide, out BigInteger quotient, out BigInteger remainder)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        if (rightSide.IsZero)
            throw new DivideByZeroException("The divisor of a BigInteger division is zero; test IsZero first.");
        var u = Magnitude(leftSide, out var uLength);
        var v = Magnitude(rightSide, out var vLength);
        // Also catches a dividend of 0, and guarantees the long division at least as many dividend
        // words as divisor words. The remainder is then the dividend object itself: -3 / 5 gives
        // 0, remainder -3.
        if (CompareMagnitudes(u, uLength, v, vLength) < 0)
        {
            quotient = new BigInteger();
            remainder = leftSide;
            return;
        }
        uint[] q;
        uint[] r;
        // The general routine reads the divisor's second-highest word, so a one-word divisor needs
        // its own path.
        if (vLength == 1)
            DivideBySingleWord(u, uLength, v[0], out q, out r);
        else
            DivideByMultipleWords(u, uLength, v, vLength, out q, out r);
        // Signs go on after dividing the magnitudes, so that quotient * divisor + remainder equals
        // the dividend. For -7 / 2 the magnitudes give 3 and 1, which become -3 and -1. Both
        // arrays end in a zero word, which leaves room for the sign.
        if (leftSide.IsNegative != rightSide.IsNegative)
            NegateInPlace(q, q.Length);
        if (leftSide.IsNegative)
            NegateInPlace(r, r.Length);
        quotient = new BigInteger(q);
        remainder = new BigInteger(r);
    }

    public static BigInteger BitwiseAnd(BigInteger leftSide, BigInteger rightSide)
    {
        // Sign extension makes a negative operand act as endless one bits: -1 & 2^32 keeps the
        // high word and gives 2^32.
        var words = PairWords(leftSide, rightSide, out var r, out var rFill);
        for (var i = 0; i < words.Length; i++)
            words[i] &= Word(r, i, rFill);
        return new BigInteger(words);
    }

    public static BigInteger BitwiseOr(BigInteger leftSide, BigInteger rightSide)
    {
        var words = PairWords(leftSide, rightSide, out var r, out var rFill);
        for (var i = 0; i < words.Length; i++)
            words[i] |= Word(r, i, rFill);
        return new BigInteger(words);
    }

    public static BigInteger Xor(BigInteger leftSide, BigInteger rightSide)
    {
        // The top word combines the two sign fills, so the result is negative when exactly one
        // operand is.
        var words = PairWords(leftSide, rightSide, out var r, out var rFill);
        for (var i = 0; i < words.Length; i++)
            words[i] ^= Word(r, i, rFill);
        return new BigInteger(words);
    }

    public static BigInteger OnesComplement(BigInteger leftSide)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        var d = leftSide.m_digits;
        var fill = SignFill(d);
        // The spare word is flipped as well, so the sign flips with the value: ~0 becomes all
        // ones, -1.
        var words = new uint[d.m_dataUsed + 1];
        for (var i = 0; i < words.Length; i++)
            words[i] = ~Word(d, i, fill);
        return new BigInteger(words);
    }

    /// <summary>Shifts left keeping every bit; a negative count shifts right.</summary>
    public static BigInteger LeftShift(BigInteger leftSide, int shiftCount)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        // int.MinValue has no positive counterpart, and negating it yields itself, so the two
        // shift methods would call each other without end. The count is capped at int.MaxValue
        // instead.
        if (shiftCount < 0)
            return RightShift(leftSide, shiftCount == int.MinValue ? int.MaxValue : -shiftCount);
        var digits = new DigitsArray(leftSide.m_digits);
        digits.ShiftLeftWithoutOverflow(shiftCount);
        return new BigInteger(digits);
    }

    /// <summary>An arithmetic shift: a negative value stays negative (-1 &gt;&gt; 5 is -1); a negative count shifts left.</summary>
    public static BigInteger RightShift(BigInteger leftSide, int shiftCount)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        if (shiftCount < 0)
            return LeftShift(leftSide, shiftCount == int.MinValue ? int.MaxValue : -shiftCount);
        var digits = new DigitsArray(leftSide.m_digits);
        digits.ShiftRight(shiftCount);
        return new BigInteger(digits);
    }

    /// <summary>
    /// The word that continues a value above its used words without changing it: all ones for a
    /// negative value, otherwise 0.
    /// </summary>
    private static uint SignFill(DigitsArray d) => d.IsNegative ? DigitsArray.AllBits : 0;

    /// <summary>
    /// Compares with m_dataUsed, not with the array's length, so array words past the used count
    /// are not read. The index must not be negative.
    /// </summary>
    private static uint Word(DigitsArray d, int index, uint fill) => index < d.m_dataUsed ? d.m_data[index] : fill;

    // The left side's words, sign-extended to one word beyond the longer operand, ready to combine with the right side.
    private static uint[] PairWords(BigInteger leftSide, BigInteger rightSide, out DigitsArray r, out uint rFill)
    {
        ArgumentNullException.ThrowIfNull(leftSide);
        ArgumentNullException.ThrowIfNull(rightSide);
        var l = leftSide.m_digits;
        r = rightSide.m_digits;
        rFill = SignFill(r);
        var lFill = SignFill(l);
        var words = new uint[Math.Max(l.m_dataUsed, r.m_dataUsed) + 1];
        for (var i = 0; i < words.Length; i++)
            words[i] = Word(l, i, lFill);
        return words;
    }

    /// <summary>
    /// Inverts the words and adds one, the starting carry. 5 becomes FFFFFFFB, and a second call
    /// turns it back into 5. The carry out of the last word is dropped.
    /// </summary>
    private static void NegateInPlace(uint[] words, int length)
    {
        ulong carry = 1;
        for (var i = 0; i < length; i++)
        {
            carry += ~words[i];
            words[i] = (uint)carry;
            carry >>= 32;
        }
    }

    // The absolute value's words without leading zero words (at least one word). For a value of 0
    // or more these are the value's own words, which the caller must only read.
    private static uint[] Magnitude(BigInteger value, out int length)
    {
        var d = value.m_digits;
        length = d.m_dataUsed;
        if (!d.IsNegative)
            return d.m_data;
        var words = new uint[length];
        Array.Copy(d.m_data, words, length);
        NegateInPlace(words, length);
        // Negating can empty the top words: -5 held as FFFFFFFB FFFFFFFF becomes 5 and 0, so the
        // length drops to 1. CompareMagnitudes and the long division depend on a top word that is
        // not 0.
        while (length > 1 && words[length - 1] == 0)
            length--;
        return words;
    }

    /// <summary>
    /// Lets the longer length win, which holds only without leading zero words; at equal lengths
    /// the highest differing word decides.
    /// </summary>
    private static int CompareMagnitudes(uint[] a, int aLength, uint[] b, int bLength)
    {
        if (aLength != bLength)
            return aLength > bLength ? 1 : -1;
        for (var i = aLength - 1; i >= 0; i--)
        {
            if (a[i] != b[i])
                return a[i] > b[i] ? 1 : -1;
        }
        return 0;
    }

    private static void DivideBySingleWord(uint[] u, int uLength, uint divisor, out uint[] q, out uint[] r)
    {
        q = new uint[uLength + 1];
        ulong rest = 0;
        for (var i = uLength - 1; i >= 0; i--)
        {
            // The rest is below the divisor, so each quotient fits in one word. For 2^32 / 3 the
            // top word leaves rest 1, then 2^32 / 3 gives 1431655765 with rest 1.
            var current = (rest << 32) | u[i];
            q[i] = (uint)(current / divisor);
            rest = current % divisor;
        }
        // The second word keeps a remainder of 2^31 or more from reading as negative.
        r = new[] { (uint)rest, 0u };
    }

    // Long division of magnitudes with estimated quotient words: both operands are normalised so
    // that the divisor's top word has its high bit set, which keeps each estimate at most two too big.
    private static void DivideByMultipleWords(uint[] u, int m, uint[] v, int n, out uint[] q, out uint[] r)
    {
        // Needs m >= n >= 2 and a top divisor word that is not 0, which makes s 0 to 31.
        var s = BitOperations.LeadingZeroCount(v[n - 1]);
        var vn = new uint[n];
        // The test for s == 0 is needed because C# takes a 32-bit shift count modulo 32: a shift
        // by 32 would leave the neighbour word whole instead of giving 0.
        for (var i = n - 1; i > 0; i--)
            vn[i] = (v[i] << s) | (s == 0 ? 0 : v[i - 1] >> (32 - s));
        vn[0] = v[0] << s;
        // Shifting both operands by s leaves the quotient unchanged; the extra word takes the bits
        // pushed out of the dividend's top.
        var un = new uint[m + 1];
        un[m] = s == 0 ? 0 : u[m - 1] >> (32 - s);
        for (var i = m - 1; i > 0; i--)
            un[i] = (u[i] << s) | (s == 0 ? 0 : u[i - 1] >> (32 - s));
        un[0] = u[0] << s;

        q = new uint[m - n + 2];
        for (var j = m - n; j >= 0; j--)
        {
            var numerator = ((ulong)un[j + n] << 32) | un[j + n - 1];
            var qhat = numerator / vn[n - 1];
            var rhat = numerator % vn[n - 1];
            // Corrects the estimate with the divisor's next word. The size test comes first so the
            // product fits in 64 bits, and the break keeps rhat << 32 from losing bits. For 2^64 /
            // (2^32 + 1) the lowest estimate starts at 2^32, drops to FFFFFFFF and stays there,
            // which is the exact quotient.
            while (qhat >= WORD_BASE || qhat * vn[n - 2] > ((rhat << 32) | un[j + n - 2]))
            {
                qhat--;
                rhat += vn[n - 1];
                if (rhat >= WORD_BASE)
                    break;
            }
            // Subtracts qhat times the divisor in one pass; k carries both the product's high half
            // and the borrow, which t >> 32 yields as a negative number.
            long k = 0;
            long t;
            for (var i = 0; i < n; i++)
            {
                var p = qhat * vn[i];
                t = un[i + j] - k - (long)(p & 0xFFFFFFFF);
                un[i + j] = (uint)t;
                k = (long)(p >> 32) - (t >> 32);
            }
            t = un[j + n] - k;
            un[j + n] = (uint)t;
            q[j] = (uint)qhat;
            // A negative t means that more was subtracted than this part of the dividend held.
            if (t >= 0)
                continue;
            // The estimate was one too big: add the divisor back once.
            q[j]--;
            k = 0;
            for (var i = 0; i < n; i++)
            {
                t = (long)un[i + j] + vn[i] + k;
                un[i + j] = (uint)t;
                k = t >> 32;
            }
            // The carry from adding back cancels the earlier borrow, so overflow out of this word
            // is dropped on purpose.
            un[j + n] = (uint)(un[j + n] + k);
        }

        // What is left in un is the remainder still shifted by s, so it is shifted back. It is
        // smaller than the divisor and fits in n words; the last word stays 0 for the sign.
        r = new uint[n + 1];
        for (var i = 0; i < n; i++)
            r[i] = (un[i] >> s) | (s == 0 ? 0 : un[i + 1] << (32 - s));
    }
}
