namespace Pelmar;

/// <summary>A saved list of item pairs ("a") with a lookup by item id that is not written.</summary>
public class ItemPairHandler : DataDirtyHandler
{
    public List<ItemPair>? a;
    private Dictionary<int, ItemPair>? m_ItemMap;

    /// <summary>The lookup, built on first use from the list (last to first), attaching the shared flag to each pair.</summary>
    public Dictionary<int, ItemPair> GetItemMap()
    {
        if (m_ItemMap is not null)
            return m_ItemMap;
        m_ItemMap = new Dictionary<int, ItemPair>();
        if (a is null)
        {
            a = new List<ItemPair>();
            return m_ItemMap;
        }
        for (var i = a.Count - 1; i >= 0; i--)
        {
            var pair = a[i];
            pair.SetDirtyRecorder(m_Recorder);
            m_ItemMap[pair.a] = pair;
        }
        return m_ItemMap;
    }

    public ItemPair? GetItemPair(int itemID) => GetItemMap().TryGetValue(itemID, out var pair) ? pair : null;

    public int GetItemCount(int itemID) => GetItemPair(itemID)?.GetItemCount() ?? 0;

    public void AddItemCount(int itemID, int count)
    {
        var pair = GetItemPair(itemID) ?? AddItemPair(itemID);
        pair.AddItemCount(count);
    }

    /// <summary>A new pair of that id and count 0, marked dirty; only for an id without a pair.</summary>
    public ItemPair AddItemPair(int itemID)
    {
        var map = GetItemMap();
        var pair = new ItemPair { a = itemID, b = 0 };
        pair.SetDirtyRecorder(m_Recorder);
        pair.SetDataDirty();
        map[itemID] = pair;
        a!.Add(pair);
        SetDataDirty();
        return pair;
    }
}
