using Engine.Scenes;

namespace Engine.Core;

/// <summary>
/// A scene object: a name, a layer, a tag, an active flag, ordered components and a transform.
/// A new object joins the active scene; one created inside <see cref="Runtime.BuildAsset"/> (a
/// template) belongs to no scene and never runs its components' hooks.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> m_Components = new(4);
    private Transform m_Transform;
    private bool m_ActiveSelf = true;
    private int m_Layer;
    private string m_Tag = "Untagged";
    internal Scene? m_Scene;

    public GameObject() : this("GameObject")
    {
    }

    public GameObject(string name, params Type[] components)
    {
        Name = name;
        m_Transform = new Transform();
        m_Transform.Attach(this);
        m_Components.Add(m_Transform);
        Runtime.Current.OnGameObjectCreated(this);
        foreach (var type in components)
            AddComponent(type);
    }

    public Transform Transform => m_Transform;

    public int Layer
    {
        get => m_Layer;
        set => m_Layer = Math.Clamp(value, 0, 31);
    }

    public string Tag
    {
        get => m_Tag;
        set => m_Tag = string.IsNullOrEmpty(value) ? "Untagged" : value;
    }

    public bool CompareTag(string tag) => m_Tag == tag;

    public bool ActiveSelf => m_ActiveSelf;

    /// <summary>True when this object and every parent are active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = m_Transform; t is not null; t = t.ParentOrNull)
                if (!t.GameObject.m_ActiveSelf)
                    return false;
            return true;
        }
    }

    /// <summary>The scene of the root object; null for templates (assets).</summary>
    public Scene? Scene => m_Transform.Root.GameObject.m_Scene;

    /// <summary>True for objects of a loaded scene, whose components run their hooks.</summary>
    internal bool IsLive => !IsDestroyed && Scene is { IsLoaded: true };

    internal List<Component> ComponentList => m_Components;

    public int ComponentCount => m_Components.Count;

    public void SetActive(bool value)
    {
        if (m_ActiveSelf == value || IsDestroyed)
            return;
        var before = ActiveInHierarchy;
        m_ActiveSelf = value;
        TreeChanges.Bump();
        if (before != ActiveInHierarchy)
            Runtime.Current.OnHierarchyActiveChanged(this, !before);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>
    /// Attaches a new component. When the object is live and active the component's awake (and
    /// enable) hooks run before this returns. Adding a <see cref="Transform"/> subtype replaces the
    /// transform, keeping its place in the hierarchy.
    /// </summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete Component type; derive it from Component or Behaviour.", nameof(type));
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'.");
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        if (component is Transform newTransform)
        {
            ReplaceTransform(newTransform);
            return newTransform;
        }
        AttachComponent(component, added: true);
        return component;
    }

    internal void AttachComponent(Component component, bool added = false)
    {
        component.Attach(this);
        m_Components.Add(component);
        TreeChanges.Bump();
        if (added)
            component.OnAdded();
        if (IsLive && ActiveInHierarchy && !component.IsDestroyed)
            Runtime.Current.ActivateComponent(component);
    }

    internal void ReplaceTransform(Transform newTransform)
    {
        newTransform.Attach(this);
        TreeChanges.Bump();
        newTransform.TakeOver(m_Transform);
        m_Transform.IsDestroyed = true;
        m_Components[0] = newTransform;
        m_Transform = newTransform;
    }

    internal void RemoveComponent(Component component)
    {
        m_Components.Remove(component);
        TreeChanges.Bump();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in m_Components)
            if (c is T t && !c.IsDestroyed)
                return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in m_Components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
                return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        CollectComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        CollectComponents(results);
    }

    private void CollectComponents<T>(List<T> results) where T : class
    {
        foreach (var c in m_Components)
            if (c is T t && !c.IsDestroyed)
                results.Add(t);
    }

    /// <summary>First match on this object or its descendants, in pre-order; inactive objects are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        if (!includeInactive && !go.m_ActiveSelf)
            return null;
        var own = go.GetComponent<T>();
        if (own is not null)
            return own;
        var t = go.m_Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = FindInChildren<T>(t.GetChild(i).GameObject, includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (includeInactive || ActiveInHierarchy)
            CollectInChildren(this, includeInactive, list);
        return list.ToArray();
    }

    /// <summary>As <see cref="GetComponentsInChildren{T}(bool)"/>, into <paramref name="results"/> (cleared first), so a caller can keep one list.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        if (includeInactive || ActiveInHierarchy)
            CollectInChildren(this, includeInactive, results);
    }

    private static void CollectInChildren<T>(GameObject go, bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !go.m_ActiveSelf)
            return;
        go.CollectComponents(results);
        var t = go.m_Transform;
        for (var i = 0; i < t.ChildCount; i++)
            CollectInChildren(t.GetChild(i).GameObject, includeInactive, results);
    }

    /// <summary>First match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = m_Transform; t is not null; t = t.ParentOrNull)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
                return c;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = m_Transform; t is not null; t = t.ParentOrNull)
            if (includeInactive || t.GameObject.ActiveInHierarchy)
                t.GameObject.CollectComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// An active object of a loaded scene by name, or by path "root/child/grandchild" from a root;
    /// null when none is found.
    /// </summary>
    public static GameObject? Find(string name) => Runtime.Current.FindGameObject(name);

    public static GameObject? FindWithTag(string tag) => Runtime.Current.FindGameObjectWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => Runtime.Current.FindGameObjectsWithTag(tag);
}
