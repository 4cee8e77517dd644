namespace Outside.Ads;

/// <summary>Collects the clickable parts of a native layout.</summary>
public sealed class InteractiveAreaBuilder
{
    private readonly List<NativePart> m_Parts = new();

    public IReadOnlyList<NativePart> Parts => m_Parts;

    public InteractiveAreaBuilder Add(NativePart part)
    {
        if (!m_Parts.Contains(part))
            m_Parts.Add(part);
        return this;
    }
}
