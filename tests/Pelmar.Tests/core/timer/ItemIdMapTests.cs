namespace Pelmar.Tests.Core;

public class ItemIdMapTests
{
    // A long-lived id (the day check's) stays while rising ids come and go: every table size
    // apart a new id finds its home slot taken and must still be found and removed.
    [Fact]
    public void Rising_ids_beside_a_long_lived_one_are_all_found_and_removed()
    {
        var map = new ItemIdMap<string>();
        map.Add(1, "kept");
        var live = new Queue<int>();
        for (var id = 2; id < 20_000; id++)
        {
            map.Add(id, "v" + id);
            live.Enqueue(id);
            if (live.Count > 40)
            {
                var old = live.Dequeue();
                Assert.True(map.Remove(old, out var removed));
                Assert.Equal("v" + old, removed);
                Assert.False(map.TryGetValue(old, out _));
            }
            Assert.True(map.TryGetValue(id, out var value) && value == "v" + id);
        }

        Assert.True(map.TryGetValue(1, out var kept) && kept == "kept");
        Assert.Equal(live.Count + 1, map.count);
        Assert.All(live, id => Assert.True(map.TryGetValue(id, out _)));
        Assert.False(map.Remove(5, out _));
    }

    [Fact]
    public void Growing_keeps_every_entry_and_clear_empties_the_map()
    {
        var map = new ItemIdMap<object>();
        var items = Enumerable.Range(0, 1000).Select(i => new object()).ToArray();
        for (var i = 0; i < items.Length; i++)
            map.Add(i * 16, items[i]);

        for (var i = 0; i < items.Length; i++)
            Assert.True(map.TryGetValue(i * 16, out var found) && ReferenceEquals(found, items[i]));

        map.Clear();
        Assert.Equal(0, map.count);
        Assert.False(map.TryGetValue(0, out _));
    }
}
