namespace Pelmar;

/// <summary>
/// Creators by class short name: the allow-list behind the three guide factories. Table texts can
/// only name what was registered here; nothing is looked up by name anywhere else.
/// </summary>
public sealed class GuideCreatorMap<TCreator> where TCreator : Delegate
{
    private readonly Dictionary<string, TCreator> m_CreatorMap = new(StringComparer.Ordinal);

    public int count => m_CreatorMap.Count;

    public void RegisterCreator(string name, TCreator creator)
    {
        if (!m_CreatorMap.TryAdd(name, creator))
            Log.w("Already Add Creator for :" + name);
    }

    public TCreator? Find(string? name) =>
        name is not null && m_CreatorMap.TryGetValue(name, out var creator) ? creator : null;
}
