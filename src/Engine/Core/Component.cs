namespace Engine.Core;

/// <summary>
/// A part attached to a <see cref="GameObject"/>. Components are created by
/// <see cref="GameObject.AddComponent{T}"/> (never with <c>new</c> by callers) and need a
/// parameterless constructor, which cloning also uses.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? m_GameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => m_GameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached; add it with GameObject.AddComponent.");

    internal GameObject? OwnerOrNull => m_GameObject;

    internal void Attach(GameObject owner) => m_GameObject = owner;

    /// <summary>
    /// Runs inside <see cref="GameObject.AddComponent(Type)"/> once the component is attached, before
    /// any awake: also on templates, which never wake. Copies made by cloning do not run it. Used to
    /// add the components this one needs, so a template builder finds them at once.
    /// </summary>
    internal virtual void OnAdded() { }

    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => m_GameObject?.Name ?? base.Name;
        set
        {
            if (m_GameObject is not null)
                m_GameObject.Name = value;
            else
                base.Name = value;
        }
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => GameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T? component) where T : class => GameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class => GameObject.GetComponentsInChildren(includeInactive, results);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInParent<T>(includeInactive);
}
