namespace Pelmar;

/// <summary>
/// The bus's map from int key to listener list: open addressing with linear probing in a table of a
/// power-of-two size, half full at most. Keys are only added or all cleared, never removed one by
/// one, which keeps lookups to a short probe over one array. A struct, so the bus holds the table
/// directly and a send reaches it with one step less. Main thread only.
/// </summary>
internal struct ListenerMap
{
    private struct Slot
    {
        public int m_Key;
        public EventSystem.ListenerWrap? m_Wrap;
    }

    private Slot[] m_Slots;
    private int m_Shift;
    private int m_Count;

    /// <summary>A map with room for <paramref name="capacity"/> keys before it grows.</summary>
    public ListenerMap(int capacity)
    {
        var size = 4;
        while (size < capacity * 2)
            size *= 2;
        m_Slots = new Slot[size];
        m_Shift = 32 - System.Numerics.BitOperations.Log2((uint)size);
    }

    public readonly EventSystem.ListenerWrap? Find(int key)
    {
        var slots = m_Slots;
        var mask = slots.Length - 1;
        for (var i = IndexOf(key); ; i = (i + 1) & mask)
        {
            ref var slot = ref slots[i];
            if (slot.m_Wrap is null)
                return null;
            if (slot.m_Key == key)
                return slot.m_Wrap;
        }
    }

    /// <summary>Adds a key that is not in the map yet.</summary>
    public void Add(int key, EventSystem.ListenerWrap wrap)
    {
        if ((m_Count + 1) * 2 > m_Slots.Length)
            Grow();
        Place(m_Slots, key, wrap);
        m_Count++;
    }

    public void Clear()
    {
        Array.Clear(m_Slots);
        m_Count = 0;
    }

    private readonly int IndexOf(int key) => (int)(unchecked((uint)key * 0x9E3779B9u) >> m_Shift);

    private readonly void Place(Slot[] slots, int key, EventSystem.ListenerWrap wrap)
    {
        var mask = slots.Length - 1;
        var i = IndexOf(key);
        while (slots[i].m_Wrap is not null)
            i = (i + 1) & mask;
        slots[i].m_Key = key;
        slots[i].m_Wrap = wrap;
    }

    private void Grow()
    {
        var old = m_Slots;
        m_Slots = new Slot[old.Length * 2];
        m_Shift--;
        foreach (var slot in old)
            if (slot.m_Wrap is not null)
                Place(m_Slots, slot.m_Key, slot.m_Wrap);
    }
}
