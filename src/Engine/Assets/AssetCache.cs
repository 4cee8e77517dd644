using Engine.Core;

namespace Engine.Assets;

/// <summary>
/// Loaded assets by where they came from and the type they were asked as. An asset is also filed
/// under its own class, so asking for it as that class later finds the same object. Main thread only.
/// </summary>
internal sealed class AssetCache<TSource> where TSource : notnull
{
    private readonly Dictionary<(TSource Source, Type Type), EngineObject> m_Items = new();

    public EngineObject? Get(TSource source, Type type)
    {
        if (!m_Items.TryGetValue((source, type), out var found))
            return null;
        if (!found.IsDestroyed)
            return found;
        m_Items.Remove((source, type));
        return null;
    }

    /// <summary>Files <paramref name="asset"/>; returns the object to hand out (an equal one cached earlier wins).</summary>
    public EngineObject Add(TSource source, Type requested, EngineObject asset)
    {
        var existing = Get(source, asset.GetType());
        var kept = existing ?? asset;
        m_Items[(source, requested)] = kept;
        m_Items[(source, kept.GetType())] = kept;
        return kept;
    }

    public bool Remove(EngineObject asset)
    {
        // A plain walk: removing entries while walking a dictionary is allowed, and a query here
        // costs the start-up several ms of compiling.
        var removed = false;
        foreach (var (key, value) in m_Items)
        {
            if (!ReferenceEquals(value, asset))
                continue;
            m_Items.Remove(key);
            removed = true;
        }
        return removed;
    }

    /// <summary>Every distinct object held.</summary>
    public List<EngineObject> Distinct() => m_Items.Values.Distinct(ReferenceEqualityComparer.Instance).Cast<EngineObject>().ToList();

    public void Clear() => m_Items.Clear();
}
