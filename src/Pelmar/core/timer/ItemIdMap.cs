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
    // Key and value side by side: one memory read a lookup, and no array type check on a store.
    private Entry[] m_Entries = new Entry[16];
    private readonly Dictionary<int, T> m_Overflow = new();
    private int m_Count;

    public int count => m_Count;

    private struct Entry
    {
        public int key;
        public T? value;
    }

    public bool TryGetValue(int key, out T? value)
    {
        ref var entry = ref m_Entries[key & (m_Entries.Length - 1)];
        value = entry.value;
        if (value is not null && entry.key == key)
            return true;
        value = null;
        return m_Overflow.Count > 0 && m_Overflow.TryGetValue(key, out value);
    }

    /// <summary>Adds a key not in the map yet.</summary>
    public void Add(int key, T value)
    {
        if ((m_Count + 1) * 2 > m_Entries.Length)
            Grow();
        Place(key, value);
        m_Count++;
    }

    public bool Remove(int key, out T? value)
    {
        ref var entry = ref m_Entries[key & (m_Entries.Length - 1)];
        value = entry.value;
        if (value is not null && entry.key == key)
        {
            entry.value = null;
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
        Array.Clear(m_Entries);
        m_Overflow.Clear();
        m_Count = 0;
    }

    private void Place(int key, T value)
    {
        ref var entry = ref m_Entries[key & (m_Entries.Length - 1)];
        if (entry.value is null)
        {
            entry.key = key;
            entry.value = value;
        }
        else
        {
            m_Overflow.Add(key, value);
        }
    }

    private void Grow()
    {
        var entries = m_Entries;
        var overflow = m_Overflow.ToArray();
        m_Overflow.Clear();
        m_Entries = new Entry[entries.Length * 2];
        foreach (var entry in entries)
        {
            if (entry.value is { } value)
                Place(entry.key, value);
        }
        foreach (var (key, value) in overflow)
            Place(key, value);
    }
}
