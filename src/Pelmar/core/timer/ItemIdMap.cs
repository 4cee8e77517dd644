namespace Pelmar;

/// <summary>
/// A map from item id to item for ids handed out in rising order. Each id has one home slot (the
/// id masked to the table's power-of-two size, kept at least twice the item count), so rising ids
/// fill neighbouring slots and a lookup, add or removal is one array step. An id whose home slot
/// is taken (by a long-lived item whose id is a table size apart) waits in a small overflow map.
/// Main thread only.
/// </summary>
internal sealed class ItemIdMap<T> where T : class
{
    private int[] m_Keys = new int[16];
    private T?[] m_Values = new T?[16];
    private readonly Dictionary<int, T> m_Overflow = new();
    private int m_Count;

    public int count => m_Count;

    public bool TryGetValue(int key, out T? value)
    {
        var i = key & (m_Keys.Length - 1);
        value = m_Values[i];
        if (value is not null && m_Keys[i] == key)
            return true;
        value = null;
        return m_Overflow.Count > 0 && m_Overflow.TryGetValue(key, out value);
    }

    /// <summary>Adds a key not in the map yet.</summary>
    public void Add(int key, T value)
    {
        if ((m_Count + 1) * 2 > m_Keys.Length)
            Grow();
        Place(key, value);
        m_Count++;
    }

    public bool Remove(int key, out T? value)
    {
        var i = key & (m_Keys.Length - 1);
        value = m_Values[i];
        if (value is not null && m_Keys[i] == key)
        {
            m_Values[i] = null;
            m_Count--;
            return true;
        }
        value = null;
        if (m_Overflow.Count == 0 || !m_Overflow.Remove(key, out value))
            return false;
        m_Count--;
        return true;
    }

    public void Clear()
    {
        Array.Clear(m_Values);
        m_Overflow.Clear();
        m_Count = 0;
    }

    private void Place(int key, T value)
    {
        var i = key & (m_Keys.Length - 1);
        if (m_Values[i] is null)
        {
            m_Keys[i] = key;
            m_Values[i] = value;
        }
        else
        {
            m_Overflow.Add(key, value);
        }
    }

    private void Grow()
    {
        var keys = m_Keys;
        var values = m_Values;
        var overflow = m_Overflow.ToArray();
        m_Overflow.Clear();
        m_Keys = new int[keys.Length * 2];
        m_Values = new T?[keys.Length * 2];
        for (var i = 0; i < keys.Length; i++)
        {
            if (values[i] is { } value)
                Place(keys[i], value);
        }
        foreach (var (key, value) in overflow)
            Place(key, value);
    }
}
