using System.Text;

namespace Pelmar;

/// <summary>Thousands separators for digit strings. Uses one shared builder: main thread only.</summary>
public static class BigIntHelper
{
    private static readonly StringBuilder m_Builder = new();

    /// <summary>
    /// Puts ',' after each character that has a multiple of <paramref name="offset"/> characters
    /// (two or more) still to come: "1234567" with 3 gives "1,234,567". An offset of 0 inserts
    /// nothing; any characters are accepted.
    /// </summary>
    public static string Convert2CurrencyFormat(string msg, int offset)
    {
        ArgumentNullException.ThrowIfNull(msg);
        m_Builder.Clear();
        for (var i = 0; i < msg.Length; i++)
        {
            m_Builder.Append(msg[i]);
            var toCome = msg.Length - i - 1;
            if (offset != 0 && toCome >= 2 && toCome % offset == 0)
                m_Builder.Append(',');
        }
        return m_Builder.ToString();
    }
}
