using Engine.Core;

namespace Pelmar;

/// <summary>The list and name map that the asset holders share: add, clear, build and find by name.</summary>
internal static class HolderMaps
{
    // A first add, before any map exists, starts both from empty: the holder's entries are then
    // the ones added through it.
    public static void Add<T>(T? entry, ref List<T?>? list, ref Dictionary<string, T>? map) where T : EngineObject
    {
        if (entry is null)
            return;
        if (map is null)
        {
            map = new Dictionary<string, T>(StringComparer.Ordinal);
            list = new List<T?>();
        }
        if (map.ContainsKey(entry.Name))
            return;
        map.Add(entry.Name, entry);
        list!.Add(entry);
    }

    public static void Clear<T>(List<T?>? list, Dictionary<string, T>? map) where T : EngineObject
    {
        map?.Clear();
        list?.Clear();
    }

    // Two entries of one name: the first one is kept.
    public static Dictionary<string, T> Build<T>(List<T?>? list) where T : EngineObject
    {
        var map = new Dictionary<string, T>(StringComparer.Ordinal);
        if (list is null)
            return map;
        foreach (var entry in list)
        {
            if (entry is not null)
                map.TryAdd(entry.Name, entry);
        }
        return map;
    }

    public static T? Find<T>(string? name, List<T?>? list, ref Dictionary<string, T>? map) where T : EngineObject
    {
        if (name is null || list is null)
            return null;
        map ??= Build(list);
        return map.TryGetValue(name, out var entry) ? entry : null;
    }
}
