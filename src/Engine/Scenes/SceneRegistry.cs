/*
 * Tracks which scenes exist, which is active and which receives newly created roots. Load points
 * m_BuildTarget at the new scene while its builder runs, so AddNewRoot sends objects there, then
 * activates the roots and raises SceneLoaded. Asynchronous requests only queue an operation;
 * FinishAsyncLoads later carries it out through the same Load and Unload. CreateInitialScenes has
 * to run first, because the active and kept scenes are null until then.
 */
using Engine.Core;
using Engine.Diagnostics;

namespace Engine.Scenes;

/// <summary>The scenes of one run: the loaded ones, the kept one and pending asynchronous loads.</summary>
internal sealed class SceneRegistry
{
    private readonly Runtime m_Runtime;
    private readonly List<SceneLoadOperation> m_Pending = new();
    private readonly List<SceneLoadOperation> m_Walk = new();
    private Scene? m_BuildTarget;
    private Scene m_Active = null!;

    public SceneRegistry(Runtime runtime) => m_Runtime = runtime;

    public List<Scene> Loaded { get; } = new();

    public Scene KeptScene { get; private set; } = null!;

    public Scene ActiveScene => m_Active;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public void CreateInitialScenes()
    {
        KeptScene = new Scene("DontDestroyOnLoad", true) { IsLoaded = true };
        m_Active = new Scene("Untitled", false) { IsLoaded = true, IsPlaceholder = true };
        Loaded.Add(m_Active);
    }

    public void AddNewRoot(GameObject go) => (m_BuildTarget ?? m_Active).AddRoot(go);

    /// <summary>
    /// Builds a new list, kept scene last, so callers may create or destroy roots while walking it.
    /// </summary>
    public IEnumerable<GameObject> AllRoots()
    {
        var roots = new List<GameObject>();
        foreach (var s in Loaded)
            roots.AddRange(s.Roots);
        roots.AddRange(KeptScene.Roots);
        return roots;
    }

    public Scene? Load(string name, LoadSceneMode mode)
    {
        var builder = SceneManager.BuilderOf(name);
        if (builder is null)
        {
            Logger.Error($"Scene '{name}' couldn't be loaded because no builder is registered under that name; register it with SceneManager.Register.");
            return null;
        }
        // Example: with only A loaded, unloading it puts an empty placeholder in Loaded as the
        // active scene; SetActive below then replaces it and RemoveAll drops it.
        if (mode == LoadSceneMode.Single)
            UnloadAllButKept();
        var scene = new Scene(name, false);
        Loaded.Add(scene);
        // A builder may itself call Load; restoring the outer target sends its remaining objects
        // to the outer scene.
        var previousTarget = m_BuildTarget;
        m_BuildTarget = scene;
        try
        {
            // A throwing builder is only logged: the scene stays loaded with the roots made so
            // far.
            builder(scene);
        }
        catch (Exception e)
        {
            Logger.Exception(e);
        }
        finally
        {
            m_BuildTarget = previousTarget;
        }
        if (mode == LoadSceneMode.Single || Loaded.Count == 1)
            SetActive(scene);
        // Runs after SetActive, since the active placeholder is spared; one that has gained roots
        // stays too.
        Loaded.RemoveAll(s => s.IsPlaceholder && s.RootCount == 0 && !ReferenceEquals(s, m_Active));
        scene.IsLoaded = true;
        foreach (var root in scene.Roots.ToArray())
            m_Runtime.ActivateTree(root);
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode)
    {
        if (SceneManager.BuilderOf(name) is null)
        {
            Logger.Error($"Scene '{name}' couldn't be loaded because no builder is registered under that name; register it with SceneManager.Register.");
            return null;
        }
        var op = new SceneLoadOperation(name, mode, false);
        m_Pending.Add(op);
        return op;
    }

    public SceneLoadOperation? UnloadAsync(string name)
    {
        // Takes the earliest match when several loaded scenes share the name; the kept scene isn't
        // in Loaded, so it can't be unloaded here.
        var scene = Loaded.Find(s => s.Name == name);
        if (scene is null)
        {
            Logger.Error($"Scene '{name}' can't be unloaded because it is not loaded.");
            return null;
        }
        var op = new SceneLoadOperation(name, LoadSceneMode.Additive, true) { Scene = scene };
        m_Pending.Add(op);
        return op;
    }

    /// <summary>Called at the end of each frame: unloads happen now, loads a frame after their request.</summary>
    public void FinishAsyncLoads()
    {
        if (m_Pending.Count == 0)
            return;
        // A load's builder may start other loads; they wait for the next frame's pass.
        m_Walk.AddRange(m_Pending);
        try
        {
            foreach (var op in m_Walk)
            {
                if (op.IsUnload)
                {
                    // Removed before the work, so an operation that throws is not retried on the
                    // next pass.
                    m_Pending.Remove(op);
                    Unload(op.Scene!);
                    op.Complete();
                    continue;
                }
                // The first pass reports 0.45 (0.9 * 1/2); the second loads, or holds at 0.9 until
                // AllowSceneActivation is set.
                op.FramesWaited++;
                if (op.FramesWaited < 2 || !op.AllowSceneActivation)
                {
                    op.Advance(0.9f * Math.Min(1f, op.FramesWaited / 2f));
                    continue;
                }
                m_Pending.Remove(op);
                op.Scene = Load(op.SceneName, op.Mode);
                op.Complete();
            }
        }
        finally
        {
            m_Walk.Clear();
        }
    }

    /// <summary>
    /// Refuses scenes outside Loaded, the kept one included; choosing the active scene again
    /// returns true without an event.
    /// </summary>
    public bool SetActive(Scene scene)
    {
        if (!Loaded.Contains(scene))
            return false;
        var old = m_Active;
        m_Active = scene;
        if (!ReferenceEquals(old, scene))
            ActiveSceneChanged?.Invoke(old, scene);
        return true;
    }

    public void MoveRootTo(GameObject root, Scene target)
    {
        if (root.Transform.ParentOrNull is not null)
            return;
        root.m_Scene?.RemoveRoot(root);
        target.AddRoot(root);
    }

    /// <summary>
    /// Destroys objects only: the scenes stay listed and no unload events are raised.
    /// </summary>
    public void DestroyAll()
    {
        foreach (var s in Loaded.ToArray())
            DestroyRoots(s);
        DestroyRoots(KeptScene);
    }

    private void UnloadAllButKept()
    {
        // Unload edits Loaded, and the placeholder it may add isn't in this copy, so it survives.
        foreach (var s in Loaded.ToArray())
            Unload(s);
    }

    private void Unload(Scene scene)
    {
        DestroyRoots(scene);
        scene.IsLoaded = false;
        Loaded.Remove(scene);
        // Picks a replacement before SceneUnloaded is raised, so handlers find an active scene
        // that is in Loaded.
        if (ReferenceEquals(m_Active, scene))
            m_Active = Loaded.Count > 0 ? Loaded[0] : KeptSceneFallback();
        SceneUnloaded?.Invoke(scene);
    }

    // With every scene unloaded new objects still need a home until the next scene loads.
    private Scene KeptSceneFallback()
    {
        var empty = new Scene("Untitled", false) { IsLoaded = true, IsPlaceholder = true };
        Loaded.Add(empty);
        return empty;
    }

    private void DestroyRoots(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
            m_Runtime.DestroyNow(root);
    }
}
