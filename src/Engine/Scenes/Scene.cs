using Engine.Core;

namespace Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private static int s_NextHandle;
    private readonly List<GameObject> m_Roots = new();

    internal Scene(string name, bool kept)
    {
        Name = name;
        IsKept = kept;
        Handle = Interlocked.Increment(ref s_NextHandle);
    }

    public string Name { get; }

    public int Handle { get; }

    /// <summary>True once its builder finished and until it is unloaded; only loaded scenes run hooks.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>True for the scene of objects kept across loads.</summary>
    public bool IsKept { get; }

    /// <summary>The empty scene that holds new objects while no built scene is loaded.</summary>
    internal bool IsPlaceholder { get; init; }

    public int RootCount => m_Roots.Count;

    public GameObject[] GetRootGameObjects() => m_Roots.ToArray();

    internal List<GameObject> Roots => m_Roots;

    internal void AddRoot(GameObject go)
    {
        go.m_Scene = this;
        if (!m_Roots.Contains(go))
            m_Roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        m_Roots.Remove(go);
        if (ReferenceEquals(go.m_Scene, this))
            go.m_Scene = null;
    }

    internal int IndexOfRoot(GameObject go) => m_Roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!m_Roots.Remove(go))
            return;
        m_Roots.Insert(Math.Clamp(index, 0, m_Roots.Count), go);
    }

    public override string ToString() => $"Scene '{Name}'";
}
