namespace Pelmar;

/// <summary>
/// The word store of <see cref="BigInteger"/>: a two's-complement number in 32-bit words, least
/// significant first, whose sign is the top bit of the last allocated word. <see cref="DataUsed"/>
/// counts the significant words: for a value of 0 or more up to the highest non-zero word (at least
/// one); for a negative value up to the highest word that is not all ones (at least one) plus one
/// all-ones sign word, so -1 and -2 use two. Words at or above that count read as the sign
/// extension. The storage always holds at least <see cref="DataUsed"/> words.
/// </summary>
public sealed class DigitsArray
{
    public const uint AllBits = uint.MaxValue;
    public const uint HiBitSet = 0x80000000;
    public const int DataSizeOf = 4;
    public const int DataSizeBits = 32;

    internal uint[] m_data;
    internal int m_dataUsed;

    /// <summary>A store of <paramref name="size"/> zero words (at least one).</summary>
    public DigitsArray(int size)
    {
        m_data = new uint[Math.Max(1, size)];
        m_dataUsed = 1;
    }

    /// <summary>A store of <paramref name="size"/> zero words whose used count is set as given; the caller fills the words and calls <see cref="ResetDataUsed"/>.</summary>
    public DigitsArray(int size, int used)
    {
        m_data = new uint[Math.Max(1, size)];
        m_dataUsed = Math.Clamp(used, 1, m_data.Length);
    }

    /// <summary>A store holding a copy of the words, least significant first.</summary>
    public DigitsArray(uint[] copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        m_data = new uint[Math.Max(1, copyFrom.Length)];
        copyFrom.CopyTo(m_data, 0);
        ResetDataUsed();
    }

    public DigitsArray(DigitsArray copyFrom)
    {
        ArgumentNullException.ThrowIfNull(copyFrom);
        m_data = (uint[])copyFrom.m_data.Clone();
        m_dataUsed = copyFrom.m_dataUsed;
    }

    private DigitsArray(uint[] words, int used)
    {
        m_data = words;
        m_dataUsed = used;
    }

    // Takes the words over without copying; for results that BigInteger builds itself.
    internal static DigitsArray Adopt(uint[] words)
    {
        var digits = new DigitsArray(words.Length > 0 ? words : new uint[1], 1);
        digits.ResetDataUsed();
        return digits;
    }

    /// <summary>A word; at or above <see cref="DataUsed"/> reading gives the sign extension.</summary>
    public uint this[int index]
    {
        get => index < m_dataUsed ? m_data[index] : (IsNegative ? AllBits : 0);
        set => m_data[index] = value;
    }

    /// <summary>The number of allocated words.</summary>
    public int Count => m_data.Length;

    public int DataUsed
    {
        get => m_dataUsed;
        set => m_dataUsed = Math.Clamp(value, 1, m_data.Length);
    }

    public bool IsZero => m_dataUsed == 0 || (m_dataUsed == 1 && m_data[0] == 0);

    public bool IsNegative => (m_data[^1] & HiBitSet) != 0;

    /// <summary>Recomputes <see cref="DataUsed"/> after the words changed, growing the store by a sign word when a negative value needs one.</summary>
    public void ResetDataUsed()
    {
        var used = m_data.Length;
        if (IsNegative)
        {
            while (used > 1 && m_data[used - 1] == AllBits)
                used--;
            used++;
            if (used > m_data.Length)
            {
                Array.Resize(ref m_data, used);
                m_data[used - 1] = AllBits;
            }
        }
        else
        {
            while (used > 1 && m_data[used - 1] == 0)
                used--;
        }
        m_dataUsed = used;
    }

    /// <summary>Shifts the whole store left in place; bits pushed past its end are lost. Returns the new used count.</summary>
    public int ShiftLeft(int shiftCount)
    {
        ShiftLeft(m_data, shiftCount);
        ResetDataUsed();
        return m_dataUsed;
    }

    /// <summary>Grows the store so that no bit is lost, then shifts left. Returns the new used count.</summary>
    public int ShiftLeftWithoutOverflow(int shiftCount)
    {
        var needed = m_dataUsed + shiftCount / DataSizeBits + 2;
        if (needed > m_data.Length)
        {
            var fill = IsNegative ? AllBits : 0;
            var old = m_data.Length;
            Array.Resize(ref m_data, needed);
            Array.Fill(m_data, fill, old, needed - old);
        }
        return ShiftLeft(shiftCount);
    }

    /// <summary>Shifts right in place, filling with the sign (an arithmetic shift). Returns the new used count.</summary>
    public int ShiftRight(int shiftCount)
    {
        var fill = IsNegative ? AllBits : 0;
        var words = shiftCount / DataSizeBits;
        var bits = shiftCount % DataSizeBits;
        var length = m_data.Length;
        for (var i = 0; i < length; i++)
        {
            var lo = i + words < length ? m_data[i + words] : fill;
            if (bits == 0)
            {
                m_data[i] = lo;
                continue;
            }
            var hi = i + words + 1 < length ? m_data[i + words + 1] : fill;
            m_data[i] = (lo >> bits) | (hi << (DataSizeBits - bits));
        }
        ResetDataUsed();
        return m_dataUsed;
    }

    private static void ShiftLeft(uint[] data, int shiftCount)
    {
        var words = shiftCount / DataSizeBits;
        var bits = shiftCount % DataSizeBits;
        for (var i = data.Length - 1; i >= 0; i--)
        {
            var hi = i - words >= 0 ? data[i - words] : 0;
            if (bits == 0)
            {
                data[i] = hi;
                continue;
            }
            var lo = i - words - 1 >= 0 ? data[i - words - 1] : 0;
            data[i] = (hi << bits) | (lo >> (DataSizeBits - bits));
        }
    }
}
