using System.Collections.Concurrent;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is made by a builder registered under its name; the builder creates the
/// scene's objects, whose hooks run once it returns. Objects moved to the kept scene survive loads.
/// </summary>
public static class SceneManager
{
    private static readonly ConcurrentDictionary<string, Action<Scene>> s_Builders = new();

    /// <summary>Registers (or replaces) the builder of a scene; kept for every later run.</summary>
    public static void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        s_Builders[name] = builder;
    }

    public static bool IsRegistered(string name) => s_Builders.ContainsKey(name);

    internal static Action<Scene>? BuilderOf(string name) => s_Builders.TryGetValue(name, out var b) ? b : null;

    private static SceneRegistry R => Runtime.Current.Scenes;

    /// <summary>The scene new objects join.</summary>
    public static Scene ActiveScene => R.ActiveScene;

    public static Scene KeptScene => R.KeptScene;

    /// <summary>Loaded scenes in load order, not counting the kept scene.</summary>
    public static int SceneCount => R.Loaded.Count;

    public static Scene GetSceneAt(int index) => R.Loaded[index];

    public static Scene? GetSceneByName(string name) => R.Loaded.Find(s => s.Name == name);

    /// <summary>Loads a scene now; false (and an error in the log) when no builder has that name.</summary>
    public static bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.Load(name, mode) is not null;

    /// <summary>Starts a load that finishes at the end of the next frame; null when no builder has that name.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(name, mode);

    /// <summary>Unloads a loaded scene at the end of this frame; null when it is not loaded.</summary>
    public static SceneLoadOperation? UnloadSceneAsync(string name) => R.UnloadAsync(name);

    public static bool SetActiveScene(Scene scene) => R.SetActive(scene);

    public static void MoveGameObjectToScene(GameObject go, Scene scene) => R.MoveRootTo(go.Transform.Root.GameObject, scene);

    internal static void MoveToKeptScene(GameObject root) => R.MoveRootTo(root, R.KeptScene);

    public static event Action<Scene, LoadSceneMode>? SceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    public static event Action<Scene>? SceneUnloaded
    {
        add => R.SceneUnloaded += value;
        remove => R.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene>? ActiveSceneChanged
    {
        add => R.ActiveSceneChanged += value;
        remove => R.ActiveSceneChanged -= value;
    }
}
