using System.Buffers;

namespace Engine.Core;

/// <summary>
/// A copy of an object's components to walk while hooks may add or remove some. Its array comes
/// from the shared pool and goes back on dispose, so walks done when objects are switched off,
/// moved or destroyed make no garbage.
/// </summary>
internal readonly struct ComponentSnapshot : IDisposable
{
    private readonly Component[] m_Items;

    public ComponentSnapshot(List<Component> components)
    {
        Count = components.Count;
        m_Items = Count == 0 ? Array.Empty<Component>() : ArrayPool<Component>.Shared.Rent(Count);
        components.CopyTo(m_Items);
    }

    public int Count { get; }

    public Component this[int index] => m_Items[index];

    public void Dispose()
    {
        if (m_Items.Length > 0)
            ArrayPool<Component>.Shared.Return(m_Items, clearArray: true);
    }
}
