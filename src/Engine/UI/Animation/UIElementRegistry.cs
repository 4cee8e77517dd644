using Engine.Core;

namespace Engine.UI.Animation;

/// <summary>The named elements of the current run.</summary>
internal sealed class UIElementRegistry : EngineSystem
{
    private readonly List<UIElement> m_Elements = new();

    public static UIElementRegistry Current => Runtime.Current.GetSystem<UIElementRegistry>();

    public void Add(UIElement e)
    {
        if (!m_Elements.Contains(e))
            m_Elements.Add(e);
    }

    public void Remove(UIElement e) => m_Elements.Remove(e);

    /// <summary>Live elements on active objects with that name and category, in registration order.</summary>
    public List<UIElement> Find(string name, string category)
    {
        var list = new List<UIElement>();
        foreach (var e in m_Elements)
        {
            if (e.IsDestroyed || !e.GameObject.ActiveInHierarchy)
                continue;
            if (e.ElementName == name && e.ElementCategory == category)
                list.Add(e);
        }
        return list;
    }

    public override void Shutdown() => m_Elements.Clear();
}
